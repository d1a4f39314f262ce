using System;

/// <summary>One shield upgrade level: the fraction of every damage the bike is spared.</summary>
[Serializable]
public class ShieldElement
{
    public int upgradeCost;
    public float shield;
}
