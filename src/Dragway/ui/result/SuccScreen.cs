namespace Dragway.UI;

/// <summary>The success screen: places, coins earned, collect and triple-collect.</summary>
public sealed class SuccScreen : UISingletonScreen<SuccScreen>
{
    public static void Register() => UiTemplates.Register(nameof(SuccScreen), root => root.AddComponent<SuccScreen>());
}
