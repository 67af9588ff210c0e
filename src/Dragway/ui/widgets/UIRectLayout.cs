using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.UI;

/// <summary>Keeps a rectangle anchored at the right edge clear of a notched phone's top corner.</summary>
public sealed class UIRectLayout : Behaviour
{
    public const float NotchHeight = 44f;

    protected override void Awake()
    {
        if (!DeviceUtil.IsIphoneXDevice() || transform is not RectTransform rt || rt.anchorMax.X != 1f) return;
        var o = rt.offsetMax;
        rt.offsetMax = new Vector2(o.X, o.Y - NotchHeight);
    }
}
