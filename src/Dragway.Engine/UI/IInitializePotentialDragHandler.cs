namespace Dragway.Engine;

/// <summary>Called on the drag target when the pointer goes down, before any drag begins.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
