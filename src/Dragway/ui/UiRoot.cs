using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// Builds the screen side of the main scene: one canvas holding, bottom to top, the touch pad, the hall, the race
/// HUD, the tutorial overlay, the coin counter and the three layers, with the screen manager that switches them.
/// The always-present screens start hidden until the race director picks a view.
/// </summary>
public static class UiRoot
{
    public const int SortingOrder = 10;

    private static readonly Template s_template = new("UIRoot", BuildInto) { IsUI = true };

    public static UIManager Build()
    {
        UiTemplates.RegisterAll();
        return SceneObject.Instantiate(s_template).GetComponent<UIManager>()!;
    }

    private static void BuildInto(SceneObject root)
    {
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var t = root.Transform;
        var ui = root.AddComponent<UIManager>();
        root.AddComponent<UiKeys>().Manager = ui;

        var pad = UiBuilder.Rect("TouchPad", t, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        var padImage = pad.SceneObject.AddComponent<Image>();
        padImage.color = Color.clear;
        ui.TouchPad = pad.SceneObject.AddComponent<TouchPad>();

        ui.MainScreen = SceneObject.Instantiate(UiTemplates.Load(nameof(MainScreen)), t).GetComponent<MainScreen>();
        ui.GameScreen = GameScreenLayout.Build(t);
        ui.GuideScreen = SceneObject.Instantiate(UiTemplates.Load(nameof(GuideScreen)), t).GetComponent<GuideScreen>();
        ui.CoinUi = SceneObject.Instantiate(UiTemplates.Load(nameof(UICoin)), t).GetComponent<UICoin>();
        // The shop covers the hall and the HUD; pop-ups and the settings open over it.
        ShopLayout.Build(t);
        root.AddComponent<FocusPause>();
        ui.ScoreTipRoot = Layer("ScoreTipRoot", t);
        ui.Popup = Layer("Popup", t);
        ui.Top = Layer("Top", t);

        ui.SuccScreenTemplate = UiTemplates.Load(nameof(SuccScreen));
        ui.FailureScreenTemplate = UiTemplates.Load(nameof(FailScreen));
        ui.ReviveScreenTemplate = UiTemplates.Load(nameof(ReviveScreen));
        ui.PausedScreenTemplate = UiTemplates.Load(nameof(PausedScreen));
        ui.SkinRewardTemplate = UiTemplates.Load(nameof(SkinReward));
        ui.SettingScreenTemplate = UiTemplates.Load(nameof(SettingScreen));
        ui.NosTemplate = UiTemplates.Load(nameof(Nos));
        ui.StoppedTemplate = UiTemplates.Load(HudTips.Stopped);
        ui.GearUpTemplate = UiTemplates.Load(HudTips.GearUp);
        ui.ScoreTipTemplate = UiTemplates.Load(HudTips.Score);

        pad.SceneObject.SetActive(false);
        ui.MainScreen?.SceneObject.SetActive(false);
        ui.GameScreen.SceneObject.SetActive(false);
    }

    private static RectTransform Layer(string name, Transform parent)
    {
        var rt = UiBuilder.Rect(name, parent, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        return rt;
    }
}
