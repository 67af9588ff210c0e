using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// The screen templates, registered by resource path "UI/&lt;ClassName&gt;". Each screen registers its own in a
/// static Register beside it; <see cref="RegisterAll"/> calls them all once.
/// </summary>
public static class UiTemplates
{
    public const string Folder = "UI/";

    private static bool s_registered;

    public static string PathOf(string className) => Folder + className;

    /// <summary>Registers a full-screen UI template: its root stretches over the parent it is created under.</summary>
    public static void Register(string className, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Resources.RegisterTemplate(PathOf(className), new Template(className, root =>
        {
            ((RectTransform)root.Transform).Stretch();
            build(root);
        }) { IsUI = true });
    }

    /// <summary>The template of a screen; a screen nobody registered is a set-up fault and fails here, naming it.</summary>
    public static Template Load(string className)
        => Resources.Load<Template>(PathOf(className))
           ?? throw new InvalidOperationException($"No UI template registered at '{PathOf(className)}'");

    public static void RegisterAll()
    {
        if (s_registered) return;
        s_registered = true;
        MainScreen.Register();
        GuideScreen.Register();
        SettingScreen.Register();
        PausedScreen.Register();
        SuccScreen.Register();
        FailScreen.Register();
        ReviveScreen.Register();
        SkinReward.Register();
        UICoin.Register();
        Nos.Register();
        HudTips.Register();
    }
}
