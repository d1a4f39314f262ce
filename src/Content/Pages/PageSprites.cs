/*
 * Paints three button faces on the first call to Get and keeps the resulting dictionary in a
 * static field for later calls. Build gives each face its two colours and an icon, which is a
 * function from a point to a signed distance. Two icons come from outlines turned into such
 * functions by ControlIcons.Of, while Retry writes its own because it joins a ring to an outline.
 */
using Zentrova.Content.Controls;
using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>The pages' round glossy buttons, painted like the race buttons: next, retry and garage.</summary>
public static class PageSprites
{
    public const int FACE_SIZE = 160;

    private static Dictionary<string, Sprite>? s_sprites;

    public static Sprite Get(string name)
    {
        var all = s_sprites ??= Build();
        // A missing name is logged and gets the white sprite, so callers need no null check.
        if (all.TryGetValue(name, out var s)) return s;
        Log.Error($"PageSprites: no sprite '{name}'");
        return Interface.InterfaceSprites.Get("white");
    }

    private static Dictionary<string, Sprite> Build()
    {
        var b = new SpriteAtlasBuilder(padding: 2, maxWidth: 1024);
        b.Add("next", FACE_SIZE, FACE_SIZE, ControlFacePainter.Face(FACE_SIZE, new Color(0.45f, 1f, 0.4f), new Color(0.05f, 0.55f, 0.15f), 1f, ControlIcons.Of(ControlIcons.ArrowRight())));
        b.Add("retry", FACE_SIZE, FACE_SIZE, ControlFacePainter.Face(FACE_SIZE, new Color(1f, 0.8f, 0.3f), new Color(0.95f, 0.4f, 0.05f), 1f, Retry()));
        b.Add("garage", FACE_SIZE, FACE_SIZE, ControlFacePainter.Face(FACE_SIZE, new Color(0.45f, 0.8f, 1f), new Color(0.1f, 0.25f, 0.9f), 1f, ControlIcons.Of(Garage())));
        return b.Build("PageAtlas");
    }

    // A ring broken at the top right with an arrowhead at its end.
    private static Func<Vector2, float> Retry()
    {
        var head = new[] { new[] { new Vector2(0.25f, 0.95f), new Vector2(0.78f, 0.62f), new Vector2(0.2f, 0.3f) } };
        return p =>
        {
            // Negative within 0.13 of the circle of radius 0.55, so the band covers radii 0.42 to
            // 0.68.
            float ring = MathF.Abs(p.magnitude - 0.55f) - 0.13f;
            float angle = MathF.Atan2(p.y, p.x);
            // Cuts the gap between about 14 and 77 degrees: at 45 degrees and radius 0.55 the
            // value rises from -0.13 to 0.2, which is outside.
            if (angle > 0.25f && angle < 1.35f) ring = MathF.Max(ring, 0.2f);
            // The smaller distance wins, which joins the arrowhead to the ring and lets it show
            // inside the gap.
            return MathF.Min(ring, ControlIcons.Distance(head, p));
        };
    }

    // A garage: a roof over a door.
    private static Vector2[][] Garage() => new[]
    {
        new[] { new Vector2(-0.75f, 0.1f), new Vector2(0f, 0.72f), new Vector2(0.75f, 0.1f), new Vector2(0.55f, 0.1f), new Vector2(0.55f, -0.7f), new Vector2(0.25f, -0.7f), new Vector2(0.25f, -0.1f), new Vector2(-0.25f, -0.1f), new Vector2(-0.25f, -0.7f), new Vector2(-0.55f, -0.7f), new Vector2(-0.55f, 0.1f) },
    };
}
