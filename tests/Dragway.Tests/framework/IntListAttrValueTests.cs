/*
 * Covers an integer list kept in Prefs as text joined with "|". Init decodes the stored text, or
 * the default when the key is absent, writes the canonical form back and notifies. The list
 * methods save and notify by themselves, but assigning Value or changing the live list leaves
 * Prefs alone until Save is called.
 */
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Tests.Framework;

public class IntListAttrValueTests
{
    /// <summary>
    /// Entries are trimmed, blank ones dropped, and those that do not parse as an int become 0. So
    /// "5||x| 9 " gives 5, 0, 9, and 99999999999 gives 0 because it overflows.
    /// </summary>
    [Theory]
    [InlineData("", new int[0], "")]
    [InlineData("3|7|7", new[] { 3, 7, 7 }, "3|7|7")]
    [InlineData("5||x| 9 ", new[] { 5, 0, 9 }, "5|0|9")]
    [InlineData("|  |", new int[0], "")]
    [InlineData("+4|-2|99999999999", new[] { 4, -2, 0 }, "4|-2|0")]
    [InlineData("1.5|2", new[] { 0, 2 }, "0|2")]
    public void Init_decodes_the_stored_text_and_writes_back_the_canonical_form(string stored, int[] list, string canonical)
    {
        using var host = TestHost.Start();
        Prefs.SetString("L", stored);
        var v = new IntListAttrValue("L", "");
        List<int>? notified = null;
        v.onChanged += l => notified = l;

        v.Init();

        Assert.Equal(list, v.Value);
        Assert.Equal(canonical, Prefs.GetString("L", "absent"));
        // Subscribers receive the live list itself, not a copy, so a change they make alters the
        // value.
        Assert.Same(v.Value, notified);
    }

    [Fact]
    public void Init_on_an_absent_key_decodes_the_default()
    {
        using var host = TestHost.Start();
        var v = new IntListAttrValue("L", "2|1");
        v.Init();
        Assert.Equal(new[] { 2, 1 }, v.Value);
        Assert.Equal("2|1", Prefs.GetString("L"));
    }

    [Fact]
    public void List_operations_save_and_notify()
    {
        using var host = TestHost.Start();
        Prefs.SetString("L", "4|2|4|2|1");
        var v = new IntListAttrValue("L", "");
        v.Init();
        int notices = 0;
        v.onChanged += _ => notices++;

        // Takes out only the first match: 4|2|4|2|1 becomes 2|4|2|1.
        v.Remove(4);
        Assert.Equal("2|4|2|1", Prefs.GetString("L"));
        v.Remove(99); // nothing removed, still saved and notified
        v.Add(2);
        Assert.Equal("2|4|2|1|2", Prefs.GetString("L"));
        v.RemoveDuplicate();
        Assert.Equal(new[] { 2, 4, 1 }, v.Value);
        Assert.Equal("2|4|1", Prefs.GetString("L"));
        v.Clear();
        Assert.Equal("", Prefs.GetString("L", "absent"));
        // Two removes, one add, one de-duplication and one clear; the remove that found nothing
        // counts too.
        Assert.Equal(5, notices);
    }

    [Fact]
    public void Remove_duplicate_keeps_first_occurrences_in_order()
    {
        using var host = TestHost.Start();
        Prefs.SetString("L", "4|2|4|2|1");
        var v = new IntListAttrValue("L", "");
        v.Init();
        v.RemoveDuplicate();
        Assert.Equal(new[] { 4, 2, 1 }, v.Value);
        Assert.Equal("4|2|1", Prefs.GetString("L"));
    }

    [Fact]
    public void Assigning_a_list_notifies_but_writes_nothing_until_save()
    {
        using var host = TestHost.Start();
        Prefs.SetString("L", "1|2");
        var v = new IntListAttrValue("L", "");
        v.Init();
        int notices = 0;
        v.onChanged += _ => notices++;

        v.Value = new List<int> { 9 };
        Assert.Equal(1, notices);
        // The notice has gone out, yet the stored text is still the old list.
        Assert.Equal("1|2", Prefs.GetString("L"));

        v.Value.Add(8); // a direct change to the live list needs a Save
        v.Save();
        Assert.Equal("9|8", Prefs.GetString("L"));
    }
}
