namespace Zentrova.Content.Levels;

/// <summary>
/// A level in a few numbers: the course (length, how much it bends, climbs and banks, from a
/// seed), the setting and the time of day, how thick the roadside scenery stands and how busy
/// the traffic is (1: ten vehicles at a time). The hazards: how many ramps fly over a pit, how far
/// apart the road works stand, how many meteorites fall. The traffic's mix: weights on the heavy
/// vehicles and on the motorbikes of the setting's table, and calm traffic that keeps its lanes.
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
    float traffic = 1f,
    int ramps = 2,
    float roadWorks = 360f,
    int meteorites = 1,
    float heavy = 1f,
    float motorbikes = 1f,
    bool calmTraffic = false);
