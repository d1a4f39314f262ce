using Zentrova.Engine;

namespace Zentrova.Content.Controls;

/// <summary>
/// The wheelie pad of the first-generation controls: a swipe up over it or a double tap on it
/// pulls a wheelie. Taps that were the end of a swipe are not counted as taps.
/// </summary>
public sealed class ClassicSwipePad : Behaviour, IPointerClickHandler
{
    public InGameControls? controls;

    public DoubleClick doubleClick = new();

    protected override void Awake()
    {
        doubleClick.onDoubleClick.AddListener(Wheelie);
        GetComponent<SwipeGesture>()?.OnFinishDrag.AddListener(up => { if (up) Wheelie(); });
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.dragging)
            doubleClick.Refresh();
    }

    private void Wheelie() => controls?.SetWillyOn();
}
