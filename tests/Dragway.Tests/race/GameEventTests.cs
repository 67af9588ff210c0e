/*
 * Checks which store address a rate event requests on each platform, and that the event and
 * attribute name constants hold their own names.
 */
using Dragway.Engine;
using Dragway.Framework;
using Dragway.Race;

namespace Dragway.Tests.Race;

public class GameEventTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, "market://details?id=")]
    [InlineData(RuntimePlatform.Desktop, "https://play.google.com/store/apps/details?id=")]
    public void Rate_opens_the_store_page_of_this_game(RuntimePlatform platform, string prefix)
    {
        using var host = new GameHost(new GameHostOptions { Platform = platform });
        var opened = new List<string>();
        void Record(string url) => opened.Add(url);
        // The event is static, so the handler comes off in the finally block; left on, it would
        // keep recording after this test.
        Application.UrlOpenRequested += Record;
        try { new RateEvent().Handle(); }
        finally { Application.UrlOpenRequested -= Record; }
        Assert.Equal(new[] { prefix + Application.identifier }, opened);
    }

    [Fact]
    public void Name_constants_equal_their_names()
    {
        foreach (var type in new[] { typeof(EventName), typeof(AttrName) })
            foreach (var f in type.GetFields())
                Assert.Equal(f.Name, f.GetValue(null));
        // The counts pin the public fields of both classes, so adding or removing a constant means
        // changing the number here.
        Assert.Equal(35, typeof(EventName).GetFields().Length);
        Assert.Equal(26, typeof(AttrName).GetFields().Length);
    }
}
