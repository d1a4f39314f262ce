using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// The fifty level scenes in play order, in groups of one setting by day or by night. Through the
/// table the roads grow longer, bend and climb more, carry more ramps, road works and traffic;
/// each group has its own traffic mix (night freight, coast bikers, city scooters). The first
/// levels' traffic keeps its lanes while a new rider learns the bike.
/// </summary>
public static class LevelCatalog
{
    public static readonly LevelDescription[] Levels =
    {
        // Red desert by day: open, gentle, calm traffic at first.
        new("Desert01", LevelSetting.Desert, false, 2400f, 101, curves: 0.45f, hills: 6f, bankDegrees: 6f, traffic: 1f, calmTraffic: true),
        new("Desert02", LevelSetting.Desert, false, 2400f, 102, curves: 0.45f, hills: 7f, bankDegrees: 6f, traffic: 1f, calmTraffic: true),
        new("Desert03", LevelSetting.Desert, false, 2500f, 103, curves: 0.5f, hills: 8f, bankDegrees: 7f, traffic: 1.05f, calmTraffic: true),
        new("Desert04", LevelSetting.Desert, false, 2500f, 204, curves: 0.5f, hills: 9f, bankDegrees: 7f, traffic: 1.05f, ramps: 3),
        new("Desert05", LevelSetting.Desert, false, 2600f, 305, curves: 0.55f, hills: 10f, bankDegrees: 8f, traffic: 1.1f),
        new("Desert06", LevelSetting.Desert, false, 2600f, 106, curves: 0.55f, hills: 11f, bankDegrees: 8f, scenery: 1.1f, traffic: 1.1f, ramps: 3),
        new("Desert07", LevelSetting.Desert, false, 2700f, 107, curves: 0.6f, hills: 12f, bankDegrees: 8f, traffic: 1.15f, roadWorks: 330f, heavy: 1.2f),
        new("Desert08", LevelSetting.Desert, false, 2700f, 108, curves: 0.6f, hills: 13f, bankDegrees: 9f, traffic: 1.15f, ramps: 3, roadWorks: 320f),
        // Snow woods by night: hilly, trucks on the night roads.
        new("SnowNight09", LevelSetting.Snow, true, 2800f, 109, curves: 0.6f, hills: 14f, bankDegrees: 8f, traffic: 1.1f),
        new("SnowNight10", LevelSetting.Snow, true, 2800f, 110, curves: 0.6f, hills: 14f, bankDegrees: 8f, traffic: 1.15f, heavy: 1.3f),
        new("SnowNight11", LevelSetting.Snow, true, 2900f, 111, curves: 0.65f, hills: 15f, bankDegrees: 9f, traffic: 1.15f, ramps: 3),
        new("SnowNight12", LevelSetting.Snow, true, 2900f, 112, curves: 0.65f, hills: 16f, bankDegrees: 9f, scenery: 1.1f, traffic: 1.2f, heavy: 1.3f),
        new("SnowNight13", LevelSetting.Snow, true, 3000f, 113, curves: 0.7f, hills: 16f, bankDegrees: 9f, traffic: 1.2f, ramps: 3, roadWorks: 330f),
        new("SnowNight14", LevelSetting.Snow, true, 3000f, 114, curves: 0.7f, hills: 17f, bankDegrees: 10f, traffic: 1.25f, ramps: 3, heavy: 1.4f),
        // Pacific coast by day: flat and fast, bikers on the coast road.
        new("Ocean15", LevelSetting.Ocean, false, 3000f, 115, curves: 0.5f, hills: 5f, bankDegrees: 7f, scenery: 0.7f, traffic: 1.1f),
        new("Ocean16", LevelSetting.Ocean, false, 3000f, 116, curves: 0.5f, hills: 6f, bankDegrees: 7f, scenery: 0.7f, traffic: 1.15f, motorbikes: 1.5f),
        new("Ocean17", LevelSetting.Ocean, false, 3100f, 117, curves: 0.55f, hills: 6f, bankDegrees: 7f, scenery: 0.7f, traffic: 1.2f, ramps: 1),
        new("Ocean18", LevelSetting.Ocean, false, 3100f, 118, curves: 0.55f, hills: 7f, bankDegrees: 8f, scenery: 0.75f, traffic: 1.2f, roadWorks: 330f, motorbikes: 1.5f),
        new("Ocean19", LevelSetting.Ocean, false, 3200f, 119, curves: 0.6f, hills: 7f, bankDegrees: 8f, scenery: 0.75f, traffic: 1.25f, ramps: 3),
        new("Ocean20", LevelSetting.Ocean, false, 3200f, 120, curves: 0.6f, hills: 8f, bankDegrees: 8f, scenery: 0.8f, traffic: 1.3f, meteorites: 2, motorbikes: 1.3f),
        // Big city by day: flat, busy, road works.
        new("City21", LevelSetting.City, false, 3000f, 121, curves: 0.35f, hills: 4f, bankDegrees: 5f, traffic: 1.3f),
        new("City22", LevelSetting.City, false, 3100f, 122, curves: 0.35f, hills: 4f, bankDegrees: 5f, traffic: 1.35f, roadWorks: 300f),
        new("City23", LevelSetting.City, false, 3100f, 123, curves: 0.4f, hills: 5f, bankDegrees: 6f, traffic: 1.35f, roadWorks: 330f, heavy: 1.3f),
        new("City24", LevelSetting.City, false, 3200f, 124, curves: 0.4f, hills: 5f, bankDegrees: 6f, scenery: 1.1f, traffic: 1.4f, roadWorks: 290f),
        new("City25", LevelSetting.City, false, 3200f, 125, curves: 0.45f, hills: 6f, bankDegrees: 6f, traffic: 1.4f, meteorites: 2),
        // Red desert by night: tankers and box trucks on the long haul.
        new("DesertNight26", LevelSetting.Desert, true, 3200f, 126, curves: 0.6f, hills: 10f, bankDegrees: 9f, traffic: 1.2f),
        new("DesertNight27", LevelSetting.Desert, true, 3300f, 127, curves: 0.6f, hills: 11f, bankDegrees: 9f, traffic: 1.25f, ramps: 3, heavy: 1.5f),
        new("DesertNight28", LevelSetting.Desert, true, 3300f, 328, curves: 0.65f, hills: 12f, bankDegrees: 9f, traffic: 1.3f, heavy: 1.5f),
        new("DesertNight29", LevelSetting.Desert, true, 3400f, 129, curves: 0.65f, hills: 13f, bankDegrees: 10f, traffic: 1.3f, ramps: 3, roadWorks: 300f, heavy: 1.5f),
        new("DesertNight30", LevelSetting.Desert, true, 3400f, 130, curves: 0.7f, hills: 14f, bankDegrees: 10f, traffic: 1.35f, ramps: 3, meteorites: 2, heavy: 1.6f),
        // Snow woods by day: the steepest hills and the most flights.
        new("Snow31", LevelSetting.Snow, false, 3400f, 131, curves: 0.7f, hills: 18f, bankDegrees: 10f, traffic: 1.3f),
        new("Snow32", LevelSetting.Snow, false, 3400f, 232, curves: 0.7f, hills: 18f, bankDegrees: 10f, traffic: 1.35f, ramps: 3),
        new("Snow33", LevelSetting.Snow, false, 3500f, 233, curves: 0.75f, hills: 19f, bankDegrees: 10f, scenery: 1.1f, traffic: 1.35f, heavy: 1.3f),
        new("Snow34", LevelSetting.Snow, false, 3500f, 134, curves: 0.75f, hills: 20f, bankDegrees: 11f, traffic: 1.4f, ramps: 3, roadWorks: 300f),
        new("Snow35", LevelSetting.Snow, false, 3600f, 135, curves: 0.8f, hills: 20f, bankDegrees: 11f, traffic: 1.4f, meteorites: 2),
        new("Snow36", LevelSetting.Snow, false, 3600f, 336, curves: 0.8f, hills: 21f, bankDegrees: 11f, traffic: 1.45f, ramps: 4),
        new("Snow37", LevelSetting.Snow, false, 3700f, 337, curves: 0.85f, hills: 22f, bankDegrees: 12f, traffic: 1.5f, ramps: 3, roadWorks: 320f, heavy: 1.3f),
        // Pacific coast by night: long and busy, buses and bikers.
        new("OceanNight38", LevelSetting.Ocean, true, 3600f, 138, curves: 0.55f, hills: 7f, bankDegrees: 8f, scenery: 0.7f, traffic: 1.4f),
        new("OceanNight39", LevelSetting.Ocean, true, 3600f, 139, curves: 0.55f, hills: 8f, bankDegrees: 8f, scenery: 0.7f, traffic: 1.45f, motorbikes: 1.5f),
        new("OceanNight40", LevelSetting.Ocean, true, 3700f, 140, curves: 0.6f, hills: 8f, bankDegrees: 8f, scenery: 0.75f, traffic: 1.45f, ramps: 3),
        new("OceanNight41", LevelSetting.Ocean, true, 3700f, 141, curves: 0.6f, hills: 9f, bankDegrees: 9f, scenery: 0.75f, traffic: 1.5f, roadWorks: 300f, heavy: 1.4f),
        new("OceanNight42", LevelSetting.Ocean, true, 3800f, 242, curves: 0.65f, hills: 9f, bankDegrees: 9f, scenery: 0.8f, traffic: 1.5f, meteorites: 2),
        new("OceanNight43", LevelSetting.Ocean, true, 3800f, 143, curves: 0.65f, hills: 10f, bankDegrees: 9f, scenery: 0.8f, traffic: 1.55f, ramps: 3, roadWorks: 320f),
        new("OceanNight44", LevelSetting.Ocean, true, 3900f, 244, curves: 0.7f, hills: 10f, bankDegrees: 10f, scenery: 0.8f, traffic: 1.55f, roadWorks: 300f, motorbikes: 1.5f, heavy: 1.3f),
        // Big city by night: the busiest roads, scooters weaving through.
        new("CityNight45", LevelSetting.City, true, 3800f, 145, curves: 0.45f, hills: 6f, bankDegrees: 7f, traffic: 1.6f),
        new("CityNight46", LevelSetting.City, true, 3900f, 146, curves: 0.45f, hills: 6f, bankDegrees: 7f, traffic: 1.6f, motorbikes: 2f),
        new("CityNight47", LevelSetting.City, true, 3900f, 147, curves: 0.5f, hills: 7f, bankDegrees: 7f, scenery: 1.1f, traffic: 1.6f, roadWorks: 280f),
        new("CityNight48", LevelSetting.City, true, 4000f, 148, curves: 0.5f, hills: 7f, bankDegrees: 8f, traffic: 1.6f, meteorites: 2, motorbikes: 2f),
        new("CityNight49", LevelSetting.City, true, 4100f, 149, curves: 0.55f, hills: 8f, bankDegrees: 8f, traffic: 1.6f, ramps: 3, roadWorks: 260f),
        new("CityNight50", LevelSetting.City, true, 4200f, 150, curves: 0.55f, hills: 8f, bankDegrees: 8f, traffic: 1.6f, meteorites: 2, roadWorks: 260f, motorbikes: 2f, heavy: 1.2f),
    };

    /// <summary>The description of a level scene; null for a name the catalogue does not hold.</summary>
    public static LevelDescription? Find(string name) => Array.Find(Levels, l => l.name == name);

    public static void Register()
    {
        foreach (var level in Levels)
        {
            var description = level;
            SceneManager.RegisterSteps(description.name, scene => LevelBuilder.Steps(scene, description));
        }
    }
}
