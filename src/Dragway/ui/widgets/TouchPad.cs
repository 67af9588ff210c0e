using Dragway.Engine;
using Dragway.Race;

namespace Dragway.UI;

/// <summary>A full-screen receiver under every screen: presses, releases and drags that hit nothing else go to the race director.</summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public int Downs { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        Downs++;
        GamePlay.Instance?.OnPointerDown(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => GamePlay.Instance?.OnPointerUp(eventData);
    public void OnDrag(PointerEventData eventData) => GamePlay.Instance?.OnDrag(eventData);
}
