/// <summary>One saved boost slot.</summary>
public class BoostData
{
    /// <summary>A <see cref="BoostType"/> value.</summary>
    public int type = (int)BoostType.GodHand;
    public bool isActive;
    public int count;
}
