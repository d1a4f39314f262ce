/// <summary>Which edge of the road the bike rides.</summary>
public enum RoadEdge
{
    None = 0,
    Left = 1,
    Right = 2,
}
