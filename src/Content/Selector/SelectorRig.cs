/*
 * Lays a chain of path points along the selector road, stands the camera on a rig at the road's
 * start and builds the bank of haze. Build takes each point from SelectorRoad.Centre, so the path
 * follows the same sway as the road mesh and the signs. It then hands the path, the scroll view
 * and the fog to one CameraLevelSelected component, which it returns to the caller. The fog is a
 * mesh under the same parent, built around that parent's origin; nothing here places it at a
 * level.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Selector;

/// <summary>
/// The selector's camera rig on its path along the road, and the fog bank that closes the road
/// at the first locked level.
/// </summary>
public static class SelectorRig
{
    public const float SEGMENT_LENGTH = 4f * SelectorRoad.SPACING;
    public const float PATH_START = -0.5f;
    public static readonly Vector3 CAMERA_OFFSET = new(0f, 8f, -15f);
    public static readonly Vector3 LOOK_AT = new(0f, 0.6f, 20f);
    private static readonly Color FOG = new(0.93f, 0.9f, 1f, 0.3f);

    /// <summary>The rig over a path that reaches the last of <paramref name="levelCount"/> signs.</summary>
    public static CameraLevelSelected Build(int levelCount, ScrollRect scroll, Transform parent)
    {
        var pathObject = new GameObject("Camera Path");
        pathObject.transform.SetParent(parent, false);
        var bezier = pathObject.AddComponent<Bezier>();
        float end = SelectorRoad.LevelZ(Math.Max(0, levelCount - 1)) + 1f;
        // Each pass adds its own four points, so the joint between two segments is stored twice.
        // With 8 levels end is 109: the first segment runs from -0.5 to 55.5, and the second is
        // cut to 53.5 so that it stops on end, one unit past the last sign. With no levels end is
        // 11, which still gives one segment.
        for (float z0 = PATH_START; z0 < end; z0 += SEGMENT_LENGTH)
        {
            float length = MathF.Min(SEGMENT_LENGTH, end - z0);
            for (int k = 0; k < 4; k++)
            {
                var point = new GameObject("Point").transform;
                point.SetParent(pathObject.transform, false);
                point.position = SelectorRoad.Centre(z0 + length * k / 3f);
                bezier.points.Add(point);
            }
        }

        var rigObject = new GameObject("Camera Rig");
        rigObject.transform.SetParent(parent, false);
        rigObject.transform.position = SelectorRoad.Centre(0f);
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.SetParent(rigObject.transform, false);
        cameraObject.transform.localPosition = CAMERA_OFFSET;
        // Both points are in the rig's space, so their difference (0, -7.4, 35) tilts the camera
        // about 12 degrees down wherever the rig stands.
        cameraObject.transform.localRotation = Quaternion.LookRotation(LOOK_AT - CAMERA_OFFSET);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 260f;

        var rig = rigObject.AddComponent<CameraLevelSelected>();
        rig.bezier = bezier;
        rig.scrollRect = scroll;
        rig.fog = Fog(parent);
        return rig;
    }

    // Layers of thin haze standing across the road, thicker with depth, behind the locked sign.
    private static GameObject Fog(Transform parent)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            float z = 6f + i * 3f;
            float h = 30f + i * 4f;
            MeshShapes.Box(b, new Vector3(0f, h * 0.5f - 1f, z), new Vector3(200f, h, 0.1f), Color.white);
        }
        for (int i = 0; i < 14; i++)
        {
            float x = -60f + i * 9f;
            // The remainder spreads the radii from 5 to 15 without a random source, so the bank
            // has the same shape on each build.
            float r = 5f + (i * 37 % 11);
            MeshShapes.Cylinder(b, new Vector3(x, -1f, 5f + (i % 3)), r, r * 0.6f, r * 0.9f, 8, Color.white);
        }
        var fog = MeshObject.Create("Fog", b.ToMesh("Selector Fog"), new Material { name = "Selector Fog", color = FOG, emission = new Color(0.35f, 0.33f, 0.4f), transparent = true });
        fog.transform.SetParent(parent, false);
        return fog;
    }
}
