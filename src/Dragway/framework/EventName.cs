/*
 * Supplies the text keys under which EventManager files handler classes and listener methods and
 * looks them up again on Send. Being constants, they can also stand in GEvent and GEventMethod
 * marks, whose arguments must be known at compile time. Lookup is ordinal, so a name that differs
 * only in case finds no receiver. Sender and listener methods must also agree on zero or one
 * argument, because each Send overload invokes just the callback of its own arity.
 */
namespace Dragway.Framework;

/// <summary>Event-type names of the bus; each value is its own name.</summary>
public static class EventName
{
    public const string None = "None";
    public const string Test = "Test";
    public const string CurrentScoreChanged = "CurrentScoreChanged";
    public const string BestScoreChanged = "BestScoreChanged";
    public const string CoinChanged = "CoinChanged";
    public const string GoldChanged = "GoldChanged";
    public const string ItemSelectChanged = "ItemSelectChanged";
    public const string PurchaseOk = "PurchaseOk";
    public const string RemoveAds = "RemoveAds";
    public const string Relive = "Relive";
    public const string PauseGame = "PauseGame";
    public const string StaminaChanged = "StaminaChanged";
    public const string KeyChanged = "KeyChanged";
    public const string LevelItemClicked = "LevelItemClicked";
    public const string ChallengeBuyBall = "ChallengeBuyBall";
    public const string GotoMainMenuScreen = "GotoMainMenuScreen";
    /// <summary>
    /// GotoShopEvent is marked with the literal text, not this constant, so changing the value here
    /// alone would leave that handler registered under the old key.
    /// </summary>
    public const string GotoShop = "GotoShop";
    public const string Rate = "Rate";
    public const string ShowRank = "ShowRank";
    public const string StartGameSolo = "StartGameSolo";
    public const string StartGameVersus = "StartGameVersus";
    public const string GameStarted = "GameStarted";
    public const string GameOver = "GameOver";
    public const string UpdateBallPos = "UpdateBallPos";
    public const string NoAds = "NoAds";
    public const string GameModeChanged = "GameModeChanged";
    public const string OneHeroDeadOrMiss = "OneHeroDeadOrMiss";
    public const string OnKillNumChanged = "OnKillNumChanged";
    public const string OnPlayerKillOthers = "OnPlayerKillOthers";
    public const string OnStageLoaded = "OnStageLoaded";
    public const string OnDoubleRewardGet = "OnDoubleRewardGet";
    public const string UsernameChanged = "UsernameChanged";
    public const string OnSkinChanged = "OnSkinChanged";
    public const string OnCubeColorChanged = "OnCubeColorChanged";
    public const string HitBound = "HitBound";
}
