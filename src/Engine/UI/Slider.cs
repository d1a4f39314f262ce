/*
 * Keeps a number in a range and shows it by moving the anchors of the fill and the handle. Presses
 * and drags become a 0..1 fraction in UpdateDrag, direction keys become a step in OnMove, and both
 * go through the value setter to Set. Set clamps, rounds, redraws and then raises the event if the
 * number changed. The pressed and interactable states come from Selectable.
 */
namespace Zentrova.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging
/// along the slider. The fill rectangle stretches to the value and the handle sits at it.
/// </summary>
public class Slider : Selectable, IDragHandler, IMoveHandler
{
    /// <summary>Steps from one end to the other for the direction keys.</summary>
    public const int KEY_STEPS = 10;

    private float m_minValue;
    private float m_maxValue = 1f;
    private bool m_wholeNumbers;
    private float m_value;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public UIEvent<float> onValueChanged = new();

    /// <summary>
    /// Changing a limit re-clamps the value at once and may raise the event. From 0..1 with value
    /// 0, setting minValue to 10 gives 1, and then setting maxValue to 20 gives 10, with an event
    /// for each.
    /// </summary>
    public float minValue { get => m_minValue; set { m_minValue = value; Set(m_value, true); } }
    public float maxValue { get => m_maxValue; set { m_maxValue = value; Set(m_value, true); } }
    public bool wholeNumbers { get => m_wholeNumbers; set { m_wholeNumbers = value; Set(m_value, true); } }

    public float value
    {
        get => m_value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.InverseLerp(m_minValue, m_maxValue, m_value);
        // Whole numbers round the result, so it may read back differently: 0.33 on 0..10 is stored
        // as 3 and reads as 0.3.
        set => this.value = Mathf.Lerp(m_minValue, m_maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        // The limits may be given in descending order, so they are sorted before clamping.
        float lo = MathF.Min(m_minValue, m_maxValue), hi = MathF.Max(m_minValue, m_maxValue);
        float v = float.IsNaN(input) ? lo : Mathf.Clamp(input, lo, hi);
        if (m_wholeNumbers) v = MathF.Round(v);
        // Runs before the equality test because a new range moves the visuals even when the value
        // stays: 5 sits at 0.5 on 0..10 but at 0.25 on 0..20.
        UpdateVisuals(v);
        if (v == m_value) return;
        m_value = v;
        UpdateVisuals(v);
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals(float v)
    {
        float n = Mathf.InverseLerp(m_minValue, m_maxValue, v);
        int axis = Horizontal ? 0 : 1;
        if (fillRect is not null && fillRect)
        {
            Vector2 min = Vector2.zero, max = Vector2.one;
            // A reversed fill grows from the far end: at 0.25 it spans 0.75..1.
            if (Reversed) min[axis] = 1f - n; else max[axis] = n;
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null && handleRect)
        {
            Vector2 min = Vector2.zero, max = Vector2.one;
            // Equal anchors pin the handle to one point along the slider, leaving its length there
            // to its own size delta.
            min[axis] = max[axis] = Reversed ? 1f - n : n;
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    /// <summary>The direction keys along the slider move its value a step; across it they move the focus on.</summary>
    public bool OnMove(Vector2 direction)
    {
        if (!IsActive() || !IsInteractable()) return false;
        float along = Horizontal ? direction.x : direction.y;
        if (along == 0f) return false;
        float step = m_wholeNumbers ? 1f : MathF.Abs(m_maxValue - m_minValue) / KEY_STEPS;
        // A reversed direction and a descending range each flip the sign, so the handle moves the
        // way the key points.
        float sign = MathF.Sign(along) * (Reversed ? -1f : 1f) * MathF.Sign(m_maxValue - m_minValue);
        value = m_value + sign * step;
        // Also true at the end of the range, where the value cannot move, so the key still counts
        // as handled.
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable()) UpdateDrag(eventData.position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) UpdateDrag(eventData.position);
    }

    private void UpdateDrag(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured in that same
        // rectangle.
        var area = handleRect?.parentRect ?? fillRect?.parentRect ?? RectTransform.Of(gameObject);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local)) return;
        var r = area.rect;
        int axis = Horizontal ? 0 : 1;
        if (r.size[axis] <= 0f) return;
        // With the area starting at -100 and 200 long, a local 50 gives 0.75, or 0.25 once
        // reversed. Points past either end hold at the limit.
        float n = Mathf.Clamp01((local[axis] - r.min[axis]) / r.size[axis]);
        normalizedValue = Reversed ? 1f - n : n;
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        var source = onValueChanged;
        // Gives the clone its own event, already holding the source's listeners.
        onValueChanged = new UIEvent<float>();
        onValueChanged.CopyListenersFrom(source);
    }
}
