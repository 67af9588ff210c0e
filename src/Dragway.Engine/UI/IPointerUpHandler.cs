namespace Dragway.Engine;

/// <summary>Called on the object that took the pointer down when the pointer goes up, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
