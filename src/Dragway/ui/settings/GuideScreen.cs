namespace Dragway.UI;

/// <summary>The tutorial overlay the race director tells of race start and end.</summary>
public sealed class GuideScreen : UISingletonScreen<GuideScreen>
{
    public static void Register() => UiTemplates.Register(nameof(GuideScreen), root => root.AddComponent<GuideScreen>());

    public void OnStartGame() { }
    public void OnGameFinish() { }
    public void Hide() { }
    public void Next() { }
}
