using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// Moves its object along a path at a steady speed, starting over at the end; or, with a
/// <see cref="leader"/>, keeps <see cref="behind"/> metres behind that rider (a chase camera), so
/// both start over together. Faces along the path, or at a point <see cref="lookAhead"/> metres
/// further on when that is set.
/// </summary>
public sealed class PathRider : Behaviour
{
    public PathFrame[] path = Array.Empty<PathFrame>();
    public float speed = 25f;
    public float distance;
    public float sideways;
    public float height;
    public float lookAhead;
    public float lookHeight;
    public PathRider? leader;
    public float behind;

    /// <summary>Distance kept clear of the path's end so the look-ahead point stays on it.</summary>
    public float endMargin = 40f;

    protected override void Start()
    {
        if (leader is not null) distance = leader.distance - behind;
        Place();
    }

    protected override void Update()
    {
        if (leader is not null) return;
        distance += speed * Time.deltaTime;
        Place();
    }

    // After the leader has moved this frame.
    protected override void LateUpdate()
    {
        if (leader is null) return;
        distance = leader.distance - behind;
        Place();
    }

    private void Place()
    {
        if (path.Length < 2) return;
        float length = path[path.Length - 1].distance - endMargin;
        if (leader is null && length > 0f && distance > length) distance %= length;

        var here = PathFrame.Sample(path, distance);
        var position = here.At(sideways, height);
        Vector3 facing;
        if (lookAhead > 0f)
        {
            var target = PathFrame.Sample(path, distance + lookAhead).At(sideways, lookHeight);
            facing = target - position;
        }
        else
        {
            facing = here.forward;
        }
        transform.SetPositionAndRotation(position, Quaternion.LookRotation(facing, here.up));
    }
}
