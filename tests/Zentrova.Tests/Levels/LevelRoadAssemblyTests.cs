/*
 * Compares the road pieces found in a loaded scene with a second result worked out from the same
 * level data. For a level, the test chains the templates again with LevelRoad.Assemble and lays
 * each stretch again with LevelRoad.AddSurface, then matches position, heading and every vertex.
 * For the previews, it sorts the draws of a frame into road pieces and boxes and counts them
 * against the RoadBuilder. In each test the content is registered before the scene is loaded, and
 * frames run before anything is looked up.
 */
using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Content.Meshes;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Levels;

/// <summary>
/// A level's road is chained by the road assembler from segment templates, and lands on its course;
/// the road previews show what the assembler chained, with a box per piece.
/// </summary>
public class LevelRoadAssemblyTests : GameStateFixture
{
    /// <summary>
    /// In metres, for both the origin of a piece and its worst vertex.
    /// </summary>
    private const float ON_COURSE = 0.01f;

    [Theory]
    [InlineData("Desert01")]
    [InlineData("SnowNight09")]
    [InlineData("CityNight50")]
    public void A_built_levels_road_pieces_are_its_chained_templates_laid_on_the_course(string name)
    {
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(name);
        Frames(1);

        var level = LevelCatalog.Find(name)!;
        var path = LevelCourse.Build(level);
        var palette = LevelPalette.For(level.setting, level.night);
        // This chain is built apart from the scene, from the same course and palette, so its
        // things line up by index with the pieces of the loaded level.
        var chain = LevelRoad.Assemble(path, level, palette, new Material(), GameObject.CreateTemplate("Assembler"));
        var surface = GameObject.Find("Road Surface")!;
        // Children without a renderer are left out. The order of the rest matters, since piece k
        // is compared with thing k and course stretch k.
        var pieces = surface.transform.Cast<Transform>().Where(t => t.GetComponent<MeshRenderer>() != null).ToArray();

        Assert.Equal(chain.things.Count, pieces.Length);
        // One segment per piece means that no template is shared between pieces here, unlike in
        // the sampler, where a segment can hold several matrices.
        Assert.Equal(chain.segments.Count, pieces.Length);
        var b = new MeshBuilder();
        for (int k = 0; k < pieces.Length; k++)
        {
            var piece = pieces[k];
            Assert.Equal("Road " + k, piece.name);
            // A piece spans 12 course steps and shares its end point with the next one. A course
            // of 30 points gives the stretches 0 to 12, 12 to 24 and 24 to 29, the last cut off at
            // the final point.
            int first = k * 12, last = System.Math.Min(first + 12, path.Length - 1);
            // Each piece stands where the chain of hooks put it: at its first course point, facing along it.
            Assert.True((piece.position - path[first].position).magnitude < ON_COURSE, $"{name} piece {k} at {piece.position}, course at {path[first].position}");
            Assert.True(Vector3.Angle(piece.forward, path[first].forward) < 0.05f, $"{name} piece {k} heading");
            Assert.True((Vector3.FromNumerics(chain.things[k].matrix.Translation) - piece.position).magnitude < 1e-3f);

            // Its mesh, held in the piece's own frame, comes out where the course would lay it.
            b.Clear();
            LevelRoad.AddSurface(b, path, first, last, level, palette);
            var expected = b.ToMesh("expected").vertices;
            var mesh = piece.GetComponent<MeshFilter>()!.sharedMesh!;
            var local = mesh.vertices;
            Assert.Equal(expected.Length, local.Length);
            // A mesh left in world coordinates would still match the course if its piece stood at
            // the origin, but far along the road its centre would lie far from zero.
            if (k > 0) Assert.True(mesh.bounds.center.magnitude < 200f, $"{name} piece {k}'s mesh is not in its own frame");
            float worst = 0f;
            // Only the largest error is kept, so a failure reports how far the piece is off and
            // not just its first bad vertex.
            for (int i = 0; i < local.Length; i++)
                worst = MathF.Max(worst, (piece.TransformPoint(local[i]) - expected[i]).magnitude);
            Assert.True(worst < ON_COURSE, $"{name} piece {k}: {worst} m off the course");
        }
    }

    [Fact]
    public void The_sampler_preview_draws_its_pieces_mirrored_and_repeated_with_a_box_each_and_rides_along_them()
    {
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(RoadPreviewScene.SceneName(RoadPreviewScene.SAMPLER));
        Frames(2);

        var builder = EngineObject.FindObjectOfType<RoadBuilder>()!;
        var draws = Graphics.FrameDraws;
        // A draw is road if its mesh belongs to one of the builder's things, and all that remains
        // counts as boxes. Anything else drawn in the preview would therefore break the box count.
        var road = draws.Where(d => builder.things.Any(t => t.mesh == d.Mesh)).ToArray();
        var outlines = draws.Except(road).ToArray();
        // Two straights, a bend, a straight, a mirrored bend twice, a crest, a bend.
        Assert.Equal(8, road.Length);
        Assert.Equal(2, road.Count(d => d.Mesh.name == RoadBuilder.FLIPPED_MESH_NAME));
        Assert.Equal(8, outlines.Length);
        // A negative determinant marks a mirroring matrix. The two mirrored bends show up twice:
        // as road drawn with the flipped mesh, and as boxes drawn through a mirroring matrix.
        Assert.Equal(2, outlines.Count(d => d.Matrix.GetDeterminant() < 0f));
        // Six segments make the eight pieces, since the straight at the start and the mirrored
        // bend hold two matrices each. The counts are sorted, so the order of the segments doesn't
        // matter.
        Assert.Equal(new[] { 1, 1, 1, 1, 2, 2 }, builder.segments.Select(s => s.matrix!.Length).OrderBy(n => n));

        var camera = Camera.main!;
        var before = camera.transform.position;
        Frames(120);
        Assert.True((camera.transform.position - before).magnitude > 10f, "the preview camera stood still");
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_levels_preview_shows_the_same_pieces_the_level_lays()
    {
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(RoadPreviewScene.SceneName("Ocean15"));
        Frames(2);

        var level = LevelCatalog.Find("Ocean15")!;
        // Rounds the steps up to whole pieces of 12. A course of 25 points has 24 steps and gives
        // 23 / 12 + 1 = 2, while 26 points give 24 / 12 + 1 = 3.
        int pieces = (LevelCourse.Build(level).Length - 2) / 12 + 1;
        var builder = EngineObject.FindObjectOfType<RoadBuilder>()!;
        Assert.Equal(pieces, builder.things.Count);
        // Each piece is drawn once as road and once as its box.
        Assert.Equal(2 * pieces, Graphics.FrameDraws.Count);
        Assert.False(SceneManager.IsRegistered(RoadPreviewScene.SceneName("Nowhere")));
    }
}
