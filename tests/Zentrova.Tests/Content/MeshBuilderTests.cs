/*
 * Builds small meshes from boxes, cylinders and path strips and checks the vertices, normals and
 * triangle lists that come out. Solids go through AssertFacesPointOut, which needs a point inside
 * the shape, while strips are judged by their normals and height. A builder's placement and
 * sub-mesh apply to what is added after they are set, so the order of calls in each test matters.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;
using Zentrova.Tests.Engine;
using Zentrova.Tests.Math;

namespace Zentrova.Tests.Content;

public class MeshBuilderTests : EngineFixture
{
    // Every face of a closed solid must face away from its middle, or back-face culling eats it.
    private static void AssertFacesPointOut(Mesh mesh, Vector3 middle)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The cross product of two edges points to the side the winding faces. Its dot product
            // with the way from the middle to the triangle's centre is positive only when that
            // side is outward, which is a valid test for convex solids like these.
            var geometric = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(geometric, face - middle) > 0f, $"triangle {i / 3} faces inward");
            // The stored normal must agree with the winding, or a face would be drawn but lit from
            // the wrong side.
            MathAssert.Near(geometric.normalized, n[t[i]]);
        }
    }

    [Fact]
    public void BoxFacesPointOut()
    {
        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 4f), Color.red);
        var mesh = b.ToMesh("box");
        Assert.Equal(12, mesh.triangles.Length / 3);
        AssertFacesPointOut(mesh, new Vector3(1f, 2f, 3f));
        // The lowest corner is the centre less half the size: 1 - 1, 2 - 0.5 and 3 - 2.
        MathAssert.Near(new Vector3(0f, 1.5f, 1f), mesh.bounds.min);
        Assert.All(mesh.colors32, c => Assert.Equal(new Color32(255, 0, 0, 255), c));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1f, 0f)]   // cone
    public void CylinderFacesPointOut(float bottom, float top)
    {
        var b = new MeshBuilder();
        MeshShapes.Cylinder(b, Vector3.zero, bottom, top, 2f, 6, Color.white);
        // The middle lies on the axis, inside the shape. For the cone, a top cap of zero radius
        // would give triangles without area, whose dot product of 0 fails the check, so none may
        // be emitted.
        AssertFacesPointOut(b.ToMesh("cyl"), new Vector3(0f, 0.7f, 0f));
    }

    [Fact]
    public void MirroringPlacementKeepsFacesOut()
    {
        var b = new MeshBuilder();
        // A negative scale on one axis reverses the winding, so the builder has to turn the
        // triangles back.
        b.Place(new Vector3(5f, 0f, 0f), Quaternion.Euler(0f, 30f, 0f), new Vector3(-1f, 1f, 1f));
        MeshShapes.Box(b, Vector3.zero, Vector3.one, Color.white);
        AssertFacesPointOut(b.ToMesh("mirrored"), new Vector3(5f, 0f, 0f));
    }

    [Fact]
    public void AddMeshMergesPlacedCopiesIntoSubMeshes()
    {
        var part = new MeshBuilder();
        MeshShapes.Box(part, Vector3.zero, Vector3.one, Color.green);
        part.SubMesh = 1;
        MeshShapes.Box(part, Vector3.up, Vector3.one * 0.5f, Color.yellow);
        var partMesh = part.ToMesh("part");

        var merged = new MeshBuilder();
        merged.Place(new Vector3(10f, 0f, 0f), Quaternion.identity, Vector3.one);
        merged.AddMesh(partMesh);
        merged.Place(new Vector3(-10f, 0f, 0f), Quaternion.identity, new Vector3(1f, 1f, -1f));
        merged.AddMesh(partMesh);
        var mesh = merged.ToMesh("merged");

        Assert.Equal(2, mesh.subMeshCount);
        // Two copies of a box with 12 triangles of 3 indices each: 72 per sub-mesh.
        Assert.Equal(2 * 12 * 3, mesh.GetTriangles(0).Length);
        Assert.Equal(2 * 12 * 3, mesh.GetTriangles(1).Length);
        MathAssert.Near(new Vector3(-10.5f, -0.5f, -0.5f), mesh.bounds.min);
        // The top is the small box's: centre 1 plus half of 0.5 gives 1.25.
        MathAssert.Near(new Vector3(10.5f, 1.25f, 0.5f), mesh.bounds.max);
        // The mirrored copy still faces out.
        var v = mesh.vertices;
        var t = mesh.GetTriangles(0);
        // The first copy fills indices 0 to 35 of this sub-mesh, so the mirrored one starts at 36.
        for (int i = 36; i < t.Length; i += 3)
        {
            var face = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]), face - new Vector3(-10f, 0f, 0f)) > 0f);
        }
    }

    [Fact]
    public void StripsLieAlongThePathAndFaceUp()
    {
        var frames = PathFrame.Along(new[] { Vector3.zero, new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 8f) });
        MathAssert.Near(Vector3.right, frames[0].right);
        var b = new MeshBuilder();
        StripShape.Flat(b, frames, -2f, 2f, 0.1f, Color.gray);
        var mesh = b.ToMesh("strip");
        // Three frames span two quads, so four triangles.
        Assert.Equal(4, mesh.triangles.Length / 3);
        Assert.All(mesh.normals, n => Assert.True(n.y > 0.99f));
        Assert.All(mesh.vertices, p => MathAssert.Near(0.1f, p.y));
    }

    [Fact]
    public void PathSamplingBlendsBetweenFrames()
    {
        var frames = PathFrame.Along(new[] { Vector3.zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f) });
        MathAssert.Near(new Vector3(0f, 0f, 15f), PathFrame.Sample(frames, 15f).position);
        // Distances past either end are held to the end points: 99 gives the end at 20, and -5
        // gives the start.
        MathAssert.Near(new Vector3(0f, 0f, 20f), PathFrame.Sample(frames, 99f).position);
        MathAssert.Near(Vector3.zero, PathFrame.Sample(frames, -5f).position);
    }
}
