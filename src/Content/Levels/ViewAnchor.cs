using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// Keeps its object a fixed way off the main camera: a sky disc (moon, setting sun) stays at one world
/// direction, near enough to escape the fog and turned to the camera; a weather emitter rides ahead of the view.
/// </summary>
public sealed class ViewAnchor : Behaviour
{
    /// <summary>World offset from the camera, or camera-space offset when <see cref="followView"/> is set.</summary>
    public Vector3 offset;
    public bool followView;

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera == null) return;
        var view = camera.transform;
        if (followView)
        {
            var flat = view.forward;
            flat.y = 0f;
            var turn = Quaternion.LookRotation(flat.sqrMagnitude > 1e-4f ? flat : Vector3.forward, Vector3.up);
            transform.position = view.position + turn * offset;
        }
        else
        {
            transform.position = view.position + offset;
            transform.rotation = Quaternion.LookRotation(-offset, Vector3.up);
        }
    }
}
