/*
 * Used as the name of an AttrValue, such a string is the key its entry is read from and written
 * to. Changing the text leaves the old entry behind, and Init then loads the default as if nothing
 * had been saved. Init also writes the default back, so a default changed later does not reach an
 * entry that already exists.
 */
namespace Dragway.Framework;

/// <summary>Settings-store key names; each value is its own name.</summary>
public static class AttrName
{
    public const string HighScore = "HighScore";
    public const string HighVersusScore = "HighVersusScore";
    public const string UserName = "UserName";
    public const string VideoCoinChance = "VideoCoinChance";
    public const string NoAds = "NoAds";
    public const string LastCollectTime = "LastCollectTime";
    public const string LastVideoUpdateTime = "LastVideoUpdateTime";
    public const string PlayCount = "PlayCount";
    public const string LevelNum = "LevelNum";
    public const string Keys = "Keys";
    public const string Coins = "Coins";
    public const string Points = "Points";
    public const string CurrentSkinId = "CurrentSkinId";
    public const string UnlockedSkin = "UnlockedSkin";
    public const string VibratorEnable = "VibratorEnable";
    public const string SoundEnable = "SoundEnable";
    public const string SkinRewardToPlayed = "SkinRewardToPlayed";
    public const string ChestSkinPassed = "ChestSkinPassed";
    public const string IsNeedTutorials = "IsNeedTutorials";
    /// <summary>
    /// Keys must stay distinct: two values sharing one would overwrite each other's entry.
    /// </summary>
    public const string BestScore = "BestScore";
    public const string Score = "Score";
    public const string LastSkinRewardLevel = "LastSkinRewardLevel";
    public const string SpeedLevel = "SpeedLevel";
    public const string PowerLevel = "PowerLevel";
    public const string CoinsLevel = "CoinsLevel";
    public const string OfflineLevel = "OfflineLevel";
}
