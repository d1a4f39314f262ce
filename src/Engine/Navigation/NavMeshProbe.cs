namespace Zentrova.Engine;

/// <summary>
/// What one repeated sample (a vehicle's probe ahead, say) found last: the next sample starts from
/// that face and walks to the face under the new point. The face found is only where the search
/// starts; the answer is the plain search's, to the bit, however far the point moved or whatever
/// became of the mesh. A fresh probe (the default) starts nowhere.
/// </summary>
public struct NavMeshProbe
{
    internal NavMeshData? data;
    internal int tri;

    /// <summary>Forgets the face, so the next sample searches from scratch.</summary>
    public void Clear()
    {
        data = null;
        tri = 0;
    }
}
