using Zentrova.Content.Levels;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.World;

/// <summary>The city blocks' windows on built levels: textured rows by day, lit panes by night.</summary>
public class WindowRowTests : BikeFixture
{
    private static MeshRenderer[] Scenery(string level)
    {
        LevelCrashTests.Ride(level);
        return EngineObject.FindObjectsOfType<MeshRenderer>().Where(static r => r.gameObject.name.StartsWith("Scenery ")).ToArray();
    }

    private static int RowTriangles(MeshRenderer r)
    {
        var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
        return mesh.subMeshCount > LevelScenery.WINDOW_ROWS ? mesh.GetTriangles(LevelScenery.WINDOW_ROWS).Length / 3 : 0;
    }

    [Theory]
    [InlineData("City21", true)]
    [InlineData("CityNight45", false)]
    public void Window_rows_are_strips_only_by_day(string level, bool day)
    {
        var scenery = Scenery(level);
        Assert.NotEmpty(scenery);
        int rows = scenery.Sum(RowTriangles);
        if (day) Assert.True(rows > 1000, $"only {rows} window-row triangles by day");
        else Assert.Equal(0, rows);
    }

    [Fact]
    public void Each_day_face_of_panes_runs_from_a_floor_of_panes_to_a_floor_of_panes_within_its_own_pattern()
    {
        var scenery = Scenery("City21");
        var withRows = scenery.First(static r => RowTriangles(r) > 0);
        var material = withRows.MaterialAt(LevelScenery.WINDOW_ROWS)!;
        var texture = material.mainTexture!;
        Assert.Equal(FilterMode.Point, texture.filterMode);
        var mesh = withRows.GetComponent<MeshFilter>()!.sharedMesh!;
        var uv = mesh.uv;
        var tris = mesh.GetTriangles(LevelScenery.WINDOW_ROWS);
        Assert.Equal(0, tris.Length % 6);
        float texel = 1f / texture.width;
        for (int i = 0; i < tris.Length; i += 6)
        {
            // A face's quad of panes: its two triangles share one rectangle of the texture.
            var corners = tris.Skip(i).Take(6).Select(k => uv[k]).ToArray();
            float uMin = corners.Min(static c => c.x), uMax = corners.Max(static c => c.x), vMax = corners.Max(static c => c.y);
            Assert.Equal(0f, corners.Min(static c => c.y));
            // It starts at the bottom of a floor of panes and ends at the top of one: whole texel rows.
            float rows = vMax * texture.height;
            Assert.Equal(MathF.Round(rows), rows, 2);
            int top = (int)MathF.Round(rows) % texture.height;
            // The middle of its first column: a pane on a floor of panes, whatever its shape.
            float paneU = uMin + 10f * texel;
            var pane = Texel(texture, paneU, 0);
            Assert.Equal(pane, Texel(texture, paneU, top - 1));
            Assert.NotEqual(pane, Texel(texture, paneU, top));
            // Its sides read its own pattern: just outside each side is what lies just inside.
            Assert.Equal(Texel(texture, uMin + texel * 0.5f, 0), Texel(texture, uMin - texel * 0.5f, 0));
            Assert.Equal(Texel(texture, uMax - texel * 0.5f, 0), Texel(texture, uMax + texel * 0.5f, 0));
        }
    }

    private static Color32 Texel(Texture2D texture, float u, int y)
    {
        int x = (int)MathF.Floor((u - MathF.Floor(u)) * texture.width);
        return texture.GetPixel(System.Math.Clamp(x, 0, texture.width - 1), y);
    }
}
