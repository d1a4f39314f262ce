namespace Zentrova.Content.Levels;

/// <summary>
/// A level in a few numbers: the course (length, how much it bends, climbs and banks, from a
/// seed), the setting and the time of day, how thick the roadside scenery stands and how busy
/// the traffic is (1: ten vehicles at a time).
/// </summary>
public sealed record LevelDescription(
    string name,
    LevelSetting setting,
    bool night,
    float length,
    int seed,
    float curves = 0.5f,
    float hills = 8f,
    float bankDegrees = 8f,
    float scenery = 1f,
    float traffic = 1f);
