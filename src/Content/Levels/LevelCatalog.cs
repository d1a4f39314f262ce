using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>The level scenes built so far, one per setting by day and by night.</summary>
public static class LevelCatalog
{
    public static readonly LevelDescription[] Levels =
    {
        new("Desert01", LevelSetting.Desert, false, 2400f, 101, curves: 0.45f, hills: 6f, bankDegrees: 6f, traffic: 1f),
        new("SnowNight09", LevelSetting.Snow, true, 2800f, 109, curves: 0.6f, hills: 14f, bankDegrees: 8f, traffic: 1.1f),
        new("Ocean15", LevelSetting.Ocean, false, 3000f, 115, curves: 0.5f, hills: 5f, bankDegrees: 7f, scenery: 0.7f, traffic: 1.1f),
        new("City21", LevelSetting.City, false, 3000f, 121, curves: 0.35f, hills: 4f, bankDegrees: 5f, traffic: 1.3f),
        new("DesertNight26", LevelSetting.Desert, true, 3200f, 126, curves: 0.6f, hills: 10f, bankDegrees: 9f, traffic: 1.2f),
        new("Snow31", LevelSetting.Snow, false, 3400f, 131, curves: 0.7f, hills: 18f, bankDegrees: 10f, traffic: 1.3f),
        new("OceanNight38", LevelSetting.Ocean, true, 3600f, 138, curves: 0.55f, hills: 7f, bankDegrees: 8f, scenery: 0.7f, traffic: 1.4f),
        new("CityNight45", LevelSetting.City, true, 3800f, 145, curves: 0.45f, hills: 6f, bankDegrees: 7f, traffic: 1.6f),
    };

    public static void Register()
    {
        foreach (var level in Levels)
        {
            var description = level;
            SceneManager.Register(description.name, scene => LevelBuilder.Build(scene, description));
        }
    }
}
