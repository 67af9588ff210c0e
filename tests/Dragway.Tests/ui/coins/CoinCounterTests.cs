/*
 * Tests the two coin counters and the counting text. The counters take their number from
 * Game.User.Coins, and the tests change that balance before or after the counter exists, then read
 * its text and size. The counting text has no tie to the balance: it is driven directly through
 * SetText and SetTextWithAnim.
 */
using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Coins;

public class CoinCounterTests
{
    /// <summary>
    /// The widths follow 80 + 20 per character, and a minus sign counts as one: "9" gives 100, "-5"
    /// gives 120, "12345" gives 180.
    /// </summary>
    [Theory]
    [InlineData(9, "9", 100f)]
    [InlineData(0, "0", 100f)]
    [InlineData(12345, "12345", 180f)]
    [InlineData(-5, "-5", 120f)]
    public void The_counter_shows_the_balance_on_a_background_as_wide_as_its_digits(int coins, string text, float width)
    {
        using var host = TestHost.Start();
        // Registering comes before Resources.Load, which looks the template up by its path.
        UICoin.Register();
        var canvas = Canvas.Create();
        var counter = SceneObject.Instantiate(Resources.Load<Template>(UICoin.TemplatePath)!, canvas.transform).GetComponent<UICoin>()!;
        float height = counter.Container!.rect.height;
        host.Tick();

        Game.User.Coins.Value = coins;
        // No Tick runs after the balance is set, so text and width must change within the
        // assignment itself.
        Assert.Equal(text, counter.CoinNum!.text);
        Assert.Equal(width, counter.Container.rect.width, 3);
        Assert.Equal(height, counter.Container.rect.height, 3);
    }

    [Fact]
    public void The_counter_follows_the_balance_while_it_lives_and_lets_go_when_destroyed()
    {
        using var host = TestHost.Start();
        UICoin.Register();
        Game.User.Coins.Value = 40;
        var canvas = Canvas.Create();
        var obj = SceneObject.Instantiate(Resources.Load<Template>(UICoin.TemplatePath)!, canvas.transform);
        var counter = obj.GetComponent<UICoin>()!;
        Assert.Equal("40", counter.CoinNum!.text);

        host.Tick();
        Game.User.Coins.Value = 41;
        Assert.Equal("41", counter.CoinNum.text);

        // Hidden while the balance moves: it catches up when shown again.
        obj.SetActive(false);
        Game.User.Coins.Value = 1234;
        obj.SetActive(true);
        Assert.Equal("1234", counter.CoinNum.text);

        SceneObject.Destroy(obj);
        // The Tick lets the destruction finish before the balance moves again. The old text then
        // shows that the counter no longer listens.
        host.Tick();
        Game.User.Coins.Value = 7;
        Assert.Equal("1234", counter.CoinNum.text);
    }

    /// <summary>
    /// Here the text's own rectangle grows, by 140 + 20 per digit: one digit gives 160, the four of
    /// 1000 give 220. Its height stays at the 40 it was built with.
    /// </summary>
    [Theory]
    [InlineData(0, 160f)]
    [InlineData(1000, 220f)]
    [InlineData(5, 160f)]
    public void The_second_counter_widens_its_number_with_the_digits(int coins, float width)
    {
        using var host = TestHost.Start();
        Game.User.Coins.Value = coins;
        var canvas = Canvas.Create();
        var obj = new SceneObject("CoinUI", canvas.transform);
        var text = UiBuilder.Label("Num", obj.transform, "", 30, TextAnchor.MiddleCenter, Color.white, new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(50, 40));
        var ui = obj.AddComponent<CoinUI>();
        ui.CoinNum = text;
        host.Tick();

        Assert.Equal(coins.ToString(), text.text);
        Assert.Equal(width, text.rectTransform.rect.width, 3);
        Assert.Equal(40f, text.rectTransform.rect.height, 3);
    }

    [Fact]
    public void A_counting_text_climbs_to_the_new_number_and_ends_exactly_on_it()
    {
        using var host = TestHost.Start();
        var canvas = Canvas.Create();
        var obj = new SceneObject("Count", canvas.transform);
        var text = obj.AddComponent<Text>();
        var anim = obj.AddComponent<TextChangeAnim>();
        anim.Text = text;
        anim.format = "+{0}";
        anim.SetText(10);
        Assert.Equal("+10", text.text);

        var seen = new List<int>();
        anim.SetTextWithAnim(250);
        for (int i = 0; i < 30; i++) { host.Tick(); seen.Add(anim.Value); }

        Assert.Equal("+250", text.text);
        Assert.Equal(250, anim.Value);
        // Pairs each value with the next one. Equal neighbours are allowed, since a frame may pass
        // without a new whole number.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second), "the count went backwards");
        // A value strictly between 10 and 250 rules out a single jump to the end.
        Assert.Contains(seen, v => v > 10 && v < 250);
    }
}
