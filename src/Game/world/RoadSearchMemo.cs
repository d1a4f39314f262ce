using Zentrova.Engine;

/// <summary>
/// What a windowed nearest-point search along a lane found for a point that stands still, so the
/// next search of the same point only looks at the points the window gained since.
/// </summary>
public struct RoadSearchMemo
{
    internal Vector3[]? lane;
    internal Vector3 position;
    internal int start;
    internal int end;
    internal int best;
    internal float bestD2;
}
