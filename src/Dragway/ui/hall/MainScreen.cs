using Dragway.Engine;

namespace Dragway.UI;

/// <summary>The hall: the settings button and the level list.</summary>
public sealed class MainScreen : Behaviour
{
    /// <summary>Cleared by the screen manager when a race view opens.</summary>
    public bool NeedClickToStart;

    public static void Register() => UiTemplates.Register(nameof(MainScreen), root => root.AddComponent<MainScreen>());
}
