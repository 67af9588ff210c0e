using Dragway.Engine;

namespace Dragway.UI;

/// <summary>The settings: sound and vibration switches and a close button.</summary>
public sealed class SettingScreen : Behaviour
{
    public static void Register() => UiTemplates.Register(nameof(SettingScreen), root => root.AddComponent<SettingScreen>());
}
