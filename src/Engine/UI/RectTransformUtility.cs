namespace Zentrova.Engine;

/// <summary>Conversions between screen pixels and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Maps a screen point (pixels, bottom-left origin) into the rectangle's local space (origin at
    /// its pivot). Overlay canvases need no camera; false when the rectangle's plane is edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (rect is null) return false;
        rect.EnsureLayout();
        var t = rect.transform;
        var normal = t.TransformDirection(Vector3.forward);
        if (MathF.Abs(normal.z) < 1e-5f) return false;
        // Project along the view direction onto the rectangle's plane.
        var origin = t.position;
        float depth = origin.z + ((origin.x - screenPoint.x) * normal.x + (origin.y - screenPoint.y) * normal.y) / normal.z;
        Vector3 local = t.InverseTransformPoint(new Vector3(screenPoint.x, screenPoint.y, depth));
        localPoint = new Vector2(local.x, local.y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);
}
