using System.Text.Json;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Progression;

/// <summary>
/// The catalogue of car skins and what the player owns and has selected. The catalogue is the skin table in
/// content; ownership and the selection are persisted values. Only the registry builds it (<c>Game.SkinManager</c>);
/// <see cref="Init"/> runs once, when the race director wakes.
/// </summary>
public sealed class SkinManager
{
    public const string TablePath = "Table/skin.0.json";

    /// <summary>The shop shows two pages of nine.</summary>
    public const int ShopSkinCount = 18;

    public List<CarSkinInfo> SkinList = new();
    public readonly IntAttrValue CurrentSkinId = new("CurrentSkinId", 1);
    public readonly IntListAttrValue UnlockedSkin = new("UnlockedSkin", "");
    public readonly IntAttrValue CurrentParking = new("CurrentParking", 0);

    private SkinManager() { }

    public void Init()
    {
        CurrentParking.Init();
        SkinList = LoadTable();
        UnlockedSkin.Init();
        for (int i = 0; i < SkinList.Count; i++)
        {
            var skin = SkinList[i];
            if (i == 0 || UnlockedSkin.Value.Contains(skin.SkinId)) skin.IsUnlock = true;
        }
        CurrentSkinId.Init();
        CurrentSkinId.Value = Math.Max(CurrentSkinId.Value, 1);
    }

    /// <summary>Adds the skin to the owned list (stored at once, repeats kept) and marks its record owned.</summary>
    public void UnlockSkin(int skinId)
    {
        UnlockedSkin.Add(skinId);
        if (GetSkinInfo(skinId) is { } skin) skin.IsUnlock = true;
    }

    public CarSkinInfo? GetSkinInfo(int id)
    {
        foreach (var skin in SkinList)
            if (skin.SkinId == id) return skin;
        return null;
    }

    public CarSkinInfo? GetCurrSkinInfo() => GetSkinInfo(CurrentSkinId.Value);

    /// <summary>The model the player races: the selected skin's. Null when the selection has no record or the
    /// record names no registered model.</summary>
    public Template? GetRaceTemplate() => GetCurrSkinInfo()?.GetTemplate();

    /// <summary>
    /// The skin reward hands out the player car models in catalogue order, counted by the race director's
    /// <c>CarSkin</c>: winning one makes the record at that position owned and selected. So the car raced is
    /// always the latest choice, whether made in the shop or on the reward screen.
    /// </summary>
    public void OnRewardSkin(int carSkin)
    {
        if (SkinList.Count == 0) return;
        var skin = SkinList[Math.Clamp(carSkin, 0, SkinList.Count - 1)];
        if (!skin.IsUnlock) UnlockSkin(skin.SkinId);
        CurrentSkinId.Value = skin.SkinId;
    }

    /// <summary>A reward counted but not yet given (the game stopped between the two writes) is given now.</summary>
    public void ClaimRewardSkin(int carSkin)
    {
        if (carSkin <= 0 || SkinList.Count == 0) return;
        if (!SkinList[Math.Clamp(carSkin, 0, SkinList.Count - 1)].IsUnlock) OnRewardSkin(carSkin);
    }

    /// <summary>Position of a skin in the catalogue, or -1.</summary>
    public int IndexOf(int skinId) => SkinList.FindIndex(s => s.SkinId == skinId);

    public bool HasVideoRewardSkin() => SkinList.Exists(s => !s.IsUnlock);
    public bool HasChestRewardSkin() => HasVideoRewardSkin();

    /// <summary>One of the locked skins, uniformly; check <see cref="HasVideoRewardSkin"/> first.</summary>
    public CarSkinInfo GetRandVideoRewardSkin() => RandomTools.PickRandomOne(SkinList.FindAll(s => !s.IsUnlock));
    public CarSkinInfo GetRandChestRewardSkin() => GetRandVideoRewardSkin();

    /// <summary>Reads the skin table; a missing or malformed one stops start-up naming the file, since the shop
    /// cannot work without it.</summary>
    public static List<CarSkinInfo> LoadTable()
    {
        var text = Resources.Load<TextAsset>(TablePath)
                   ?? throw new InvalidDataException($"Content file '{TablePath}' is missing");
        List<CarSkinInfo>? list;
        try { list = JsonSerializer.Deserialize<List<CarSkinInfo>>(text.text, Resources.JsonOptions); }
        catch (JsonException e) { throw new InvalidDataException($"Content file '{TablePath}' is not a skin table: {e.Message}", e); }
        if (list == null || list.Count < ShopSkinCount)
            throw new InvalidDataException($"Content file '{TablePath}' lists {list?.Count ?? 0} skins; the shop needs {ShopSkinCount}");
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) throw new InvalidDataException($"Content file '{TablePath}': entry {i} is null");
        return list;
    }
}
