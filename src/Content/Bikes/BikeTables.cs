namespace Zentrova.Content.Bikes;

/// <summary>
/// The bikes' tuning: garage price, skulls and figures, and the engine, nitro, jump and shield
/// upgrade tables. Each call returns fresh tables, since take-off zones write into jump entries.
/// The jump table has one entry per engine level because the jump takes the engine's level.
/// </summary>
public static class BikeTables
{
    public const int LEVELS = 4;
    private const float SHOWN_PER_AUTHORED = MathUtility.KILOMETERS_TO_METERS * MathUtility.METERS_TO_KILOMETERS;

    private static readonly BikeProfile[] s_profiles =
    {
        // bike, price, skulls, HP, weight, N, S, top, +top/level, torque, bands, nitro acc, nitro top, nitro s, shield, jump, brake, pitch
        new(PlayerMotocycle.Max, 2500, 0, 110, 128, 3, 30, 190f, 12f, 1f, 4, 20f, 50f, 4f, 0.05f, 12f, 40f, 0.9f),
        new(PlayerMotocycle.IceCream, 5000, 3, 60, 95, 3, 40, 150f, 8f, 1.25f, 3, 18f, 40f, 5f, 0.1f, 14f, 46f, 1.2f),
        new(PlayerMotocycle.FartBike, 9000, 8, 80, 110, 5, 25, 165f, 10f, 1.1f, 3, 30f, 70f, 3f, 0.05f, 16f, 38f, 0.75f),
        new(PlayerMotocycle.Arnold, 15000, 14, 150, 260, 3, 60, 210f, 12f, 1.35f, 3, 22f, 55f, 4f, 0.25f, 10f, 34f, 0.6f),
        new(PlayerMotocycle.GreenSamurai, 22000, 20, 165, 170, 4, 30, 235f, 14f, 1f, 5, 24f, 60f, 4f, 0.08f, 12f, 44f, 1.05f),
        new(PlayerMotocycle.BaconCruiser, 28000, 26, 130, 290, 4, 55, 200f, 10f, 1.2f, 3, 20f, 50f, 6f, 0.2f, 9f, 32f, 0.55f),
        new(PlayerMotocycle.SuperMoto, 34000, 32, 140, 135, 3, 35, 215f, 12f, 1.15f, 4, 22f, 50f, 4f, 0.1f, 18f, 48f, 1f),
        new(PlayerMotocycle.Sparky, 42000, 40, 175, 180, 5, 40, 245f, 14f, 1.3f, 2, 35f, 70f, 5f, 0.12f, 13f, 44f, 1.3f),
        new(PlayerMotocycle.Monster, 52000, 50, 190, 185, 4, 45, 255f, 13f, 1.2f, 4, 26f, 65f, 4f, 0.15f, 12f, 42f, 0.8f),
        new(PlayerMotocycle.Panigale, 65000, 60, 215, 175, 4, 30, 270f, 10f, 1.1f, 6, 28f, 75f, 4f, 0.06f, 11f, 46f, 1.1f),
    };

    public static IReadOnlyList<BikeProfile> All => s_profiles;

    /// <summary>The bike's row; an unknown bike gets the first row, with a log line.</summary>
    public static BikeProfile Get(PlayerMotocycle bike)
    {
        foreach (var p in s_profiles)
            if (p.bike == bike) return p;
        Zentrova.Engine.Log.Warning("BikeTables: no row for bike " + (int)bike + "; using " + s_profiles[0].bike + ".");
        return s_profiles[0];
    }

    /// <summary>The speedometer reading at an engine level's top speed.</summary>
    public static float ShownTopSpeed(PlayerMotocycle bike, int level) => EngineLevels(bike)[level].maxSpeed * SHOWN_PER_AUTHORED;

    /// <summary>
    /// Engine levels: each adds top speed and a little torque. Bands split 0..top evenly, pulling
    /// hardest in the first; pitch climbs within and across bands; the field of view widens with the band.
    /// </summary>
    public static EngineElement[] EngineLevels(PlayerMotocycle bike)
    {
        var p = Get(bike);
        var levels = new EngineElement[LEVELS];
        for (int level = 0; level < LEVELS; level++)
        {
            float top = p.topSpeed + p.topSpeedPerLevel * level;
            var bands = new TorquePlayerEngine[p.torqueBands];
            for (int i = 0; i < bands.Length; i++)
            {
                float f = bands.Length == 1 ? 0f : i / (float)(bands.Length - 1);
                bands[i] = new TorquePlayerEngine
                {
                    minSpeed = top * i / bands.Length,
                    maxSpeed = top * (i + 1) / bands.Length,
                    torque = p.torqueScale * (1500f - 800f * f) + 60f * level,
                    minPitch = p.pitchBase * (0.8f + 0.1f * f),
                    maxPitch = p.pitchBase * (1.5f + 0.25f * f),
                    minVolume = 0.6f + 0.1f * f,
                    maxVolume = 1f,
                    fov = 85f + 20f * f,
                };
            }
            levels[level] = new EngineElement
            {
                upgradeCost = UpgradeCost(p, level),
                initSpeed = top * 0.3f,
                minSpeed = 20f,
                maxSpeed = top,
                acceleration = 30f,
                deAcceleration = 8f + 0.02f * p.weightDetail,
                brakeAcceleration = p.brakeAcceleration,
                flyingDeAcceleration = -3f,
                torque = bands,
            };
        }
        return levels;
    }

    public static NitroElement[] NitroLevels(PlayerMotocycle bike)
    {
        var p = Get(bike);
        return Levels(level => new NitroElement
            {
                upgradeCost = UpgradeCost(p, level),
                acceleration = p.nitroAcceleration + 3f * level,
                chargeTime = 10f,
                dischargeTime = p.nitroSeconds + 0.5f * level,
                maxSpeed = p.nitroTopSpeed + 8f * level,
                deceleration = 15f,
            });
    }

    /// <summary>Jump levels; speeds are internal units (upward speed at take-off, its fall-off).</summary>
    public static JumpElement[] JumpLevels(PlayerMotocycle bike)
    {
        var p = Get(bike);
        return Levels(level => new JumpElement
            {
                upgradeCost = UpgradeCost(p, level),
                maxSpeed = p.jumpSpeed + 1.5f * level,
                deAcceleration = 30f,
                chargeTime = 1f,
                dischargeTime = 1f,
            });
    }

    public static ShieldElement[] ShieldLevels(PlayerMotocycle bike)
    {
        var p = Get(bike);
        return Levels(level => new ShieldElement { upgradeCost = UpgradeCost(p, level), shield = MathF.Min(0.6f, p.shieldBase + 0.08f * level) });
    }

    private static T[] Levels<T>(Func<int, T> make)
    {
        var levels = new T[LEVELS];
        for (int level = 0; level < LEVELS; level++) levels[level] = make(level);
        return levels;
    }

    private static int UpgradeCost(BikeProfile p, int level) => level == 0 ? 0 : (int)(p.price / 10 * level);
}
