using Zentrova.Engine;

/// <summary>One lane of the road: its waypoints in driving order.</summary>
[Serializable]
public class Rail
{
    public Vector3[] points = Array.Empty<Vector3>();
}
