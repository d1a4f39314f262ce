namespace Zentrova.Engine;

/// <summary>
/// An interface element that can be pressed. It is pressed from a pointer's down until that same
/// pointer's up: a finger sliding off keeps it pressed (an exit is raised, <see cref="isPointerInside"/>
/// clears) and lifting it outside releases it without a click. Several fingers are tracked apart.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool m_interactable = true;
    // Lists rather than sets: the instantiator gives clones their own copies of lists.
    private List<int> m_down = new();
    private List<int> m_inside = new();

    public Graphic? targetGraphic;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public bool interactable
    {
        get => m_interactable;
        set { m_interactable = value; ShowState(); }
    }

    /// <summary>Shown while the keyboard or gamepad focus is on it (a frame around it, say); optional.</summary>
    public Graphic? focusGraphic;

    private bool m_focused;

    /// <summary>Whether the keyboard and gamepad focus is here (set by <see cref="FocusNavigator"/>).</summary>
    public bool isFocused
    {
        get => m_focused;
        internal set { m_focused = value; ShowState(); }
    }

    public bool isPointerDown => m_down.Count > 0;
    public bool isPointerInside => m_inside.Count > 0;

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Its own flag and every canvas group above it allow use.</summary>
    public bool IsInteractable() => m_interactable && CanvasGroup.AllowsInteraction(gameObject);

    public bool IsPressed() => IsActive() && IsInteractable() && isPointerDown;

    public bool IsHighlighted() => IsActive() && IsInteractable() && (isPointerInside || m_focused) && !isPointerDown;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!m_down.Contains(eventData.pointerId)) m_down.Add(eventData.pointerId);
        ShowState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_down.Remove(eventData.pointerId);
        ShowState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (!m_inside.Contains(eventData.pointerId)) m_inside.Add(eventData.pointerId);
        ShowState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_inside.Remove(eventData.pointerId);
        ShowState();
    }

    protected override void OnDisable()
    {
        m_down.Clear();
        m_inside.Clear();
        ShowState();
    }

    // Canvas groups can change interactivity without telling us; the tint follows each frame.
    protected override void LateUpdate() => ShowState();

    private void ShowState()
    {
        if (focusGraphic is not null && focusGraphic && focusGraphic.gameObject.activeSelf != (m_focused && IsInteractable()))
            focusGraphic.gameObject.SetActive(m_focused && IsInteractable());
        if (transition != SelectableTransition.ColorTint || targetGraphic is null || !targetGraphic) return;
        targetGraphic.stateTint =
            !IsInteractable() ? colors.disabledColor :
            IsPressed() ? colors.pressedColor :
            IsHighlighted() ? colors.highlightedColor : colors.normalColor;
    }
}
