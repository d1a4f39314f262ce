using Zentrova.Engine;
using Zentrova.Content.Interface;

namespace Zentrova.Content.Controls;

/// <summary>
/// The race buttons' faces, painted in code into one atlas: each button has a resting face
/// ("accelerate") and a brighter pressed one ("accelerate-press"), plus a ring for charge gauges
/// and a badge for counters.
/// </summary>
public static class ControlSprites
{
    public const int FACE_SIZE = 192;
    private const float PRESS_LIGHTEN = 0.3f;
    private const float REST_ALPHA = 0.8f;
    private const float PRESS_ALPHA = 0.95f;

    private static readonly PaintedAtlas s_atlas = new(Build);

    /// <summary>Has the atlas painted off the main thread, ahead of its first use.</summary>
    public static void PaintAhead() => s_atlas.PaintAhead();

    private static readonly Color s_ink = new(0.09f, 0.06f, 0.19f, 1f);

    private sealed record FaceSpec(string Name, Color Top, Color Bottom, Func<Vector2, float> Icon);

    private static FaceSpec[] Faces() => new[]
    {
        new FaceSpec("accelerate", new Color(0.45f, 1f, 0.4f), new Color(0.05f, 0.55f, 0.15f), ControlIcons.Of(ControlIcons.ChevronsUp())),
        new FaceSpec("wheelie", new Color(1f, 0.8f, 0.3f), new Color(0.95f, 0.4f, 0.05f), ControlIcons.Wheelie()),
        new FaceSpec("brake", new Color(1f, 0.45f, 0.4f), new Color(0.7f, 0.05f, 0.12f), ControlIcons.Of(ControlIcons.ChevronsDown())),
        new FaceSpec("nitro", new Color(0.45f, 0.8f, 1f), new Color(0.1f, 0.25f, 0.9f), ControlIcons.Of(ControlIcons.Bolt())),
        new FaceSpec("shield", new Color(0.5f, 1f, 0.95f), new Color(0.05f, 0.55f, 0.65f), ControlIcons.Of(ControlIcons.Shield())),
        new FaceSpec("special", new Color(0.95f, 0.55f, 1f), new Color(0.5f, 0.1f, 0.8f), ControlIcons.Of(ControlIcons.Star())),
        new FaceSpec("godhand", new Color(1f, 0.85f, 0.45f), new Color(0.85f, 0.35f, 0.1f), ControlIcons.Of(ControlIcons.Hand())),
        new FaceSpec("nitro-boost", new Color(1f, 0.55f, 0.35f), new Color(0.75f, 0.05f, 0.3f), ControlIcons.Of(ControlIcons.Flame())),
        new FaceSpec("ufo", new Color(0.55f, 1f, 0.6f), new Color(0.1f, 0.5f, 0.3f), ControlIcons.Saucer()),
        new FaceSpec("teleport", new Color(0.75f, 0.6f, 1f), new Color(0.3f, 0.1f, 0.75f), ControlIcons.Portal()),
        new FaceSpec("arrow-left", new Color(0.3f, 0.33f, 0.55f), new Color(0.1f, 0.1f, 0.28f), ControlIcons.Of(ControlIcons.ArrowLeft())),
        new FaceSpec("arrow-right", new Color(0.3f, 0.33f, 0.55f), new Color(0.1f, 0.1f, 0.28f), ControlIcons.Of(ControlIcons.ArrowRight())),
    };

    /// <summary>A sprite by name: a face name, the same with "-press", "ring" or "badge".</summary>
    public static Sprite Get(string name)
    {
        var all = s_atlas.Sprites;
        if (all.TryGetValue(name, out var s)) return s;
        Log.Error($"ControlSprites: no sprite '{name}'");
        return InterfaceSprites.Get("white");
    }

    private static Dictionary<string, Sprite> Build()
    {
        // Each face is painted on its own (pure pixel work) and in parallel: the start-up waits on them.
        var faces = Faces();
        var painted = new Color32[faces.Length * 2][];
        Parallel.For(0, painted.Length, i =>
        {
            var f = faces[i / 2];
            bool pressed = i % 2 == 1;
            var top = pressed ? Color.Lerp(f.Top, Color.white, PRESS_LIGHTEN) : f.Top;
            var bottom = pressed ? Color.Lerp(f.Bottom, Color.white, PRESS_LIGHTEN) : f.Bottom;
            painted[i] = ControlFacePainter.Face(FACE_SIZE, top, bottom, pressed ? PRESS_ALPHA : REST_ALPHA, f.Icon);
        });
        var b = new SpriteAtlasBuilder(padding: 2, maxWidth: 2048);
        for (int i = 0; i < painted.Length; i++)
            b.Add(i % 2 == 0 ? faces[i / 2].Name : faces[i / 2].Name + "-press", FACE_SIZE, FACE_SIZE, painted[i]);
        b.Add("ring", FACE_SIZE, FACE_SIZE, ShapePainter.Disc(FACE_SIZE, Color.white, new Color(0.85f, 0.85f, 0.9f), s_ink, 4f, FACE_SIZE * 0.5f - 16f));
        b.Add("badge", 56, 56, ShapePainter.Disc(56, new Color(1f, 0.4f, 0.35f), new Color(0.8f, 0.08f, 0.12f), s_ink, 4f));
        return b.Build("ControlAtlas");
    }
}
