using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Progression;

/// <summary>
/// The player profile: coins, level reached, switches and counters, each a persisted value. Only the registry
/// builds it (<c>Game.User</c>); the constructor loads everything, so every key exists in the store from the first start.
/// </summary>
public sealed class User
{
    public const string LevelNumKey = "LevelNum";

    public readonly IntAttrValue Keys = new("Keys", 0);
    public readonly IntAttrValue Coins = new("Coins", 0);
    public readonly IntAttrValue Points = new("Points", 0);
    public readonly IntAttrValue SkinRewardToPlayed = new("SkinRewardToPlayed", -1);
    public readonly IntAttrValue ChestSkinPassed = new("ChestSkinPassed", 100);
    public readonly StringAttrValue Name = new("UserName", "");
    public readonly IntAttrValue PlayCount = new("PlayCount", 0);
    public readonly BoolAttrValue IsNoAds = new("NoAds", false);
    public readonly BoolAttrValue IsNeedTutorials = new("IsNeedTutorials", true);
    public readonly BoolAttrValue VibratorEnable = new("VibratorEnable", true);
    public readonly BoolAttrValue SoundEnable = new("SoundEnable", true);
    public readonly IntAttrValue Score = new("Score", 0);
    public readonly IntAttrValue BestScore = new("BestScore", 0);
    public readonly IntAttrValue LastSkinRewardLevel = new("LastSkinRewardLevel", 0);
    public readonly IntAttrValue LevelPlayNew = new("LevelPlayNew", 0);
    public readonly IntAttrValue LevelFailNew = new("LevelFailNew", 0);
    public readonly IntAttrValue HintNum = new("HintNum", 3);
    public readonly IntListAttrValue Hint1List = new("Hint1List", "");
    public readonly IntListAttrValue Hint2List = new("Hint2List", "");

    private int levelNum;

    /// <summary>Races entered since the process started; not stored.</summary>
    public int CurrentPlayCount;

    private User()
    {
        // The sound switch is the master volume: applied as the profile loads, so a muted game starts silent.
        SoundEnable.onChanged += on => AudioListener.volume = on ? 1f : 0f;
        Init();
        if (!SoundEnable.Value) Log.Info("Sound is off (the saved switch)");
    }

    /// <summary>The highest level the player may play, from 1. Written to the store at once; no change notice.</summary>
    public int LevelNum
    {
        get => levelNum;
        set
        {
            levelNum = value;
            Prefs.SetInt(LevelNumKey, value);
        }
    }

    /// <summary>Loads every value from the store and writes it back, notifying subscribers.</summary>
    public void Init()
    {
        Keys.Init();
        Coins.Init();
        Points.Init();
        SkinRewardToPlayed.Init();
        ChestSkinPassed.Init();
        Name.Init();
        PlayCount.Init();
        IsNoAds.Init();
        HintNum.Init();
        Hint1List.Init();
        Hint2List.Init();
        Hint1List.RemoveDuplicate();
        Hint2List.RemoveDuplicate();
        LastSkinRewardLevel.Init();
        Score.Init();
        BestScore.Init();
        IsNeedTutorials.Init();
        VibratorEnable.Init();
        SoundEnable.Init();
        LevelNum = Prefs.GetInt(LevelNumKey, 1);
        LevelPlayNew.Init();
        LevelFailNew.Init();
    }
}
