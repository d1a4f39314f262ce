/// <summary>The saved state of one bike.</summary>
public class PlayerData
{
    public bool enable;
    public int jump;
    public int engine;
    public int shield;
    public int nitro;
    /// <summary>
    /// Must be finite and not negative; RecordCheck puts anything else in an outside record back to
    /// 0.
    /// </summary>
    public float km;
    public List<bool> shipPaints = new();
    public int skinShip;
    public int skinCharacter;
    public int skin;
    public ulong travelDistance;
}
