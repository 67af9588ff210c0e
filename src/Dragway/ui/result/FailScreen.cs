namespace Dragway.UI;

/// <summary>The fail screen after a blown engine: revive for a video, or restart.</summary>
public sealed class FailScreen : UISingletonScreen<FailScreen>
{
    public static void Register() => UiTemplates.Register(nameof(FailScreen), root => root.AddComponent<FailScreen>());
}
