/*
 * Scrolls by adding offsets to the content's anchored position. A drag and a write to the 0..1
 * position both end in Clamp, which measures content and viewport through Bounds and pulls back
 * any overshoot. Only a drag raises the change event; setting the position from code does not.
 * Offsets are measured in the viewport's local space but added in the space of the content's
 * parent, so the two need the same scale and rotation.
 */
namespace Zentrova.Engine;

/// <summary>
/// Moves its <see cref="content"/> under a dragging finger, kept so the content covers the
/// viewport (or stays at its top-left when smaller). Positions are also settable as 0..1.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public UIEvent<Vector2> onValueChanged = new();

    private readonly Vector3[] m_corners = new Vector3[4];

    private RectTransform View => viewport ?? RectTransform.Of(gameObject);

    /// <summary>
    /// Empty because a drag needs no starting state: OnDrag works from each event's own delta.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (content is null || !content) return;
        var view = View;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.position, out var now)) return;
        // Both points are converted to local space before subtracting, so a scaled canvas still
        // keeps the content under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.position - eventData.delta, out var before)) return;
        var move = now - before;
        if (!horizontal) move.x = 0f;
        if (!vertical) move.y = 0f;
        content.anchoredPosition += move;
        Clamp();
        onValueChanged.Invoke(normalizedPosition);
    }

    public virtual void OnEndDrag(PointerEventData eventData) { }

    /// <summary>0..1 on each axis: (0, 0) shows the content's bottom-left, (0, 1) its top-left.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var (c, v) = Bounds();
            float hx = c.width - v.width, hy = c.height - v.height;
            // With a content 300 wide, a view 100 wide and the content's left edge 50 left of the
            // view's, this gives 50 / 200 = 0.25. An axis with nothing to scroll reports 0 for x
            // and 1 for y, the top-left resting place.
            return new Vector2(hx > 0f ? (v.xMin - c.xMin) / hx : 0f, hy > 0f ? (v.yMin - c.yMin) / hy : 1f);
        }
        set
        {
            if (content is null || !content) return;
            var (c, v) = Bounds();
            float hx = MathF.Max(0f, c.width - v.width), hy = MathF.Max(0f, c.height - v.height);
            float wantX = v.xMin - Mathf.Clamp01(value.x) * hx, wantY = v.yMin - Mathf.Clamp01(value.y) * hy;
            content.anchoredPosition += new Vector2(wantX - c.xMin, wantY - c.yMin);
            // Needed for content shorter than the view: hy is 0, so the line above aligns the
            // bottoms, and this moves it to the top.
            Clamp();
        }
    }

    /// <summary>Pulls the content back so it covers the viewport.</summary>
    public void Clamp()
    {
        if (content is null || !content) return;
        var (c, v) = Bounds();
        // For a view spanning 0..100, content at 20..320 moves by -20 and content at -250..50
        // moves by +50.
        float dx = c.width <= v.width ? v.xMin - c.xMin : c.xMin > v.xMin ? v.xMin - c.xMin : c.xMax < v.xMax ? v.xMax - c.xMax : 0f;
        float dy = c.height <= v.height ? v.yMax - c.yMax : c.yMin > v.yMin ? v.yMin - c.yMin : c.yMax < v.yMax ? v.yMax - c.yMax : 0f;
        if (dx != 0f || dy != 0f) content.anchoredPosition += new Vector2(dx, dy);
    }

    // Content and viewport rectangles in the viewport's local space.
    private (Rect content, Rect view) Bounds()
    {
        var view = View;
        content!.GetWorldCorners(m_corners);
        var a = view.transform.InverseTransformPoint(m_corners[0]);
        var b = view.transform.InverseTransformPoint(m_corners[2]);
        // Opposite corners are enough, and Min and Max keep the rectangle the right way round if
        // an axis is mirrored.
        return (Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y)), view.rect);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        var source = onValueChanged;
        // A separate event object keeps listeners added to the clone later off the source.
        onValueChanged = new UIEvent<Vector2>();
        onValueChanged.CopyListenersFrom(source);
    }
}
