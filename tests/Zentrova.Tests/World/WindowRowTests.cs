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
    public void Each_day_row_starts_and_ends_on_a_pane_edge_of_one_texel_row()
    {
        var scenery = Scenery("City21");
        var withRows = scenery.First(static r => RowTriangles(r) > 0);
        var material = withRows.MaterialAt(LevelScenery.WINDOW_ROWS)!;
        var texture = material.mainTexture!;
        Assert.Equal(FilterMode.Point, texture.filterMode);
        var mesh = withRows.GetComponent<MeshFilter>()!.sharedMesh!;
        var uv = mesh.uv;
        var tris = mesh.GetTriangles(LevelScenery.WINDOW_ROWS);
        for (int i = 0; i < tris.Length; i += 3)
        {
            // A strip reads one texel row: the same v at its three corners, on a row's centre.
            float v = uv[tris[i]].y;
            Assert.All(new[] { tris[i + 1], tris[i + 2] }, k => Assert.Equal(v, uv[k].y, 4));
            float row = v * texture.height - 0.5f;
            Assert.Equal(MathF.Round(row), row, 3);
            int y = (int)MathF.Round(row);
            // Its ends are panes, just inside a pane's edge (no half pane or sliver of wall at either end).
            var us = new[] { uv[tris[i]].x, uv[tris[i + 1]].x, uv[tris[i + 2]].x };
            var pane = (Color32)texture.GetPixel(texture.width / 2, y);
            Assert.Equal(pane, Texel(texture, us.Min() + 0.01f, y));
            Assert.Equal(pane, Texel(texture, us.Max() - 0.01f, y));
        }
    }

    private static Color32 Texel(Texture2D texture, float u, int y)
    {
        int x = (int)MathF.Floor((u - MathF.Floor(u)) * texture.width);
        return texture.GetPixel(System.Math.Clamp(x, 0, texture.width - 1), y);
    }
}
