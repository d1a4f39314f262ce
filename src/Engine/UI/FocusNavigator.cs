namespace Zentrova.Engine;

/// <summary>
/// Keyboard and gamepad focus over the selectables of the top <see cref="FocusGroup"/>: the four
/// direction buttons move it to the nearest selectable that way, the submit button clicks it as a
/// pointer would. The platform binds the named buttons below to its keys and pads.
/// </summary>
public sealed class FocusNavigator : IEngineSystem
{
    public const string UP_BUTTON = "Focus Up";
    public const string DOWN_BUTTON = "Focus Down";
    public const string LEFT_BUTTON = "Focus Left";
    public const string RIGHT_BUTTON = "Focus Right";
    public const string SUBMIT_BUTTON = "Focus Submit";

    // How much a sideways offset counts against a candidate, against the distance along the move.
    private const float SIDEWAYS_WEIGHT = 2f;
    private const int SUBMIT_POINTER = -2;

    private readonly List<FocusGroup> m_groups = new();
    private readonly List<Selectable> m_candidates = new();
    private readonly Vector3[] m_corners = new Vector3[4];
    private Selectable? m_focused;

    /// <summary>Runs after the pointer routing, so a click and a key in one frame act in that order.</summary>
    public int Order => -90;

    /// <summary>The selectable that has the focus, or none.</summary>
    public Selectable? focused => m_focused is not null && m_focused ? m_focused : null;

    public static FocusNavigator current => EngineLoop.System<FocusNavigator>();

    public void BeginFrame()
    {
        var group = TopGroup();
        Collect(group);
        if (m_candidates.Count == 0)
        {
            Focus(null);
            return;
        }
        if (focused is null || !m_candidates.Contains(focused))
            Focus(group!.firstSelected is { } first && m_candidates.Contains(first) ? first : Reading(m_candidates));

        if (Input.GetButtonDown(UP_BUTTON)) Move(new Vector2(0f, 1f));
        else if (Input.GetButtonDown(DOWN_BUTTON)) Move(new Vector2(0f, -1f));
        else if (Input.GetButtonDown(LEFT_BUTTON)) Move(new Vector2(-1f, 0f));
        else if (Input.GetButtonDown(RIGHT_BUTTON)) Move(new Vector2(1f, 0f));

        if (Input.GetButtonDown(SUBMIT_BUTTON) && focused is { } target)
            ExecuteEvents.Execute<IPointerClickHandler>(target.gameObject, new PointerEventData(SUBMIT_POINTER), static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>Gives <paramref name="target"/> the focus, as a page does for the button a player now wants.</summary>
    public void Select(Selectable target)
    {
        if (target is not null && target && target.IsActive() && target.IsInteractable())
            Focus(target);
    }

    internal void Add(FocusGroup group)
    {
        if (!m_groups.Contains(group)) m_groups.Add(group);
    }

    internal void Remove(FocusGroup group) => m_groups.Remove(group);

    private FocusGroup? TopGroup()
    {
        FocusGroup? top = null;
        m_groups.RemoveAll(static g => !g);
        foreach (var group in m_groups)
        {
            if (!group.isActiveAndEnabled) continue;
            if (top is null) { top = group; continue; }
            int a = group.SortingOrder(), b = top.SortingOrder();
            if (a > b || (a == b && group.enableOrder > top.enableOrder)) top = group;
        }
        return top;
    }

    private void Collect(FocusGroup? group)
    {
        m_candidates.Clear();
        if (group is null) return;
        foreach (var s in group.gameObject.GetComponentsInChildren<Selectable>())
            if (s.IsActive() && s.IsInteractable()) m_candidates.Add(s);
    }

    private void Focus(Selectable? next)
    {
        if (focused == next) return;
        if (focused is { } old) old.isFocused = false;
        m_focused = next;
        if (next is not null) next.isFocused = true;
    }

    private void Move(Vector2 direction)
    {
        if (focused is null) return;
        if (focused is IMoveHandler handler && handler.OnMove(direction)) return;
        var from = Centre(focused);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in m_candidates)
        {
            if (s == focused) continue;
            var d = Centre(s) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float sideways = MathF.Abs(d.x * direction.y - d.y * direction.x);
            float score = along + SIDEWAYS_WEIGHT * sideways;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) Focus(best);
    }

    // The first selectable a reader meets: the top row, then the leftmost.
    private Selectable Reading(List<Selectable> all)
    {
        var best = all[0];
        var bestCentre = Centre(best);
        foreach (var s in all)
        {
            var c = Centre(s);
            if (c.y > bestCentre.y + 1f || (MathF.Abs(c.y - bestCentre.y) <= 1f && c.x < bestCentre.x))
            {
                best = s;
                bestCentre = c;
            }
        }
        return best;
    }

    private Vector2 Centre(Selectable s)
    {
        RectTransform.Of(s.gameObject).GetWorldCorners(m_corners);
        return new Vector2((m_corners[0].x + m_corners[2].x) * 0.5f, (m_corners[0].y + m_corners[2].y) * 0.5f);
    }
}
