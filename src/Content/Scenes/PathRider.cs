using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// Moves its object along a path at a steady speed, starting over at the end. Faces along the path,
/// or at a point <see cref="lookAhead"/> metres further on when that is set (a chase camera).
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

    /// <summary>Distance kept clear of the path's end so the look-ahead point stays on it.</summary>
    public float endMargin = 40f;

    protected override void Start() => Place();

    protected override void Update()
    {
        distance += speed * Time.deltaTime;
        Place();
    }

    private void Place()
    {
        if (path.Length < 2) return;
        float length = path[path.Length - 1].distance - endMargin;
        if (length > 0f && distance > length) distance %= length;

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
