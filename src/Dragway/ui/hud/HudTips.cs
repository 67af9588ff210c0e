using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.UI;

/// <summary>The small tips of a race, shown under the top layer and gone by themselves: "stopped" after a stall, "shift up" when the engine goes red.</summary>
public static class HudTips
{
    public const string Stopped = "StoppedTip", GearUp = "GearUpTip", Score = "ScoreTip";

    /// <summary>How long a tip stays up.</summary>
    public const float TipSeconds = 1.4f;

    public static void Register()
    {
        // The stall and red-zone tips come back race after race: they are kept and hide themselves.
        Register(Stopped, "STALLED!", "Too slow for that gear - back to N", new Color(0.95f, 0.55f, 0.1f), kept: true);
        Register(GearUp, "SHIFT UP!", "Red zone - the engine will blow", new Color(0.9f, 0.15f, 0.1f), kept: true);
        Register(Score, "+", "", new Color(1f, 0.85f, 0.2f), kept: false);
    }

    private static void Register(string name, string title, string line, Color color, bool kept)
    {
        Resources.RegisterTemplate(UiTemplates.PathOf(name), new Template(name, root =>
        {
            var rt = (RectTransform)root.Transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(440f, 104f);
            rt.anchoredPosition = new Vector2(0f, 200f);
            var bg = root.AddComponent<Image>();
            bg.color = color with { a = 0.92f };
            bg.sprite = HudSprites.Get(HudSprites.Pill);
            bg.raycastTarget = false;
            var t = UiBuilder.Label("Title", rt, title, 46, TextAnchor.MiddleCenter, Color.white, new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(420f, 54f));
            t.fontStyle = FontStyle.Bold;
            t.raycastTarget = false;
            if (line.Length > 0)
            {
                var l = UiBuilder.Label("Line", rt, line, 22, TextAnchor.MiddleCenter, Color.white, new Vector2(0.5f, 0.24f), Vector2.Zero, new Vector2(420f, 30f));
                l.raycastTarget = false;
            }
            if (kept) root.AddComponent<AutoHide>().delay = TipSeconds;
            else root.AddComponent<AutoDestroy>().delay = TipSeconds;
        }) { IsUI = true });
    }
}
