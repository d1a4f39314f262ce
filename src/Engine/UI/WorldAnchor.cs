namespace Zentrova.Engine;

/// <summary>
/// Keeps an interface rectangle over a point of the 3D world (a label above a moving object), as the
/// main camera sees it; behind the camera the rectangle is moved off the screen.
/// </summary>
public sealed class WorldAnchor : Behaviour
{
    private static readonly Vector3 OFF_SCREEN = new(-100000f, -100000f, 0f);

    public Transform? target;
    public Vector3 worldOffset;
    /// <summary>The camera to project with; the main camera when none.</summary>
    public Camera? view;

    // Looked up again only once gone (a rectangle added later is found then).
    private RectTransform? m_rect;

    protected override void LateUpdate() => Place();

    /// <summary>Moves the rectangle to the target's screen point now.</summary>
    public void Place()
    {
        var camera = view != null ? view : Camera.main;
        if (m_rect is null || m_rect.IsDestroyed) m_rect = GetComponent<RectTransform>();
        var rect = m_rect;
        if (target == null || camera == null || rect == null)
            return;
        var screen = camera.WorldToScreenPoint(target.position + worldOffset);
        rect.position = screen.z > 0f ? new Vector3(screen.x, screen.y, 0f) : OFF_SCREEN;
    }
}
