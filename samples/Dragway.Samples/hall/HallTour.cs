using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.UI;
using GGame;

namespace Dragway.Samples;

/// <summary>
/// Opens the main scene, goes back to the hall as the HUD's back button does, and then brings up one view of the
/// hall, the shop or the settings by tapping their buttons, so the window can show it (and take its picture):
/// "hall-top" (level 1), "hall-20" (level 20 reached, the list scrolled to it), "hall-shop1", "hall-shop2" (the
/// second page), "hall-buy" (a purchase in the middle of its highlight) and "hall-settings".
/// </summary>
public sealed class HallTour : Tour
{
    public const string Prefix = "hall-";
    public static readonly string[] Variants = { "top", "20", "shop1", "shop2", "buy", "settings" };

    public HallTour() => Variant = "top";

    public static void Register() => Register<HallTour>(Prefix, Variants);

    protected override void Start()
    {
        SceneManager.LoadScene(GameScenes.MainScene);
        StartSequence(TourCo());
    }

    private static void Tap(Button b) => Pointer.Tap(Pointer.ScreenCenterOf(b.rectTransform));

    private static Button Named(Component root, string name)
        => root.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);

    private IEnumerator<Wait> TourCo()
    {
        yield return Wait.Until(() => GamePlay.Instance is { IsStageReady: true } && UIManager.Instance?.MainScreen != null);
        var user = Game.User;
        if (Variant == "20") user.LevelNum = 20;
        if (Variant is "shop1" or "shop2" or "buy") user.Coins.Value = Math.Max(user.Coins.Value, 2400);
        GamePlay.Instance!.EnterHallState();
        yield return Wait.Seconds(0.5f);
        var hall = UIManager.Instance!.MainScreen!;
        switch (Variant)
        {
            case "settings":
                Tap(Named(hall, "BtnSetting"));
                yield break;
            case "top" or "20":
                yield break;
        }
        Tap(Named(hall, "BtnShop"));
        yield return Wait.Seconds(0.5f);
        var shop = ShopScreen.Instance!;
        if (Variant == "shop2") Tap(shop.BtnNextPage!);
        if (Variant == "buy") Tap(shop.BtnBuys[0]);
    }
}
