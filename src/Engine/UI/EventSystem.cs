namespace Zentrova.Engine;

/// <summary>
/// Routes touches to interface objects, each touch on its own: enter and exit as a finger moves,
/// down on the object under a new touch, up to the object that took the press wherever the touch
/// ends, click only when it ends over that same object, and drags past a threshold. Runs first in
/// each frame, after input is read.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly Dictionary<int, PointerEventData> m_pointers = new();
    private readonly Dictionary<int, List<GameObject>> m_hovered = new();
    private readonly List<int> m_ended = new();

    /// <summary>Pixels a touch must move from its press before it becomes a drag.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    public bool sendEvents { get; set; } = true;

    public static EventSystem current => EngineLoop.System<EventSystem>();

    public int Order => -100;

    /// <summary>The touch's event data while it is down, else none.</summary>
    public PointerEventData? GetPointer(int pointerId) => m_pointers.TryGetValue(pointerId, out var d) ? d : null;

    public void BeginFrame()
    {
        if (!sendEvents || (Input.touchCount == 0 && m_pointers.Count == 0)) return;
        var registry = EngineLoop.System<CanvasRegistry>();
        m_ended.Clear();
        foreach (var touch in Input.touches) Process(registry, touch);
        foreach (var id in m_ended) { m_pointers.Remove(id); m_hovered.Remove(id); }
    }

    private void Process(CanvasRegistry registry, Touch touch)
    {
        bool began = touch.phase == TouchPhase.Began || !m_pointers.ContainsKey(touch.fingerId);
        if (!m_pointers.TryGetValue(touch.fingerId, out var data))
        {
            data = new PointerEventData(touch.fingerId) { position = touch.position };
            m_pointers[touch.fingerId] = data;
        }
        data.Reset();
        data.delta = began ? Vector2.zero : touch.position - data.position;
        data.position = touch.position;
        var hit = registry.Raycast(touch.position)?.gameObject;
        data.pointerCurrentRaycast = hit;

        if (touch.phase == TouchPhase.Ended)
        {
            if (!began) Release(data, hit);
            HandleEnterExit(data, null);
            m_ended.Add(touch.fingerId);
            return;
        }
        HandleEnterExit(data, hit);
        if (began) Press(data, hit);
        else Drag(data);
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.eligibleForClick = true;
        data.dragging = false;
        data.pressPosition = data.position;
        data.rawPointerPress = hit;
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d))
                      ?? ExecuteEvents.GetHandler<IPointerClickHandler>(hit);
        data.clickCount = 1;
        data.pointerPress = pressed;
        data.pointerDrag = ExecuteEvents.GetHandler<IDragHandler>(hit);
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        var pressed = data.pointerPress;
        ExecuteEvents.Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (pressed is not null && pressed && data.eligibleForClick && ExecuteEvents.GetHandler<IPointerClickHandler>(hit) == pressed)
        {
            data.clickTime = Time.unscaledTime;
            ExecuteEvents.Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.dragging)
            ExecuteEvents.Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.dragging = false;
        data.pointerDrag = null;
        data.rawPointerPress = null;
        data.eligibleForClick = false;
    }

    private void Drag(PointerEventData data)
    {
        var target = data.pointerDrag;
        if (target is null || !target) return;
        if (!data.dragging && (data.position - data.pressPosition).magnitude >= pixelDragThreshold)
        {
            ExecuteEvents.Execute<IBeginDragHandler>(target, data, static (h, d) => h.OnBeginDrag(d));
            data.dragging = true;
            // A drag taken by another object ends the press: that object gets its up now and no click.
            if (data.pointerPress != target)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.eligibleForClick = false;
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.dragging && data.delta.sqrMagnitude > 0f)
            ExecuteEvents.Execute<IDragHandler>(target, data, static (h, d) => h.OnDrag(d));
    }

    // Exit goes to every object the pointer left, enter to every object it now covers, below their common ancestor.
    private void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (!m_hovered.TryGetValue(data.pointerId, out var hovered)) m_hovered[data.pointerId] = hovered = new List<GameObject>();
        var chain = new List<GameObject>();
        for (var t = target?.transform; t is not null; t = t.parent) chain.Add(t.gameObject);
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            var old = hovered[i];
            if (chain.Contains(old) && old) continue;
            hovered.RemoveAt(i);
            if (old) ExecuteEvents.Execute<IPointerExitHandler>(old, data, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (hovered.Contains(chain[i])) continue;
            hovered.Add(chain[i]);
            data.pointerEnter = chain[i];
            ExecuteEvents.Execute<IPointerEnterHandler>(chain[i], data, static (h, d) => h.OnPointerEnter(d));
        }
        data.pointerEnter = target;
    }
}
