using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Race;

// What the race director asks of the screens: the screen manager's views, the race HUD, the NOS gauge, the
// result screens and the tutorial overlay. Each call is dropped when the screen is not in the scene.
public sealed partial class GamePlay
{
    private static UIManager? Ui => UIManager.Instance;
    private static GameScreen? Hud => UIManager.Instance?.GameScreen;

    // The reward screen offers, and the race uses, the catalogue's models in catalogue order, so CarSkin k and
    // catalogue record k are one car. Until every skin has a registered model the scene's list stays.
    private void InitSkinCatalogue()
    {
        var skins = Game.SkinManager;
        skins.Init();
        var models = skins.SkinList.ConvertAll(s => s.GetTemplate());
        if (models.TrueForAll(t => t != null)) PlayerCarTemplates = models!;
    }

    private void ShowGameUI() => Ui?.ShowGameUI();
    private void ShowHallUI() => Ui?.ShowHallUI();
    private void ShowResultUI() => Ui?.ShowResultUI();
    private void ResetGameScreen(int level, float progress, int score) => Ui?.ResetGameScreen(level, progress, score);
    private void ShowNos() => Ui?.ShowNos();
    private SceneObject? ShowSkinReward() => Ui?.ShowSkinReward()?.SceneObject;
    private void ShowSuccScreen() => Ui?.ShowSuccScreen();
    private void ShowFailUI() => Ui?.ShowFailUI();
    private void UiSetScore(int score) => Ui?.SetScore(score);

    private void HudShow() => Hud?.Show();
    private void HudHide() => Hud?.SceneObject.SetActive(false);
    private void HudOnGameStart() => Hud?.OnGameStart();
    private void HudOnGameFinished() => Hud?.OnGameFinished();
    private void HudPlayResetNotify() => Hud?.PlayResetNotify();
    private void HudSetSpeed(float speed) => Hud?.SetSpeed(speed);
    private void HudSetOtherCarNum(int n) => Hud?.SetOtherCarNum(n);
    private void HudSetPlayerLinePos(float p) => Hud?.SetPlayerLinePos(p);
    private void HudSetProgress(float p) => Hud?.SetProgresss(p, 0f);
    private void HudClearFire() => Hud?.SetFireup(false);

    private void GuideOnStartGame() => Ui?.GuideScreen?.OnStartGame();
    private void GuideOnGameFinish() => Ui?.GuideScreen?.OnGameFinish();
}
