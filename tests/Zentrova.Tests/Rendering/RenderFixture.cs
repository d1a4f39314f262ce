/*
 * Sets up the scene that rendering tests build on: the constructor feeds the screen size before a
 * test body runs, then static helpers add objects to the world. MakePart builds on MakeCube, which
 * takes its mesh from UnitCube. Tests move or edit what they get back.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>An empty world with a 1280x720 screen and helpers to make cameras and drawn cubes.</summary>
public abstract class RenderFixture : EngineFixture
{
    /// <summary>
    /// The 16:9 shape fixes the view's width, and tests place things by its edges, such as 20.5 m
    /// out at 20 m ahead.
    /// </summary>
    protected RenderFixture() => Input.FeedScreenSize(new Vector2(1280, 720));

    protected static Camera MakeCamera(Vector3 position, Quaternion rotation, string tag = Camera.MAIN_CAMERA_TAG)
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    protected static Mesh UnitCube()
    {
        var mesh = new Mesh("cube");
        var v = new List<Vector3>();
        // Bits 0, 1 and 2 of i pick x, y and z: i = 5 gives (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++)
            v.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        mesh.vertices = v.ToArray();
        // Just the faces at z -0.5 and 0.5 get triangles; the four sides stay open.
        mesh.triangles = new[] { 0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7 };
        return mesh;
    }

    /// <summary>A named cube riding on <paramref name="parent"/> at <paramref name="at"/> (a car's part).</summary>
    protected static MeshRenderer MakePart(string name, Transform parent, Vector3 at)
    {
        var cube = MakeCube(Vector3.zero);
        cube.gameObject.name = name;
        cube.transform.SetParent(parent, false);
        cube.transform.localPosition = at;
        return cube;
    }

    /// <summary>A stopped, cleared effect on <paramref name="effect"/> that streams particles straight ahead when played.</summary>
    protected static ParticleSystem MakeStream(GameObject effect, float speed, float lifetime)
    {
        var system = effect.AddComponent<ParticleSystem>();
        system.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        system.startSpeed = speed;
        system.startLifetime = lifetime;
        system.shape.shapeType = ParticleShapeType.Cone;
        // A tiny radius and zero angle keep the stream nearly a line, about speed times lifetime
        // long.
        system.shape.radius = 0.01f;
        system.shape.angle = 0f;
        return system;
    }

    protected static MeshRenderer MakeCube(Vector3 position, Material? material = null, int layer = 0)
    {
        var go = new GameObject("Cube") { layer = layer };
        go.transform.position = position;
        // Each cube gets its own mesh, so editing one leaves the others alone.
        go.AddComponent<MeshFilter>().sharedMesh = UnitCube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material ?? new Material();
        return r;
    }
}
