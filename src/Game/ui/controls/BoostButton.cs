using System.Globalization;
using Zentrova.Engine;

namespace UI;

/// <summary>
/// The race button of the boost held in the primary slot: fires it, shows the units left, and hides
/// for the rest of the race once the slot is empty and no boost runs.
/// </summary>
public abstract class BoostButton : GameButton
{
    public AtlasText? counter;

    protected BoostType m_boostType;
    private int m_count = -1;

    protected BoostButton(BoostType type) => m_boostType = type;

    public BoostType Type => m_boostType;

    protected static BoostManager? Manager => BoostManager.instance is { } m && m ? m : null;

    protected static bool AnyRunning => Manager is { IsActive: true };

    /// <summary>−1 unless the primary slot holds this button's boost; else its units.</summary>
    public int GetCount()
    {
        if (!GamePrefs.IsBoostActive(0) || GamePrefs.GetBoostType(0) != m_boostType)
            return -1;
        return GamePrefs.GetBoostCount(0);
    }

    protected override void Update()
    {
        base.Update();
        int count = GetCount();
        if (count is -1 or 0 && !AnyRunning)
        {
            gameObject.SetActive(false);
            return;
        }
        if (count == m_count)
            return;
        m_count = count;
        if (counter is null || !counter)
            return;
        counter.text = Math.Max(count, 0).ToString(CultureInfo.InvariantCulture);
        counter.RefreshText();
    }

    public override void Press()
    {
        var manager = Manager;
        if (manager is null || manager.IsActive)
            return;
        if (!manager.Active(m_boostType))
            return;
        Play();
        Fired(manager);
    }

    /// <summary>After a press that started the boost.</summary>
    protected virtual void Fired(BoostManager manager) { }

    public override void Release() { }
}
