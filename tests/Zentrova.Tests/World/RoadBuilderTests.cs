/*
 * Builds small roads from hand-made templates and checks what BuildMeshes leaves behind: a
 * placement matrix and a box per repetition on each laid segment, and one entry in things per
 * picked renderer and repetition. Template and Quad make the pieces, Builder puts them in a list,
 * and Apply and Near compare the resulting matrices with poses worked out by hand. The list is
 * laid from its last entry to its first, so segment indices run against the laying order while
 * things follows it. The later tests cover who owns the reversed mesh copies, and the draws queued
 * by DrawMeshes.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;
using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Tests.World;

/// <summary>
/// The road assembler: templates chained at their hooks from the list's last entry on, mirrored and
/// repeated, with each repetition's placement and box, the drawn copies it owns and the templates it
/// must leave as they were.
/// </summary>
public class RoadBuilderTests : EngineFixture
{
    /// <summary>
    /// Distance allowed between expected and actual points, since chained rotations and matrix
    /// products do not round alike.
    /// </summary>
    private const float EPS = 1e-3f;

    // A template: a quad mesh on a child named `surface` (placed and scaled as asked) and a hook.
    private static GameObject Template(string name, Vector3 hookPosition, float hookYaw, string surface = "Piece LOD0",
        Vector3? surfacePosition = null, Vector3? surfaceScale = null, bool withHook = true)
    {
        var template = GameObject.CreateTemplate(name);
        var child = GameObject.CreateTemplate(surface);
        child.transform.SetParent(template.transform, false);
        child.transform.localPosition = surfacePosition ?? Vector3.zero;
        child.transform.localScale = surfaceScale ?? Vector3.one;
        child.AddComponent<MeshFilter>().sharedMesh = Quad(name + " mesh");
        child.AddComponent<MeshRenderer>().sharedMaterials = new[] { new Material { name = name + " material" } };
        // Leaving the hook out gives a piece that nothing can be chained to, which the
        // missing-hook test needs.
        if (withHook)
        {
            var hook = GameObject.CreateTemplate(RoadBuilder.HOOK_NAME);
            hook.transform.SetParent(template.transform, false);
            hook.transform.SetLocalPositionAndRotation(hookPosition, Quaternion.Euler(0f, hookYaw, 0f));
        }
        return template;
    }

    // A 4 m wide, 10 m long quad from the origin along z, coloured so a copy can be told apart.
    private static Mesh Quad(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = new[] { new Vector3(-2f, 0f, 0f), new Vector3(-2f, 0f, 10f), new Vector3(2f, 0f, 10f), new Vector3(2f, 0f, 0f) },
            colors32 = Enumerable.Repeat(new Color32(200, 40, 40, 255), 4).ToArray(),
            uv = new[] { Vector2.zero, new Vector2(0f, 1f), Vector2.one, new Vector2(1f, 0f) },
        };
        // Both triangles are wound to face up: for 0, 1, 2 the edges (0, 0, 10) and (4, 0, 10)
        // have the cross product (0, 40, 0). The mirrored-winding test relies on this sign.
        mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The last argument is the first piece laid, so callers write the following piece before the
    /// one it follows. Tests that run frames put their builder on a plain GameObject instead.
    /// </summary>
    private static RoadBuilder Builder(params Segment[] segments)
    {
        var builder = GameObject.CreateTemplate("Road Builder").AddComponent<RoadBuilder>();
        builder.segments = segments.ToList();
        return builder;
    }

    /// <summary>
    /// System.Numerics multiplies a point as a row vector, with the translation in the matrix's
    /// last row; this is why the tests can read a piece's origin straight from Translation.
    /// </summary>
    private static Vector3 Apply(NMatrix m, Vector3 p) => Vector3.FromNumerics(System.Numerics.Vector3.Transform(p.ToNumerics(), m));

    private static void Near(Vector3 expected, Vector3 actual, string what)
        => Assert.True((expected - actual).magnitude < EPS, $"{what}: expected {expected}, got {actual}");

    // Hooks of the pieces in the order they are laid (the list's last entry first).
    public static TheoryData<Vector3[], float[]> Chains() => new()
    {
        { new[] { new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f) }, new[] { 0f, 0f, 0f } },
        { new[] { new Vector3(0f, 0f, 10f), new Vector3(1f, 0.5f, 8f), new Vector3(-2f, 0f, 6f) }, new[] { 90f, -30f, 15f } },
        { new[] { new Vector3(3f, -1f, 12f), new Vector3(0f, 2f, 4f) }, new[] { 45f, 180f } },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_piece_starts_at_the_hook_of_the_piece_laid_before_it(Vector3[] hooks, float[] yaws)
    {
        var laid = hooks.Select((h, i) => Template("T" + i, h, yaws[i])).ToArray();
        // The list runs from the far end: the first piece laid is its last entry.
        var builder = Builder(laid.Reverse().Select(t => new Segment(t)).ToArray());

        builder.BuildMeshes("LOD0");

        // The expected pose is walked along the hooks, each one applied in the frame of the piece
        // before. In the second chain, piece 1 starts at (0, 0, 10) turned 90 degrees, so its hook
        // (1, 0.5, 8) points to (8, 0.5, -1) and piece 2 starts at (8, 0.5, 9), turned 60 degrees.
        var position = Vector3.zero;
        var rotation = Quaternion.identity;
        Assert.Equal(laid.Length, builder.things.Count);
        for (int i = 0; i < laid.Length; i++)
        {
            // Segments keep the list's order and things the laying order, so piece i is things[i]
            // but segments[Length - 1 - i].
            var segment = builder.segments[laid.Length - 1 - i];
            Assert.Same(laid[i], segment.prefab);
            var placed = segment.matrix![0];
            Near(position, Vector3.FromNumerics(placed.Translation), $"piece {i} origin");
            // The origin alone would not show a wrong turn; a corner away from both axes does.
            Near(position + rotation * new Vector3(2f, 0f, 10f), Apply(builder.things[i].matrix, new Vector3(2f, 0f, 10f)), $"piece {i} far corner");
            position += rotation * hooks[i];
            rotation *= Quaternion.Euler(0f, yaws[i], 0f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_repeated_segment_advances_by_its_hook_once_per_repetition(int count)
    {
        var repeated = Template("Repeated", new Vector3(0f, 0f, 10f), 10f);
        var next = Template("Next", new Vector3(0f, 0f, 10f), 0f);
        var builder = Builder(new Segment(next), new Segment(repeated, count));

        builder.BuildMeshes("LOD0");

        // Index 1 is the repeated segment: last in the list, so laid first and starting at the
        // origin.
        var placements = builder.segments[1].matrix!;
        Assert.Equal(count, placements.Length);
        Assert.Equal(count, builder.segments[1].bounds!.Length);
        // The yaw adds up over the repetitions. With three of them the origins are (0, 0, 0), (0,
        // 0, 10) and about (1.74, 0, 19.85), and the next segment starts near (5.16, 0, 29.25),
        // turned 30 degrees.
        var position = Vector3.zero;
        var rotation = Quaternion.identity;
        for (int k = 0; k < count; k++)
        {
            Near(position, Vector3.FromNumerics(placements[k].Translation), $"repetition {k}");
            position += rotation * new Vector3(0f, 0f, 10f);
            rotation *= Quaternion.Euler(0f, 10f, 0f);
        }
        Near(position, Vector3.FromNumerics(builder.segments[0].matrix![0].Translation), "the segment after the repeats");
        Assert.Equal(count + 1, builder.things.Count);
    }

    [Fact]
    public void A_mirrored_segment_lands_mirrored_and_the_piece_after_it_turns_the_other_way()
    {
        var bend = Template("Bend", new Vector3(3f, 0f, 10f), 30f);
        var after = Template("After", new Vector3(0f, 0f, 10f), 0f);
        var builder = Builder(new Segment(after), new Segment(bend, 1, invertX: true));

        builder.BuildMeshes("LOD0");

        var mirrored = builder.segments[1].matrix![0];
        // Mirroring one axis makes the determinant negative. The sign is checked on this piece and
        // on the one after, because a mirror carried along the chain would flip the rest of the
        // road.
        Assert.True(mirrored.GetDeterminant() < 0f, "a mirrored placement flips handedness");
        Near(new Vector3(-2f, 0f, 10f), Apply(builder.things[0].matrix, new Vector3(2f, 0f, 10f)), "the right corner goes left");
        var next = builder.segments[0].matrix![0];
        Assert.True(next.GetDeterminant() > 0f, "the mirror ends with its segment");
        Near(new Vector3(-3f, 0f, 10f), Vector3.FromNumerics(next.Translation), "the next piece starts at the mirrored hook");
        // The hook's 30 degree yaw becomes -30 under the mirror, so one unit forward from (-3, 0,
        // 10) is about (-3.5, 0, 10.87).
        Near(new Vector3(-3f, 0f, 10f) + Quaternion.Euler(0f, -30f, 0f) * Vector3.forward,
            Apply(next, Vector3.forward), "and heads into the mirrored turn");
    }

    /// <summary>
    /// A segment's invertX and a negative scale inside the template are both mirrors, and two of
    /// them cancel out. A copy is wanted when exactly one applies, so the cases cover all four
    /// combinations.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(true, 1f, true)]
    [InlineData(true, -1f, false)]
    [InlineData(false, -1f, true)]
    public void Only_a_piece_drawn_mirrored_uses_a_reversed_winding_copy(bool invertX, float scaleX, bool flipped)
    {
        var template = Template("Piece", new Vector3(0f, 0f, 10f), 0f, surfaceScale: new Vector3(scaleX, 1f, 1f));
        var shared = template.GetComponentInChildren<MeshFilter>()!.sharedMesh!;
        var builder = Builder(new Segment(template, 1, invertX));

        builder.BuildMeshes("LOD0");

        var drawn = Assert.Single(builder.things).mesh;
        if (!flipped)
        {
            // Without a net mirror the template's own mesh is drawn, not an equal copy of it.
            Assert.Same(shared, drawn);
            return;
        }
        Assert.NotSame(shared, drawn);
        Assert.Equal(RoadBuilder.FLIPPED_MESH_NAME, drawn.name);
        // The whole index list is reversed, 0, 1, 2, 0, 2, 3 becoming 3, 2, 0, 2, 1, 0. That turns
        // round the winding of both triangles while the vertices and their data keep their order.
        Assert.Equal(shared.GetTriangles(0).Reverse(), drawn.GetTriangles(0));
        Assert.Equal(shared.vertices, drawn.vertices);
        Assert.Equal(shared.colors32, drawn.colors32);
        Assert.Equal(shared.uv, drawn.uv);
        // Drawn through its flipping placement, every face still faces up.
        var v = drawn.vertices.Select(p => Apply(builder.things[0].matrix, p)).ToArray();
        var t = drawn.GetTriangles(0);
        // The mirror and the reversed indices undo each other. With invertX, triangle 3, 2, 0
        // lands on (-2, 0, 0), (-2, 0, 10), (2, 0, 0), whose cross product has y = 40.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).y > 0f, "a face turned away");
    }

    [Fact]
    public void Each_box_holds_its_pieces_in_the_templates_frame_and_grows_from_the_origin()
    {
        // The raised quad spans x -2 to 2 and z 20 to 30 at y = 1. The inactive one, moved 10
        // along x, spans x 8 to 12 and z 0 to 10 at y = 0.
        var template = Template("Piece", new Vector3(0f, 0f, 30f), 0f, surfacePosition: new Vector3(0f, 1f, 20f));
        var hidden = GameObject.CreateTemplate("Hidden LOD0");
        hidden.transform.SetParent(template.transform, false);
        hidden.transform.localPosition = new Vector3(10f, 0f, 0f);
        hidden.AddComponent<MeshFilter>().sharedMesh = Quad("hidden");
        hidden.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        hidden.SetActive(false);
        var builder = Builder(new Segment(template, 2));

        builder.BuildMeshes("LOD0");

        // Both repetitions have the same box although the second is laid 30 further on, because
        // the box is in the template's frame and has to be placed with the matching matrix.
        foreach (var box in builder.segments[0].bounds!)
        {
            Near(new Vector3(-2f, 0f, 0f), box.min, "box min (the origin and the quad's left edge)");
            Near(new Vector3(12f, 1f, 30f), box.max, "box max (the inactive piece's right edge, the raised quad's far end)");
        }
        // Two surfaces times two repetitions: being inactive does not keep a piece from being
        // picked.
        Assert.Equal(4, builder.things.Count);
    }

    /// <summary>
    /// An empty pattern matches any name, yet a path is left out even when the pattern asks for it
    /// by name, and a border even when its LOD matches.
    /// </summary>
    [Theory]
    [InlineData("Road LOD0", "LOD0", true)]
    [InlineData("Road lod0", "LOD0", false)]
    [InlineData("Road LOD1", "LOD0", false)]
    [InlineData("Road Path", "Path", false)]
    [InlineData("Left Border LOD0", "LOD0", false)]
    [InlineData("Road Standar", "", true)]
    public void Renderers_are_picked_by_a_case_sensitive_name_pattern_never_paths_or_borders(string renderer, string pattern, bool previewed)
    {
        var builder = Builder(new Segment(Template("Piece", new Vector3(0f, 0f, 10f), 0f, surface: renderer)));

        builder.BuildMeshes(pattern);

        Assert.Equal(previewed ? 1 : 0, builder.things.Count);
        // The pattern decides what is drawn, not what is laid: the segment gets its placement even
        // when none of its renderers is picked.
        Assert.Single(builder.segments[0].matrix!);
    }

    [Fact]
    public void A_missing_hook_on_the_first_piece_laid_leaves_everything_unbuilt()
    {
        // B is last in the list and so laid first. The build stops there, which leaves A without a
        // matrix too, though its own hook is fine.
        var builder = Builder(new Segment(Template("A", new Vector3(0f, 0f, 10f), 0f)),
            new Segment(Template("B", Vector3.zero, 0f, withHook: false)));

        builder.BuildMeshes("LOD0");

        Assert.True(Log.Contains("Segment hook not found.", LogLevel.Error));
        Assert.Empty(builder.things);
        Assert.All(builder.segments, s => Assert.Null(s.matrix));
    }

    [Fact]
    public void A_missing_template_stops_the_build_and_keeps_what_was_laid_before_it()
    {
        var builder = Builder(new Segment(Template("A", new Vector3(0f, 0f, 10f), 0f)), new Segment(null),
            new Segment(Template("C", new Vector3(0f, 0f, 10f), 0f)));

        builder.BuildMeshes("LOD0");

        Assert.True(Log.Contains("Segment gameobject not found.", LogLevel.Error));
        Assert.Single(builder.things);
        // C at index 2 was laid before the empty entry was met and keeps its matrix; A at index 0
        // would have come after it and stays null.
        Assert.NotNull(builder.segments[2].matrix);
        Assert.Null(builder.segments[0].matrix);
    }

    [Fact]
    public void The_template_is_read_where_it_stands_and_left_as_it_was()
    {
        var template = Template("Piece", new Vector3(0f, 0f, 10f), 20f, surfacePosition: new Vector3(1f, 0f, 0f));
        // The template is moved and turned well away from the origin, so any use of its world pose
        // would show in the placements below.
        template.transform.SetPositionAndRotation(new Vector3(50f, 3f, -7f), Quaternion.Euler(0f, 40f, 0f));
        var mesh = template.GetComponentInChildren<MeshFilter>()!.sharedMesh!;
        var vertices = mesh.vertices;
        // Equal vertices would not reveal a write to other mesh data, so the version has to stand
        // still as well.
        int version = mesh.Version;
        var builder = Builder(new Segment(template, 2, invertX: true));

        builder.BuildMeshes("LOD0");

        Near(new Vector3(50f, 3f, -7f), template.transform.position, "template position");
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 40f, 0f), template.transform.rotation) < 0.01f, "template rotation");
        Assert.Equal(vertices, mesh.vertices);
        Assert.Equal(version, mesh.Version);
        // Laid as if the template stood at the origin, unturned.
        Near(new Vector3(-1f, 0f, 0f), Apply(builder.things[0].matrix, Vector3.zero), "first repetition");
        // The surface's x = 1 is mirrored to -1, while the hook, with x = 0, stays at (0, 0, 10);
        // its 20 degree yaw turns the second repetition but does not move its origin.
        Near(new Vector3(0f, 0f, 10f), Vector3.FromNumerics(builder.segments[0].matrix![1].Translation), "second repetition");
    }

    [Fact]
    public void The_reversed_copies_are_reused_across_builds_and_freed_once_no_build_needs_them()
    {
        var template = Template("Piece", new Vector3(0f, 0f, 10f), 0f);
        var shared = template.GetComponentInChildren<MeshFilter>()!.sharedMesh!;
        var tool = new GameObject("Road Builder");
        var builder = tool.AddComponent<RoadBuilder>();
        builder.segments.Add(new Segment(template, 3, invertX: true));

        builder.BuildMeshes("LOD0");
        var copy = builder.things[0].mesh;
        builder.BuildMeshes("LOD0");

        // Three repetitions and two builds share a single copy, so the cost is one mesh per
        // source, not one per piece.
        Assert.All(builder.things, t => Assert.Same(copy, t.mesh));
        Assert.Equal(1, builder.FlippedMeshCount);

        // The source changes: a fresh copy, the old one freed.
        shared.uv = shared.uv;
        // Assigning the uv to itself alters no values but still counts as a change, so the next
        // build must not reuse the old copy.
        builder.BuildMeshes("LOD0");
        var fresh = builder.things[0].mesh;
        Assert.NotSame(copy, fresh);
        Assert.True(copy.IsDestroyed);

        // No longer mirrored: no copy left.
        builder.segments[0] = new Segment(template, 3);
        builder.BuildMeshes("LOD0");
        // No frame runs between the build and this check: a copy that is no longer needed is freed
        // during the build itself.
        Assert.True(fresh.IsDestroyed);
        Assert.Equal(0, builder.FlippedMeshCount);

        builder.segments[0] = new Segment(template, 1, invertX: true);
        builder.BuildMeshes("LOD0");
        var last = builder.things[0].mesh;
        EngineObject.Destroy(tool);
        // Destroy takes effect as the frame runs, so the copy cannot be checked before it.
        Frames(1);
        Assert.True(last.IsDestroyed, "the assembler frees its copies with itself");
        // The source mesh belongs to the template, and the builder must not free it along with its
        // copies.
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void Drawing_queues_each_mesh_with_each_material_on_the_builders_layer_for_one_frame()
    {
        var template = Template("Piece", new Vector3(0f, 0f, 10f), 0f);
        var renderer = template.GetComponentInChildren<MeshRenderer>()!;
        var mesh = template.GetComponentInChildren<MeshFilter>()!.sharedMesh!;
        // A second submesh gives the second material something to draw: material i goes with
        // submesh i, and two repetitions of two make the four draws expected below.
        mesh.subMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);
        renderer.sharedMaterials = new[] { new Material { name = "asphalt" }, new Material { name = "paint" } };
        var tool = new GameObject("Road Builder") { layer = 5 };
        var builder = tool.AddComponent<RoadBuilder>();
        builder.segments.Add(new Segment(template, 2));
        builder.BuildMeshes("LOD0");

        Frames(1);
        builder.DrawMeshes();

        var draws = Graphics.FrameDraws.ToArray();
        Assert.Equal(4, draws.Length);
        Assert.All(draws, d => Assert.Equal(5, d.Layer));
        Assert.Equal(new[] { "asphalt", "paint", "asphalt", "paint" }, draws.Select(d => d.Material.name));
        Assert.Equal(new[] { 0, 1, 0, 1 }, draws.Select(d => d.Submesh));
        // Draws are grouped by piece, so index 2 is the first draw of the second repetition and
        // carries its matrix.
        Assert.Equal(builder.things[1].matrix, draws[2].Matrix);
        Frames(1);
        // Queued draws do not outlast the frame, so a caller that wants the road to stay visible
        // has to call DrawMeshes every frame.
        Assert.Empty(Graphics.FrameDraws);
    }

    [Fact]
    public void In_a_running_scene_the_builder_drops_the_tools_camera_from_its_object()
    {
        var tool = new GameObject("Road Builder");
        tool.AddComponent<Camera>();
        tool.AddComponent<RoadBuilder>();

        // One frame is enough for the builder to remove the camera beside it; the object and the
        // builder itself stay.
        Frames(1);

        Assert.Null(tool.GetComponent<Camera>());
        Assert.NotNull(tool.GetComponent<RoadBuilder>());
    }
}
