namespace Zentrova.Engine;

/// <summary>Keeps at most one of its toggles on; with <see cref="allowSwitchOff"/> false, exactly one once any is on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private List<Toggle> m_toggles = new();

    public bool allowSwitchOff;

    internal void Register(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle)) m_toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => m_toggles.Remove(toggle);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle)
    {
        foreach (var t in m_toggles.ToArray())
            if (t != toggle && t) t.isOn = false;
    }

    public bool AnyTogglesOn() => m_toggles.Exists(static t => t && t.isOn);

    internal bool AnyOtherOn(Toggle toggle) => m_toggles.Exists(t => t != toggle && t && t.isOn);
}
