/*
 * Checks what a mesh works out from its vertices and triangles, and what it does with data that
 * does not fit. Bounds follow each vertex assignment by themselves, but normals are only worked
 * out when RecalculateNormals is called. Bad input is refused with an error in the log, not an
 * exception, so those tests look at both the data left behind and the log. The last two tests
 * cover the copy a mesh filter makes when its mesh is read, and the pixels of a texture.
 */
using Zentrova.Engine;
using Zentrova.Tests.Math;

namespace Zentrova.Tests.Rendering;

public class MeshTests : RenderFixture
{
    [Fact]
    public void BoundsCoverTheVertices()
    {
        var mesh = new Mesh { vertices = new[] { new Vector3(-1f, 2f, 0f), new Vector3(3f, -2f, 5f), new Vector3(0f, 0f, 1f) } };
        // Taken axis by axis, so the corner need not be a vertex: x comes from the first, y and z
        // from others.
        MathAssert.Near(new Vector3(-1f, -2f, 0f), mesh.bounds.min);
        MathAssert.Near(new Vector3(3f, 2f, 5f), mesh.bounds.max);

        mesh.vertices = new[] { Vector3.zero, Vector3.one, Vector3.one * 2f };
        // Bounds left over from the first vertices would still give (3, 2, 5) here.
        MathAssert.Near(Vector3.one * 2f, mesh.bounds.max);
    }

    [Fact]
    public void NormalsFaceTheSideTheTriangleIsWoundClockwiseFrom()
    {
        // Seen from -z (looking along +z) these corners run clockwise: the face looks back at -z.
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f) },
            triangles = new[] { 0, 1, 2 },
        };
        // Edges (0, 1, 0) and (1, 0, 0), crossed in that order, give (0, 0, -1); swapping two
        // indices would turn the face round.
        mesh.RecalculateNormals();
        foreach (var n in mesh.normals) MathAssert.Near(Vector3.back, n);
    }

    [Fact]
    public void UnsharedVerticesStayFlatSharedOnesAverage()
    {
        // Two faces of a roof meeting at a ridge, once with a shared ridge and once without.
        var corners = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0f), new Vector3(1f, 1f, 1f),
            new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 1f),
        };
        var shared = new Mesh { vertices = corners, triangles = new[] { 0, 1, 3, 0, 3, 2, 3, 5, 4, 3, 4, 2 } };
        shared.RecalculateNormals();
        // Corner 2 belongs to one triangle of each slope, with normals along (-1, 1, 0) and (1, 1,
        // 0); the sideways parts cancel and leave straight up.
        MathAssert.Near(Vector3.up, shared.normals[2]);

        var split = new Mesh
        {
            vertices = new[] { corners[0], corners[1], corners[3], corners[2], corners[2], corners[3], corners[5], corners[4] },
            triangles = new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 },
        };
        split.RecalculateNormals();
        // Vertices 3 and 4 are the same ridge corner listed twice, once for each slope, so each
        // keeps its own face's normal.
        MathAssert.Near(new Vector3(-1f, 1f, 0f).normalized, split.normals[3]);
        MathAssert.Near(new Vector3(1f, 1f, 0f).normalized, split.normals[4]);
    }

    [Fact]
    public void EveryChangeBumpsTheVersion()
    {
        var mesh = UnitCube();
        int v = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > v);
        v = mesh.Version;
        mesh.colors = new Color[8];
        Assert.True(mesh.Version > v);
        v = mesh.Version;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        Assert.True(mesh.Version > v);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "not a multiple of 3")]
    [InlineData(new[] { 0, 1, 8 }, "out of range")]
    [InlineData(new[] { 0, -1, 2 }, "out of range")]
    public void BadTrianglesAreRefusedWithALogLine(int[] triangles, string message)
    {
        var mesh = UnitCube();
        // The cube has eight vertices, so index 8 is the first one too many. One bad entry refuses
        // the whole array, and the old triangles stay.
        var before = mesh.triangles;
        mesh.triangles = triangles;
        Assert.Equal(before, mesh.triangles);
        Assert.True(Log.Contains(message, LogLevel.Error));
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTriangles()
    {
        var mesh = UnitCube();
        // The count comes first: a sub-mesh index must lie below it, which is why index 2 is
        // refused further down.
        mesh.subMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 4, 6, 5 }, 1);
        Assert.Equal(new[] { 4, 6, 5 }, mesh.GetTriangles(1));
        Assert.Equal(new[] { 0, 1, 2, 4, 6, 5 }, mesh.triangles);

        mesh.SetTriangles(new[] { 0, 1, 2 }, 2);
        Assert.True(Log.Contains("sub-mesh 2 is out of range", LogLevel.Error));
    }

    [Fact]
    public void FewerVerticesDropTrianglesThatNoLongerFitAndMismatchedAttributes()
    {
        var mesh = UnitCube();
        mesh.normals = new Vector3[8];
        mesh.vertices = new[] { Vector3.zero, Vector3.one, Vector3.up };
        // With three vertices left, any index above 2 would point past the end, and eight normals
        // no longer match.
        Assert.Empty(mesh.triangles);
        Assert.Empty(mesh.normals);

        mesh.uv = new Vector2[5];
        Assert.Empty(mesh.uv);
        Assert.True(Log.Contains("uv has 5 entries for 3 vertices", LogLevel.Error));
    }

    [Fact]
    public void MeshFilterOwnMeshIsACopy()
    {
        var shared = UnitCube();
        var a = new GameObject("a").AddComponent<MeshFilter>();
        var b = new GameObject("b").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        b.sharedMesh = shared;

        // Reading mesh puts a copy in this filter, so shrinking it to three vertices leaves the
        // shared cube at eight.
        var own = a.mesh;
        own.vertices = new[] { Vector3.zero, Vector3.one, Vector3.up };
        Assert.NotSame(shared, own);
        Assert.Same(own, a.mesh);
        Assert.Equal(8, shared.vertexCount);
        Assert.Same(shared, b.sharedMesh);
    }

    [Fact]
    public void TexturePixelsStartAtTheBottomLeftAndWrap()
    {
        var t = new Texture2D(4, 2);
        int version = t.Version;
        t.SetPixel(0, 0, Color.red);
        t.SetPixel(3, 1, Color.blue);
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixels32()[0]);
        // Pixels run row by row, four to a row, so (3, 1) lands at 1 * 4 + 3 = 7.
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixels32()[7]);
        // 4 mod 4 and 2 mod 2 are both 0, the red corner.
        Assert.Equal(Color.red, t.GetPixel(4, 2));        // repeats
        t.wrapMode = TextureWrapMode.Clamp;
        // Held to the last column and row, (3, 1); repeating would have read (2, 0), which was
        // never set.
        Assert.Equal(Color.blue, t.GetPixel(10, 10));     // clamps
        Assert.Equal(version, t.Version);                 // not handed over yet
        // Unlike a mesh, whose setters bump the version at once, a texture counts its pixel
        // changes only here.
        t.Apply();
        Assert.NotEqual(version, t.Version);

        t.SetPixels(new Color[3]);
        Assert.True(Log.Contains("3 pixels given for 4x2", LogLevel.Error));
    }
}
