namespace Dragway.Engine;

/// <summary>A control that calls its <see cref="onClick"/> listeners when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    /// <summary>How many clicks this button has taken (tests and tools read it).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Takes the tap when the finger lands rather than when it lifts, for controls played against the
    /// clock: a click too short to be seen lifting still counts, and the release then adds nothing.</summary>
    public bool clickOnPress { get; set; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (clickOnPress) Press();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!clickOnPress) Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        ClickCount++;
        onClick.Invoke();
    }
}
