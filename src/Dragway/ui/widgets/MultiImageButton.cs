using Dragway.Engine;

namespace Dragway.UI;

/// <summary>A button whose every graphic, its own and its children's, takes the state colour together (icon, label and background).</summary>
public sealed class MultiImageButton : Button
{
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        var block = colors;
        // The block's multiplier is left out on purpose: the colours are the designer's as given.
        var c = block.For(state);
        foreach (var g in SceneObject.GetComponentsInChildren<Graphic>())
            if (g.isActiveAndEnabled) g.CrossFadeColor(c, instant ? 0f : block.fadeDuration, true, true);
    }
}
