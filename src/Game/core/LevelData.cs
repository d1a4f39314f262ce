/// <summary>The saved result of one level, found by its scene name.</summary>
public class LevelData
{
    public float lastTime;
    /// <summary>0 means no best time yet.</summary>
    public float bestTime;
    /// <summary><see cref="LevelStatus"/> flags.</summary>
    public int status;
    public string name = "";
    /// <summary>The best combo: it only grows.</summary>
    public int lastCombo;
    /// <summary>The best coin haul of one race: it only grows.</summary>
    public ulong lastCoin;
    public bool skullCombo;
    public bool skullTime;
    public bool skullCoin;
    public int attempts;
    public bool goldBlock;
    public bool played;
}
