namespace Zentrova.Engine;

/// <summary>Clips the graphics below it (drawing and pointer hits) to its own rectangle on screen.</summary>
public sealed class RectMask2D : Behaviour
{
    private readonly Vector3[] m_corners = new Vector3[4];

    /// <summary>The screen-aligned bounds of the rectangle, in pixels.</summary>
    public Rect ScreenRect()
    {
        RectTransform.Of(gameObject).GetWorldCorners(m_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in m_corners)
        {
            x0 = MathF.Min(x0, c.x); y0 = MathF.Min(y0, c.y);
            x1 = MathF.Max(x1, c.x); y1 = MathF.Max(y1, c.y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
