using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>Moves its camera along the road's centre lane at a steady speed, a little above it, looking ahead.</summary>
public sealed class FlythroughCamera : Behaviour
{
    public float speed = 40f;
    public float height = 2.6f;
    public float lookAhead = 24f;
    public float distance = 16f;

    protected override void LateUpdate()
    {
        var road = Road.instance;
        if (road is null || !road || road.rails is null) return;
        var lane = road.rails[Road.CENTER_RAIL_INDEX].points;
        if (lane.Length < 2) return;
        float length = (lane.Length - 1) * Road.DISTANCE_BETWEEN_POINT;
        distance = Mathf.Repeat(distance + speed * Time.deltaTime, MathF.Max(1f, length - lookAhead));
        var here = At(lane, distance);
        var ahead = At(lane, distance + lookAhead);
        var position = here + Vector3.up * height;
        transform.SetPositionAndRotation(position, Quaternion.LookRotation(ahead + Vector3.up * (height * 0.4f) - position, Vector3.up));
    }

    // Lane points are 8 m apart, so a distance maps straight to a pair of points.
    private static Vector3 At(Vector3[] lane, float d)
    {
        float f = d / Road.DISTANCE_BETWEEN_POINT;
        int i = Math.Clamp((int)f, 0, lane.Length - 2);
        return Vector3.Lerp(lane[i], lane[i + 1], f - i);
    }
}
