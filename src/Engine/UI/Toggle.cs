/*
 * Keeps one on/off state and sends every change through Set, whether it comes from a click, isOn
 * or the silent setter. Set gives up if the group must keep its last toggle on; otherwise it
 * stores the state, has the group turn the others off, updates the graphic and then raises the
 * event. Enabling joins the group and disabling leaves it.
 */
namespace Zentrova.Engine;

/// <summary>An on/off selectable: a click flips it; its <see cref="graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;
    private ToggleGroup? m_group;

    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public ToggleGroup? group
    {
        get => m_group;
        set
        {
            m_group?.Unregister(this);
            m_group = value;
            m_group?.Register(this);
            if (m_isOn) m_group?.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value) { ShowGraphic(); return; }
        // A group that may not be empty keeps its last toggle on.
        if (!value && m_group is not null && !m_group.allowSwitchOff && m_group.isActiveAndEnabled && !m_group.AnyOtherOn(this)) return;
        // Stored before the group is told: the others go off through their own Set, whose
        // AnyOtherOn check must find this one on, or they would refuse.
        m_isOn = value;
        if (value) m_group?.NotifyToggleOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && graphic) graphic.enabled = m_isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected override void OnEnable()
    {
        m_group?.Register(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_group?.Unregister(this);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        var source = onValueChanged;
        // The clone gets a listener list of its own, so later changes to it leave the source event
        // alone.
        onValueChanged = new UIEvent<bool>();
        onValueChanged.CopyListenersFrom(source);
    }
}
