namespace Dragway.Engine;

/// <summary>A control that calls its <see cref="onClick"/> listeners when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    /// <summary>How many clicks this button has taken (tests and tools read it).</summary>
    public int ClickCount { get; private set; }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        ClickCount++;
        onClick.Invoke();
    }
}
