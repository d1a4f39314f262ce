/*
 * Builds a lit showroom with a floor and a main camera, and stands ridden bikes in it. Build sets
 * the global RenderSettings, so it changes the look of whatever scene is current, then adds sun,
 * floor and camera. Place can be called once per bike; it builds bike and rider separately, joins
 * them at the seat and hands back the rider's Animator.
 */
using Zentrova.Content.Bikes;
using Zentrova.Content.Meshes;
using Zentrova.Content.Riders;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>The showroom the bike scenes share: sky, sun, a floor, a camera, and bikes with their riders seated.</summary>
internal static class GalleryStage
{
    public static void Build(Vector3 cameraPosition, Vector3 lookAt, float fieldOfView)
    {
        RenderSettings.skyTopColor = new Color(0.2f, 0.42f, 0.85f);
        RenderSettings.skyHorizonColor = new Color(0.95f, 0.85f, 0.72f);
        RenderSettings.ambientLight = new Color(0.5f, 0.48f, 0.55f);
        RenderSettings.fog = false;

        SceneLights.Directional("Sun", new Color(1f, 0.92f, 0.78f), 1.05f, new Vector3(0.45f, -0.6f, 0.66f));

        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(0f, -0.05f, 0f), new Vector3(60f, 0.1f, 60f), new Color(0.42f, 0.42f, 0.46f));
        // Thirteen strips, one every 4 units from x = -24 to x = 24, sit just above the floor's
        // surface so that they are not hidden in it.
        for (int i = -6; i <= 6; i++)
            MeshShapes.Box(b, new Vector3(i * 4f, 0.002f, 0f), new Vector3(0.06f, 0.01f, 60f), new Color(0.55f, 0.55f, 0.6f));
        MeshObject.CreateStatic("Floor", b.ToMesh("Gallery Floor"), new Material { name = "Floor" }, Vector3.zero, Quaternion.identity, Vector3.one);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 200f;
        cameraObject.transform.position = cameraPosition;
        // Aim only after the position is set, as the direction is measured from where the camera
        // stands.
        cameraObject.transform.LookAt(lookAt);
    }

    /// <summary>A bike with a rider on its seat, standing at a place and heading.</summary>
    public static Animator Place(PlayerMotocycle bike, PlayerCharacter rider, int skin, int helmet, Vector3 position, float yaw,
        AnimatorController? controller = null)
    {
        // The skin wraps round the number of skins, separately for bike and rider: with 3 bike
        // skins, 5 picks skin 2. The index is expected to be zero or more, as the remainder of a
        // negative number stays negative.
        var model = BikeModels.Build(bike, skin % BikeModels.SkinCount(bike));
        model.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        var figure = RiderModels.Build(rider, skin % RiderModels.SkinCount(rider), helmet, controller);
        // Passing false keeps the rider's local pose, so it takes on the seat's place and the
        // bike's heading instead of staying at its old world position. The bike model must have a
        // child with the seat's name.
        figure.transform.SetParent(model.transform.Find(BikeModels.RIDER_SEAT)!, false);
        return figure.GetComponent<Animator>()!;
    }
}
