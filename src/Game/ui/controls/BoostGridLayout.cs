using Zentrova.Engine;

namespace UI;

/// <summary>Holds the race button of the boost in the primary slot, made when the race overlay opens.</summary>
public class BoostGridLayout : Behaviour
{
    protected override void Awake()
    {
        if (GamePrefs.IsBoostActive(0))
            LoadBoost(0);
    }

    /// <summary>Makes the race button of the boost in slot <paramref name="slot"/> under the grid.</summary>
    public void LoadBoost(int slot)
    {
        var manager = BoostManager.instance;
        var template = manager != null ? manager.Button(GamePrefs.GetBoostType(slot)) : null;
        if (template == null)
        {
            Log.Warning($"BoostGridLayout: no race button for the {GamePrefs.GetBoostType(slot)} boost");
            return;
        }
        var button = Instantiate(template);
        button.transform.SetParent(transform, false);
        button.SetActive(true);
    }
}
