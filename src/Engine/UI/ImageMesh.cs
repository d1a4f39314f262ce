/*
 * Appends nine-sliced or partly filled geometry to the caller's VertexHelper, keeping nothing
 * between calls. Straight fills are a single quad, while radial ones become a triangle fan whose
 * vertices come from Point. Positions and UVs are interpolated by the same fractions, so a partial
 * fill crops the sprite instead of squashing it.
 */
namespace Zentrova.Engine;

/// <summary>The sliced and filled mesh builders of <see cref="Image"/>.</summary>
internal static class ImageMesh
{
    public static void Sliced(VertexHelper vh, Rect r, Sprite sprite, Color32 c)
    {
        var outer = sprite.outerUV;
        var inner = sprite.innerUV;
        var b = sprite.border;
        // Borders larger than the rectangle shrink evenly so the corners never cross.
        float sx = b.x + b.z > r.width && b.x + b.z > 0f ? r.width / (b.x + b.z) : 1f;
        // Each axis shrinks alone: bottom and top borders of 30 in a height of 40 scale by 2/3 to
        // 20 each, and their inner edges meet.
        float sy = b.y + b.w > r.height && b.y + b.w > 0f ? r.height / (b.y + b.w) : 1f;
        float[] xs = { r.xMin, r.xMin + b.x * sx, r.xMax - b.z * sx, r.xMax };
        float[] ys = { r.yMin, r.yMin + b.y * sy, r.yMax - b.w * sy, r.yMax };
        float[] us = { outer.x, inner.x, inner.z, outer.z };
        float[] vs = { outer.y, inner.y, inner.w, outer.w };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // A missing border or a collapsed middle leaves a cell with no area, which is
                // skipped.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                vh.AddRect(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), c);
            }
    }

    public static void Filled(VertexHelper vh, Rect r, Vector4 uv, Color32 c, FillMethod method, int origin, bool clockwise, float amount)
    {
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // For an amount of 0.25, origin 0 spans 0 to 0.25 and origin 1 spans 0.75 to 1.
                float t = origin == 1 ? 1f - amount : 0f, e = origin == 1 ? 1f : amount;
                vh.AddRect(new Vector2(Mathf.Lerp(r.xMin, r.xMax, t), r.yMin), new Vector2(Mathf.Lerp(r.xMin, r.xMax, e), r.yMax),
                    new Vector2(Mathf.Lerp(uv.x, uv.z, t), uv.y), new Vector2(Mathf.Lerp(uv.x, uv.z, e), uv.w), c);
                return;
            }
            case FillMethod.Vertical:
            {
                float t = origin == 1 ? 1f - amount : 0f, e = origin == 1 ? 1f : amount;
                vh.AddRect(new Vector2(r.xMin, Mathf.Lerp(r.yMin, r.yMax, t)), new Vector2(r.xMax, Mathf.Lerp(r.yMin, r.yMax, e)),
                    new Vector2(uv.x, Mathf.Lerp(uv.y, uv.w, t)), new Vector2(uv.z, Mathf.Lerp(uv.y, uv.w, e)), c);
                return;
            }
            default:
                Radial(vh, r, uv, c, origin, clockwise, amount);
                return;
        }
    }

    // A fan from the centre through the rectangle's edge, from the origin side round by amount x 360 degrees.
    private static void Radial(VertexHelper vh, Rect r, Vector4 uv, Color32 c, int origin, bool clockwise, float amount)
    {
        // The mask keeps the origin within 0..3, so 5 acts as 1.
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sign = clockwise ? -1f : 1f;
        float sweep = amount * 360f;
        var angles = new List<float> { 0f };
        for (int k = 0; k < 4; k++)
        {
            // Corners sit at odd multiples of 45 degrees in normalised space; add those inside the sweep.
            float offset = ((45f + 90f * k - start) * sign % 360f + 360f) % 360f;
            // From the bottom, clockwise, with a sweep of 180, the corner offsets are 225, 135, 45
            // and 315, so 135 and 45 are added. Strict bounds avoid repeating the two ends.
            if (offset > 0f && offset < sweep) angles.Add(offset);
        }
        angles.Add(sweep);
        // Corners were found out of sweep order, and the fan joins neighbouring entries.
        angles.Sort();
        // Taken before adding vertices, since the helper may already hold some and triangle
        // indices count from its start.
        int centre = vh.currentVertCount;
        vh.AddVert(Point(r, uv, 0f, 0f, c));
        foreach (var a in angles)
        {
            float rad = (start + sign * a) * Mathf.Deg2Rad;
            float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
            // Pushes the direction out to the edge of the -1..1 square: at 45 degrees, 0.707 times
            // 1.414 gives the corner (1, 1).
            float scale = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            vh.AddVert(Point(r, uv, dx * scale, dy * scale, c));
        }
        for (int i = 1; i < angles.Count; i++)
            vh.AddTriangle(centre, centre + i, centre + i + 1);
    }

    /// <summary>
    /// Maps -1..1 onto the rectangle and UV range, so 0 lands in the middle and the corners stay at
    /// 45 degrees whatever the rectangle's shape.
    /// </summary>
    private static UIVertex Point(Rect r, Vector4 uv, float nx, float ny, Color32 c)
    {
        float tx = (nx + 1f) * 0.5f, ty = (ny + 1f) * 0.5f;
        return new UIVertex(new Vector3(Mathf.Lerp(r.xMin, r.xMax, tx), Mathf.Lerp(r.yMin, r.yMax, ty), 0f), c,
            new Vector2(Mathf.Lerp(uv.x, uv.z, tx), Mathf.Lerp(uv.y, uv.w, ty)));
    }
}
