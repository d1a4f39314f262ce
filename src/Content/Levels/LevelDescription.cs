namespace Zentrova.Content.Levels;

/// <summary>
/// A level in a few numbers: the course (length, how much it bends, climbs and banks, from a
/// seed), the setting and the time of day, and how thick the roadside scenery stands.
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
    float scenery = 1f);
