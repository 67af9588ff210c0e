namespace Dragway.UI;

/// <summary>A full-screen pause that holds game time until it is tapped.</summary>
public sealed class PausedScreen : UISingletonScreen<PausedScreen>
{
    public static void Register() => UiTemplates.Register(nameof(PausedScreen), root => root.AddComponent<PausedScreen>());
}
