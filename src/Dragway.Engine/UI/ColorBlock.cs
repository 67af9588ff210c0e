/*
 * Holds one tint per button state as a plain value, which For looks up by state.
 */
namespace Dragway.Engine;

/// <summary>The tints of a button per state, and how fast it changes between them.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor,
    Color disabledColor, float colorMultiplier = 1f, float fadeDuration = 0.1f)
{
    /// <summary>
    /// Built anew at each read; colorMultiplier and fadeDuration stay at 1 and 0.1, which
    /// default(ColorBlock) would leave at 0.
    /// </summary>
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f, 0.5f));

    /// <summary>
    /// Returns the tint without applying colorMultiplier; an undefined state gives white.
    /// </summary>
    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Normal => normalColor,
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => Color.white,
    };
}
