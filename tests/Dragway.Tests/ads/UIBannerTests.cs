/*
 * Checks the size, place and single instance of the strip that UIBanner.Create builds. Its layout
 * is done in later frames, so the tests tick the host before measuring, and they change the shared
 * ThirdPartAsset.Instance to steer it.
 */
using System.Numerics;
using Dragway.Ads;
using Dragway.Engine;

namespace Dragway.Tests.Ads;

public class UIBannerTests
{
    [Fact]
    public void The_strip_takes_the_banner_area_at_the_bottom_once_started()
    {
        using var h = new AdsHost();
        ThirdPartAsset.Instance = new ThirdPartAsset { BannerHeight = 80 };
        var banner = UIBanner.Create();
        h.Host.Tick();
        // The configured 80 does not survive the start: the first frame sets the shared asset's
        // height to 35.
        Assert.Equal(35, ThirdPartAsset.Instance.BannerHeight);
        h.Host.Tick();

        var rt = banner.Banner!;
        Assert.Equal(55, rt.rect.height);
        Assert.Equal(Canvas.ReferenceWidth, rt.rect.width);
        // 27.5 is half of the height 55, so the strip reaches from the canvas's bottom edge to 55
        // above it, as the corners confirm.
        Assert.Equal(new Vector2(0, 27.5f), rt.anchoredPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var canvasRt = banner.BannerCanvas!.GetComponent<Canvas>()!;
        Assert.Equal(-Canvas.ReferenceHeight / 2, canvasRt.WorldToCanvas(corners[0]).Y, 3);
        Assert.Equal(-Canvas.ReferenceHeight / 2 + 55, canvasRt.WorldToCanvas(corners[1]).Y, 3);
    }

    [Fact]
    public void Resizing_a_hidden_strip_does_nothing()
    {
        using var h = new AdsHost();
        ThirdPartAsset.Instance = new ThirdPartAsset();
        var banner = UIBanner.Create();
        h.Host.RunFor(0.1f);
        banner.Hide();
        ThirdPartAsset.Instance.BannerTopMargin = 40;
        banner.ResetSize();
        h.Host.RunFor(0.1f);
        Assert.Equal(55, banner.Banner!.rect.height);

        // The margin of 40 is still set, so the same ResetSize call now takes effect and the
        // height goes from 55 to 85.
        banner.Show();
        banner.ResetSize();
        h.Host.RunFor(0.1f);
        Assert.Equal(85, banner.Banner.rect.height);
    }

    [Fact]
    public void A_second_strip_removes_its_canvas()
    {
        using var h = new AdsHost();
        var first = UIBanner.Create();
        var second = UIBanner.Create();
        h.Host.Tick();
        Assert.Same(first, UIBanner.Instance);
        Assert.True(second.BannerCanvas!.IsDestroyed);
    }
}
