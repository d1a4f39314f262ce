using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// The parts of a moving object that stay put on it (a car's body, lamps, shadow) are culled through
/// one box carried by the object; whatever moves a part on its own, re-parents it, hides it or
/// changes its mesh must still be seen at the next frame, and a box across the view's edge or the
/// layer's reach must still answer part by part, drawn or not (the parts are asked about every frame,
/// as traffic's scripts ask about a vehicle's parts, so they are culled even when nobody draws).
/// </summary>
public class RidingPartsVisibilityTests : RenderFixture
{
    public enum Change
    {
        KeepsDriving, PartMovedAlone, MiddleMovedAlone, PartReparented, PartLayerHidden, PartMeshEdited,
        CarTurned, CarDrivesOut, CarAcrossTheEdge, CarAcrossTheReach, PartOffAndOnThenCarOut, PartDestroyed,
        CarSwitchedOffAndOn,
    }

    private sealed class Car
    {
        public readonly Transform top;
        public readonly Transform model;
        public readonly Dictionary<string, MeshRenderer> parts = new();

        public Car()
        {
            top = new GameObject("Car").transform;
            top.position = new Vector3(0f, 0f, 20f);
            model = new GameObject("Model").transform;
            model.SetParent(top, false);
            Part("Body", model, Vector3.zero);
            Part("Lamp", model, new Vector3(0f, 1f, 0f));
            Part("Left", top, new Vector3(-5f, 0f, 0f));
            Part("Right", top, new Vector3(5f, 0f, 0f));
            Part("Far", top, new Vector3(0f, 0f, 40f));
        }

        private void Part(string name, Transform parent, Vector3 at)
        {
            var cube = MakeCube(Vector3.zero);
            cube.gameObject.name = name;
            cube.transform.SetParent(parent, false);
            cube.transform.localPosition = at;
            parts[name] = cube;
        }

        public void Drive()
        {
            top.position += new Vector3(0f, 0f, 0.1f);
            _ = Visible();
        }

        public string Visible() => string.Join(" ", parts.Where(p => p.Value && p.Value.isVisible).Select(p => p.Key));
    }

    private static readonly (Change change, string expected)[] s_changes =
    {
        (Change.KeepsDriving, "Body Lamp Left Right Far"),
        (Change.PartMovedAlone, "Body Left Right Far"),
        (Change.MiddleMovedAlone, "Left Right Far"),
        (Change.PartReparented, "Body Left Right Far"),
        (Change.PartLayerHidden, "Body Left Right Far"),
        (Change.PartMeshEdited, "Body Left Right Far"),
        (Change.CarTurned, "Body Lamp Left Right"),
        (Change.CarDrivesOut, ""),
        (Change.CarAcrossTheEdge, "Body Lamp Left Far"),
        (Change.CarAcrossTheReach, "Body Lamp Left Right"),
        (Change.PartOffAndOnThenCarOut, ""),
        (Change.PartDestroyed, "Body Left Right Far"),
        (Change.CarSwitchedOffAndOn, "Body Lamp Left Right Far"),
    };

    public static IEnumerable<object[]> Changes()
    {
        foreach (bool drawn in new[] { true, false })
            foreach (var (change, expected) in s_changes)
                yield return new object[] { change, expected, drawn };
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Parts_riding_on_a_car_answer_as_if_each_was_culled_alone(Change change, string expected, bool drawn)
    {
        EngineLoop.System<VisibilitySystem>().Drawn = drawn;
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.cullingMask = ~(1 << 9);
        var car = new Car();
        var lamp = car.parts["Lamp"];
        var probe = lamp.gameObject.AddComponent<VisibilityProbe>();
        var visibility = EngineLoop.System<VisibilitySystem>();
        for (int i = 0; i < 6; i++)
        {
            car.Drive();
            Frames(1);
        }
        Assert.Equal(car.parts.Count, visibility.GroupedCount);
        Assert.Equal("Body Lamp Left Right Far", car.Visible());

        car.Drive();
        switch (change)
        {
            case Change.PartMovedAlone: lamp.transform.localPosition = new Vector3(0f, 0f, -100f); break;
            case Change.MiddleMovedAlone: car.model.localPosition = new Vector3(0f, 0f, -100f); break;
            case Change.PartReparented: lamp.transform.SetParent(new GameObject("Behind") { transform = { position = new Vector3(0f, 0f, -100f) } }.transform, false); break;
            case Change.PartLayerHidden: lamp.gameObject.layer = 9; break;
            case Change.PartMeshEdited: Shift(lamp.GetComponent<MeshFilter>()!.sharedMesh!, new Vector3(0f, 0f, -100f)); break;
            case Change.CarTurned: car.top.rotation = Quaternion.Euler(0f, 180f, 0f); break;
            case Change.CarDrivesOut: car.top.position = new Vector3(0f, 0f, -100f); break;
            // The view's right edge is 20.5 m out at 20 m ahead: the right part is past it, the body across it.
            case Change.CarAcrossTheEdge: car.top.position = new Vector3(20.4f, 0f, 20f); break;
            case Change.CarAcrossTheReach:
                var reach = new float[LayerMask.LAYER_COUNT];
                reach[0] = 30f;
                camera.layerCullDistances = reach;
                car.top.position = new Vector3(0f, 0f, 28f);
                break;
            case Change.PartOffAndOnThenCarOut:
                lamp.enabled = false;
                Frames(1);
                lamp.enabled = true;
                Frames(1);
                car.top.position = new Vector3(0f, 0f, -100f);
                break;
            case Change.PartDestroyed: EngineObject.Destroy(lamp.gameObject); break;
            case Change.CarSwitchedOffAndOn:
                car.top.gameObject.SetActive(false);
                Frames(1);
                car.top.gameObject.SetActive(true);
                break;
        }
        Frames(1);
        Assert.Equal(expected, car.Visible());
        // Several more frames of driving on: a part that left its group is followed on its own.
        for (int i = 0; i < 5; i++)
        {
            car.Drive();
            Frames(1);
        }
        Assert.Equal(expected, car.Visible());
        bool lampShown = expected.Contains("Lamp");
        if (change != Change.PartDestroyed && change != Change.PartOffAndOnThenCarOut && change != Change.CarSwitchedOffAndOn)
            Assert.Equal(lampShown ? new[] { "visible" } : new[] { "visible", "invisible" }, probe.Heard);
    }

    // A part that moved on its own for a while and then stayed put rides with the car again.
    [Fact]
    public void A_part_that_stops_moving_alone_rides_again_and_still_follows()
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var car = new Car();
        var visibility = EngineLoop.System<VisibilitySystem>();
        var wheel = car.parts["Right"].transform;
        for (int i = 0; i < 6; i++)
        {
            wheel.localRotation = Quaternion.Euler(0f, 0f, i * 30f);
            car.Drive();
            Frames(1);
        }
        Assert.Equal(car.parts.Count - 1, visibility.GroupedCount);
        for (int i = 0; i < 6; i++)
        {
            car.Drive();
            Frames(1);
        }
        Assert.Equal(car.parts.Count, visibility.GroupedCount);
        car.top.position = new Vector3(0f, 0f, -100f);
        Frames(1);
        Assert.Equal("", car.Visible());
        car.top.position = new Vector3(0f, 0f, 20f);
        Frames(1);
        Assert.Equal("Body Lamp Left Right Far", car.Visible());
    }

    private static void Shift(Mesh mesh, Vector3 by)
    {
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i] += by;
        mesh.vertices = v;
    }
}
