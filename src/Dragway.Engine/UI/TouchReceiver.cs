namespace Dragway.Engine;

/// <summary>
/// An invisible graphic that covers its whole parent and takes every pointer event that nothing above it
/// takes: put it first under a canvas to receive taps and drags anywhere on the screen. It is never drawn.
/// </summary>
public sealed class TouchReceiver : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public UIEvent<PointerEventData> onPointerDown { get; } = new();
    public UIEvent<PointerEventData> onPointerUp { get; } = new();
    public UIEvent<PointerEventData> onClick { get; } = new();
    public UIEvent<PointerEventData> onDrag { get; } = new();

    public override Color color { get => Color.clear; set { } }

    protected override void Awake()
    {
        if (transform is RectTransform rt) rt.Stretch();
    }

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => onClick.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => onDrag.Invoke(eventData);
}
