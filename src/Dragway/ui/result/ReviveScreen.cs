using Dragway.Engine;

namespace Dragway.UI;

/// <summary>A revive screen the screen manager keeps a template for; the fail screen does the reviving.</summary>
public sealed class ReviveScreen : Behaviour
{
    public static void Register() => UiTemplates.Register(nameof(ReviveScreen), root => root.AddComponent<ReviveScreen>());
}
