/*
 * Checks how the skin manager reads its table, restores selection and ownership from the prefs,
 * records unlocks and picks reward skins. Start puts a host over an in-memory store and calls
 * Init, so a test fills the store first and then compares the manager with what Prefs holds. The
 * table tests skip Start and call SkinManager.LoadTable directly, once with the shipped content
 * and once with a temporary content root.
 */
using Dragway.Engine;
using Dragway.Progression;
using GGame;

namespace Dragway.Tests.Progression;

public class SkinManagerTests
{
    /// <summary>
    /// Keys must be in the store before this call, because Init reads them. The host goes out to
    /// the caller, who must dispose it, since Prefs is still read while asserting.
    /// </summary>
    private static SkinManager Start(MemoryPrefsStore store, out GameHost host)
    {
        host = TestHost.Start(store);
        var skins = Game.SkinManager;
        skins.Init();
        return skins;
    }

    /// <summary>
    /// Ids come in table order, not in the order of unlocking.
    /// </summary>
    private static int[] Owned(SkinManager skins) => skins.SkinList.Where(s => s.IsUnlock).Select(s => s.SkinId).ToArray();

    [Fact]
    public void The_first_start_selects_and_owns_only_the_first_skin_and_stores_the_three_keys()
    {
        var store = new MemoryPrefsStore();
        var skins = Start(store, out var host);
        using (host)
        {
            Assert.True(skins.SkinList.Count >= 18);
            Assert.Equal(1, skins.SkinList[0].SkinId);
            Assert.Equal(new[] { 1 }, Owned(skins));
            // The fallbacks -9 and "absent" differ from the expected values, so a match proves
            // that the key was really written.
            Assert.Equal(1, Prefs.GetInt("CurrentSkinId", -9));
            Assert.Equal("", Prefs.GetString("UnlockedSkin", "absent"));
            Assert.Equal(0, Prefs.GetInt("CurrentParking", -9));
            Assert.Same(skins.SkinList[0], skins.GetCurrSkinInfo());
            // An unknown id gives null, not an exception.
            Assert.Null(skins.GetSkinInfo(999));
        }
    }

    /// <summary>
    /// 0 and -5 are raised to 1 and the corrected value is written back to the store, while 7
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(7, 7)]
    public void A_stored_selection_below_one_becomes_one(int stored, int expected)
    {
        var store = new MemoryPrefsStore();
        store.Set("CurrentSkinId", PrefEntry.Of(stored));
        var skins = Start(store, out var host);
        using (host)
        {
            Assert.Equal(expected, skins.CurrentSkinId.Value);
            Assert.Equal(expected, Prefs.GetInt("CurrentSkinId"));
        }
    }

    [Fact]
    public void Stored_ownership_unlocks_its_skins_and_an_unlock_appends_even_a_repeat()
    {
        var store = new MemoryPrefsStore();
        store.Set("UnlockedSkin", PrefEntry.Of("4|7"));
        var skins = Start(store, out var host);
        using (host)
        {
            // Skin 1 is owned although the stored list names only 4 and 7.
            Assert.Equal(new[] { 1, 4, 7 }, Owned(skins));
            skins.UnlockSkin(7);
            skins.UnlockSkin(7);
            // The list is a plain log: two more unlocks of 7 add two more entries. Ownership is a
            // flag on the skin's record, so the repeats do not show there.
            Assert.Equal("4|7|7|7", Prefs.GetString("UnlockedSkin"));
            Assert.Equal(new[] { 1, 4, 7 }, Owned(skins));

            // An id without a record only lands in the list.
            skins.UnlockSkin(500);
            Assert.Equal("4|7|7|7|500", Prefs.GetString("UnlockedSkin"));
            Assert.Equal(new[] { 1, 4, 7 }, Owned(skins));
        }
    }

    [Fact]
    public void Reward_picks_come_from_the_locked_skins_until_none_is_left()
    {
        var store = new MemoryPrefsStore();
        var skins = Start(store, out var host);
        using (host)
        {
            Assert.True(skins.HasVideoRewardSkin() && skins.HasChestRewardSkin());
            // The picks are random, so they are repeated. With one owned skin among 18, an even
            // pick that ignored ownership would miss it in all 80 draws only about once in 100
            // runs.
            for (int i = 0; i < 40; i++)
            {
                Assert.False(skins.GetRandVideoRewardSkin().IsUnlock);
                Assert.False(skins.GetRandChestRewardSkin().IsUnlock);
            }
            // The loop walks SkinList while unlocking, which works only as long as UnlockSkin adds
            // or removes no records there.
            foreach (var s in skins.SkinList) skins.UnlockSkin(s.SkinId);
            Assert.False(skins.HasVideoRewardSkin());
            Assert.False(skins.HasChestRewardSkin());
        }
    }

    [Fact]
    public void Every_skin_of_the_table_names_a_model_and_an_icon_of_its_own()
    {
        using var host = TestHost.Start();
        var table = SkinManager.LoadTable();
        Assert.Equal(table.Count, table.Select(s => s.SkinId).Distinct().Count());
        Assert.Equal(table.Count, table.Select(s => s.Template).Distinct().Count());
        Assert.Equal(table.Count, table.Select(s => s.Icon).Distinct().Count());
        Assert.All(table, s => Assert.False(string.IsNullOrWhiteSpace(s.Template) || string.IsNullOrWhiteSpace(s.Icon), s.ToString()));
        // Each icon is a picture of its own (tools/SkinIcons draws them from the models).
        var pictures = new HashSet<string>();
        foreach (var s in table)
        {
            var sprite = s.GetIconprite();
            Assert.True(sprite != null, $"no icon for {s}");
            Assert.Equal(new System.Numerics.Vector2(240, 150), sprite!.size);
            // Add returns false for a hash already seen. This finds the same picture saved under
            // two file names, which the check for distinct icon names cannot.
            Assert.True(pictures.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(sprite.texturePath)))), $"{s} has another skin's icon");
        }
    }

    /// <summary>
    /// Builds a JSON table with ids 1 to count. A given entry replaces the second record, which is
    /// index 1 and so "entry 1" in the expected message. In this literal, doubled braces insert a
    /// value and single ones are JSON.
    /// </summary>
    private static string Skins(int count, string? entry = null)
        => "[" + string.Join(",", Enumerable.Range(1, count).Select(i => i == 2 && entry != null ? entry
               : $$"""{ "SkinId": {{i}}, "Template": "car{{i}}", "Icon": "icon{{i}}" }""")) + "]";

    /// <summary>
    /// A null content means that no file is written. "17" and "18:null" are codes that the switch
    /// below turns into tables; the rest is written as it stands. The JSON texts null and [] both
    /// count as 0 skins.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ not json", "is not a skin table")]
    [InlineData("null", "lists 0 skins; the shop needs 18")]
    [InlineData("[]", "lists 0 skins; the shop needs 18")]
    [InlineData("17", "lists 17 skins; the shop needs 18")]
    [InlineData("18:null", "entry 1 is null")]
    public void A_missing_short_or_broken_skin_table_stops_the_load_naming_the_file(string? content, string expected)
    {
        var root = Directory.CreateTempSubdirectory("dragway-skins").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Table"));
            if (content != null)
            {
                var text = content switch
                {
                    "17" => Skins(17),
                    "18:null" => Skins(18, "null"),
                    _ => content,
                };
                File.WriteAllText(Path.Combine(root, SkinManager.TablePath), text);
            }
            // The host makes LoadTable read from the temporary root, and it ends before the second
            // host starts.
            using (new GameHost(new GameHostOptions { ContentRoot = root }))
            {
                var e = Assert.Throws<InvalidDataException>(SkinManager.LoadTable);
                Assert.Contains($"'{SkinManager.TablePath}'", e.Message);
                Assert.Contains(expected, e.Message);
            }

            // The smallest table the shop takes loads as written.
            File.WriteAllText(Path.Combine(root, SkinManager.TablePath), Skins(18));
            // Declared inside the try, so this host is disposed before the finally block deletes
            // its folder.
            using var again = new GameHost(new GameHostOptions { ContentRoot = root });
            var table = SkinManager.LoadTable();
            Assert.Equal(Enumerable.Range(1, 18), table.Select(s => s.SkinId));
            Assert.Equal("car18", table[17].Template);
        }
        finally { Directory.Delete(root, true); }
    }
}
