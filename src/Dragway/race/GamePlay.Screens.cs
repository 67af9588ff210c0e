using Dragway.Engine;
using GGame;

namespace Dragway.Race;

// What the race director asks of the screens: the screen manager's views, the race HUD, the NOS gauge and the
// result screens. Until the screen manager is in the scene these reach nothing.
public sealed partial class GamePlay
{
    // The reward screen offers, and the race uses, the catalogue's models in catalogue order, so CarSkin k and
    // catalogue record k are one car. Until every skin has a registered model the scene's list stays.
    private void InitSkinCatalogue()
    {
        var skins = Game.SkinManager;
        skins.Init();
        var models = skins.SkinList.ConvertAll(s => s.GetTemplate());
        if (models.TrueForAll(t => t != null)) PlayerCarTemplates = models!;
    }

    private void ShowGameUI() { }
    private void ShowHallUI() { }
    private void ShowResultUI() { }
    private void ResetGameScreen(int level, float progress, int score) { }
    private void ShowNos() { }
    private SceneObject? ShowSkinReward() => null;
    private void ShowSuccScreen() { }
    private void ShowFailUI() { }
    private void UiSetScore(int score) { }

    private void HudShow() { }
    private void HudHide() { }
    private void HudOnGameStart() { }
    private void HudOnGameFinished() { }
    private void HudPlayResetNotify() { }
    private void HudSetSpeed(float speed) { }
    private void HudSetOtherCarNum(int n) { }
    private void HudSetPlayerLinePos(float p) { }
    private void HudSetProgress(float p) { }

    private void GuideOnStartGame() { }
    private void GuideOnGameFinish() { }
}
