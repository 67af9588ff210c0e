namespace Dragway.Engine;

/// <summary>Called for the mouse wheel over this object; the data's scrollDelta holds the wheel movement.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
