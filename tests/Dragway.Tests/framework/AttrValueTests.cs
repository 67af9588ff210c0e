/*
 * Pins how the stored value types for int, float, bool and string work with Prefs. A value is
 * created with a key and a default, Init loads or stores it, and later assignments write to Prefs
 * and then reach the onChanged subscribers. Each test starts its own host before touching Prefs,
 * and reads Prefs directly to see what was really written.
 */
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Tests.Framework;

public class AttrValueTests
{
    [Fact]
    public void Init_on_an_absent_key_stores_the_default_and_notifies_each_kind()
    {
        using var host = TestHost.Start();
        var i = new IntAttrValue("I", 7);
        var f = new FloatAttrValue("F", 0.25f);
        var b = new BoolAttrValue("B", true);
        var s = new StringAttrValue("S", "hi");
        var seen = new List<object>();
        i.onChanged += v => seen.Add(v);
        f.onChanged += v => seen.Add(v);
        b.onChanged += v => seen.Add(v);
        s.onChanged += v => seen.Add(v);
        Assert.Equal(0, i.Value); // nothing is read before Init

        // Handlers were added before Init, so this also shows that the first load sends a notice.
        // The order of these calls fixes the order expected in seen.
        i.Init(); f.Init(); b.Init(); s.Init();

        Assert.Equal(new object[] { 7, 0.25f, true, "hi" }, seen);
        Assert.Equal(7, Prefs.GetInt("I"));
        Assert.Equal(0.25f, Prefs.GetFloat("F"));
        Assert.Equal(1, Prefs.GetInt("B"));
        Assert.Equal("hi", Prefs.GetString("S"));
    }

    [Fact]
    public void Init_loads_what_is_stored_and_a_non_zero_integer_is_true_written_back_as_one()
    {
        using var host = TestHost.Start();
        Prefs.SetInt("Coins", 42);
        // A bool is kept as an integer: the 5 loads as true, and Init then overwrites it with 1.
        Prefs.SetInt("Sound", 5);
        var coins = new IntAttrValue("Coins", 0);
        var sound = new BoolAttrValue("Sound", false);
        coins.Init();
        sound.Init();
        Assert.Equal(42, coins.Value);
        Assert.True(sound.Value);
        Assert.Equal(1, Prefs.GetInt("Sound"));
    }

    [Fact]
    public void Every_assignment_writes_and_notifies_even_with_the_same_value()
    {
        using var host = TestHost.Start();
        var coins = new IntAttrValue("Coins", 0);
        coins.Init();
        int notices = 0;
        coins.onChanged += _ => notices++;
        // With the key gone, its return after the assignment proves a write even though the value
        // is still 0.
        Prefs.DeleteKey("Coins");

        coins.Value = 0;

        Assert.True(Prefs.HasKey("Coins"));
        Assert.Equal(1, notices);

        Prefs.DeleteKey("Coins");
        coins.Refresh(); // notifies, writes nothing
        Assert.Equal(2, notices);
        Assert.False(Prefs.HasKey("Coins"));
    }

    [Fact]
    public void Subscribers_run_in_order_and_remove_takes_the_latest_equal_one()
    {
        using var host = TestHost.Start();
        var v = new IntAttrValue("V", 0);
        var calls = new List<string>();
        Action<int> a = _ => calls.Add("a");
        Action<int> b = _ => calls.Add("b");
        v.onChanged += a;
        v.onChanged += b;
        v.onChanged += a;
        v.onChanged -= a;
        // A new lambda equals no subscribed delegate, so this removal does nothing. The one above
        // took the later a, leaving a then b.
        v.onChanged -= _ => calls.Add("never subscribed");
        v.Value = 1;
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void Unsubscribing_during_a_notice_does_not_cut_that_notice_short()
    {
        using var host = TestHost.Start();
        var v = new IntAttrValue("V", 0);
        var calls = new List<string>();
        Action<int>? second = null;
        // The handler captures the variable second, not its value, so it can be assigned below, as
        // long as that happens before the first notice.
        v.onChanged += _ => { calls.Add("first"); v.onChanged -= second!; };
        second = _ => calls.Add("second");
        v.onChanged += second;

        v.Value = 1;
        v.Value = 2;

        // The first notice still reaches second although it was removed midway; the next one
        // reaches first alone.
        Assert.Equal(new[] { "first", "second", "first" }, calls);
    }

    [Fact]
    public void A_null_text_is_stored_as_empty_instead_of_failing_half_way()
    {
        using var host = TestHost.Start();
        var name = new StringAttrValue("UserName", "");
        name.Init();
        int notices = 0;
        name.onChanged += _ => notices++;
        name.Value = null!;
        // The fallback "unset" tells a stored empty text from a missing key.
        Assert.Equal("", Prefs.GetString("UserName", "unset"));
        Assert.Equal(1, notices);
    }
}
