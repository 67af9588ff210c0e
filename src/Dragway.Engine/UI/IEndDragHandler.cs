namespace Dragway.Engine;

/// <summary>Called when the pointer of a drag goes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
