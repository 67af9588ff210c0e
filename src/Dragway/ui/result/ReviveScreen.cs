using Dragway.Engine;

namespace Dragway.UI;

/// <summary>A revive screen the manager keeps a template for; nothing opens it.</summary>
public sealed class ReviveScreen : Behaviour
{
    public static void Register() => UiTemplates.Register(nameof(ReviveScreen), root => root.AddComponent<ReviveScreen>());
}
