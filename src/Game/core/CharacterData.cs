/// <summary>The saved state of one rider.</summary>
public class CharacterData
{
    public bool enable;
    public int currentSkin;
    /// <summary>0 none, n = helmet number n - 1.</summary>
    public int skinHelmet;
    public List<bool> skins = new();

    /// <summary>A rider as the store adds it: unlocked, skin 0, no helmet.</summary>
    public static CharacterData NewUnlocked() => new() { enable = true };
}
