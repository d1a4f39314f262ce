namespace Zentrova.Engine;

/// <summary>What the event system knows about one touch, handed to every pointer handler.</summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => this.pointerId = pointerId;

    /// <summary>The finger id of the touch.</summary>
    public int pointerId { get; }

    /// <summary>Screen position in pixels, origin bottom-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the touch began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object the pointer is over (the handler of enter and exit).</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press; it gets the up event and, on release over it, the click.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The graphic's object hit when the press began, whether or not it handles presses.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this touch.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The topmost graphic's object under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>Whether releasing now may still click (a drag taken by another object clears it).</summary>
    public bool eligibleForClick { get; internal set; }

    public bool dragging { get; internal set; }

    public int clickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime { get; internal set; }

    /// <summary>Overlay canvases are pressed without a camera.</summary>
    public Camera? pressEventCamera => null;

    public Camera? enterEventCamera => null;

    /// <summary>Set by a handler to mark the event as dealt with.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
