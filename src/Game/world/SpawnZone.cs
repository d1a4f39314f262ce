using Zentrova.Engine;

/// <summary>A stretch of the item curve (fractions of its length) and the packs it may hold.</summary>
public class SpawnZone : IComparable<SpawnZone>
{
    public Rate[] objectRates = Array.Empty<Rate>();
    public float minDistance;
    public float maxDistance;
    /// <summary>Exclusive upper bound of the number of packs.</summary>
    public int maxAmount;
    /// <summary>Inclusive lower bound of the number of packs.</summary>
    public int minAmount;
    public Color gizmoColor = new(0.3f, 0f, 0f, 0.3f);

    /// <summary>A uniform count in [minAmount, maxAmount); minAmount when the bounds meet or cross.</summary>
    public int RandomAmount() => RandomAmount(GameRandom.Shared);

    internal int RandomAmount(Random random) => maxAmount <= minAmount ? minAmount : random.Next(minAmount, maxAmount);

    public int CompareTo(SpawnZone? other)
    {
        float theirs = other?.minDistance ?? float.NegativeInfinity;
        return minDistance > theirs ? 1 : minDistance < theirs ? -1 : 0;
    }
}
