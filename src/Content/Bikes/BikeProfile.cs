namespace Zentrova.Content.Bikes;

/// <summary>
/// One bike's garage figures and the character its upgrade tables are made from. Speeds are display
/// units (what the speedometer shows, give or take float rounding).
/// </summary>
public sealed record BikeProfile(
    PlayerMotocycle bike,
    uint price,
    int blockSkulls,
    int hpDetail,
    int weightDetail,
    int nitroDetail,
    int shieldDetail,
    float topSpeed,
    float topSpeedPerLevel,
    float torqueScale,
    int torqueBands,
    float nitroAcceleration,
    float nitroTopSpeed,
    float nitroSeconds,
    float shieldBase,
    float jumpSpeed,
    float brakeAcceleration,
    float pitchBase);
