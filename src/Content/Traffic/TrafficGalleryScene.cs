/*
 * Builds a static show of the traffic vehicles, driven by one table of kinds and places. Build
 * sets up the stage, then gives each table row a holder object with the model and its effects
 * beneath it, and starts chosen effects through Show. The table index also picks the angle, paint
 * and lamps, so reordering rows changes the look of the vehicles. A looping explosion comes last.
 */
using Zentrova.Content.Scenes;
using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>
/// Every traffic vehicle in two rows in varied paints, with brake lights, indicators, engine smoke
/// and a repeating explosion playing, to judge the models and effects by eye.
/// </summary>
public static class TrafficGalleryScene
{
    public const string NAME = "Traffic-Gallery";

    private static readonly (VehicleKind Kind, Vector3 Position)[] s_places =
    {
        (VehicleKind.Motorbike, new Vector3(-9.5f, 0f, -1f)),
        (VehicleKind.Hatchback, new Vector3(-6.5f, 0f, -1f)),
        (VehicleKind.Sedan, new Vector3(-2.5f, 0f, -1f)),
        (VehicleKind.Suv, new Vector3(1.8f, 0f, -1f)),
        (VehicleKind.Pickup, new Vector3(6.2f, 0f, -1f)),
        (VehicleKind.Van, new Vector3(-9f, 0f, 9f)),
        (VehicleKind.BoxTruck, new Vector3(-3.5f, 0f, 9f)),
        (VehicleKind.Tanker, new Vector3(2.5f, 0f, 9f)),
        (VehicleKind.Bus, new Vector3(8.5f, 0f, 9f)),
    };

    public static void Build(Scene scene)
    {
        GalleryStage.Build(new Vector3(0f, 9f, -17f), new Vector3(0f, 0.5f, 4f), 55f);
        for (int i = 0; i < s_places.Length; i++)
        {
            var (kind, position) = s_places[i];
            var vehicle = new GameObject(kind.ToString());
            vehicle.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, i % 2 == 0 ? 25f : 150f, 0f));
            // Build wraps the paint number to the kind's own list: the pickup at index 4 asks for
            // 5 and, with four paints, gets 1.
            TrafficModels.Build(kind, i + 1).transform.SetParent(vehicle.transform, false);
            var effects = TrafficEffects.Build(vehicle.transform, kind);
            // Show the switchable lamps: brakes on every other vehicle, indicators on the rest.
            Show(effects, i % 2 == 0 ? EnemyParticlesAction.Break : i % 3 == 0 ? EnemyParticlesAction.TurnLeft : EnemyParticlesAction.TurnRight);
            // The sedan sits at index 2, so it smokes with its brake lights on.
            if (kind == VehicleKind.Sedan) Show(effects, EnemyParticlesAction.Smoke);
        }
        var blast = TrafficEffects.Explosion(new GameObject("Blast").transform, new Vector3(-1f, 1.2f, 4f), 1.2f);
        // Looping is set on every particle system below the blast, inactive ones included, before
        // Play starts it.
        foreach (var p in blast.GetComponentsInChildren<ParticleSystem>(true))
        {
            p.loop = true;
            p.duration = 1.4f;
        }
        blast.Play();
    }

    private static void Show(EnemyParticleElement[] effects, EnemyParticlesAction action)
    {
        foreach (var e in effects)
            if (e.action == action) e.particle?.GetComponent<ParticleSystem>()?.Play();
    }
}
