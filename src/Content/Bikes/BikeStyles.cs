/*
 * Supplies the fixed looks that the bikes' mesh code reads: one BikeStyle row per bike in All, and
 * part colours that stay the same whichever paint scheme is chosen. Values are set once, from top
 * to bottom, when the class is initialised, so the private colours have to stand above the rows
 * and aliases that use them. HandlebarMesh shows the flow: a row's kind, fairing flag and widths
 * decide which parts are built and how large, while colours come from the chosen BikePaint or from
 * the public constants below. Rows are shared objects with writable fields, so a change made at
 * run time reaches later readers too.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>The ten bikes' looks, in <see cref="PlayerMotocycle"/> order, each with its paint schemes (the first is the stock one).</summary>
internal static class BikeStyles
{
    /// <summary>
    /// These four private colours must stay above All: static initialisers run in textual order, so
    /// a row placed before them would read colours not yet set. Black also feeds Dark, so a change
    /// here retints the handlebar grips as well as the schemes that name it.
    /// </summary>
    private static readonly Color Black = new(0.08f, 0.08f, 0.1f);
    /// <summary>
    /// Reaches the fork clamp of each bike through Metal, besides the scooter and supermoto schemes
    /// that name it directly.
    /// </summary>
    private static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    /// <summary>
    /// Reaches the bars, risers and lower fork legs through Bright, besides the muscle and chopper
    /// schemes that name it.
    /// </summary>
    private static readonly Color Chrome = new(0.85f, 0.87f, 0.9f);
    /// <summary>
    /// Has no public alias, so changing it affects paint schemes only.
    /// </summary>
    private static readonly Color White = new(0.95f, 0.95f, 0.96f);

    /// <summary>
    /// A row holds no bike id, so its position is its only link to a PlayerMotocycle value: insert
    /// or reorder rows only together with the enum. Fields a row leaves out keep BikeStyle's
    /// defaults; Max, GreenSamurai, Sparky and Monster set no wheelBase and get 1.42, so editing
    /// that default reshapes those four. Scheme order matters as well, because BikeSkin prices
    /// skins by index: 0 for the first, then 1500, then 2500. BikePaint colours are positional, so
    /// swapping two arguments still compiles but moves the colours to other parts.
    /// </summary>
    public static readonly BikeStyle[] All =
    {
        // Max: the all-rounder, half fairing, blue and white.
        new() { kind = BikeKind.Sport, fairing = true, barRise = 0.08f, paints = new BikePaint[]
        {
            new(new(0.1f, 0.35f, 0.95f), White, new(1f, 0.8f, 0.1f), Black, Black),
            new(new(0.95f, 0.5f, 0.05f), Black, White, Black, Black),
            new(new(0.2f, 0.2f, 0.24f), new(0.1f, 0.8f, 0.9f), new(0.1f, 0.8f, 0.9f), Black, Black),
        } },
        // IceCream: pastel scooter, small wheels, step-through.
        new() { kind = BikeKind.Scooter, wheelBase = 1.28f, frontRadius = 0.24f, backRadius = 0.24f, frontWidth = 0.12f, backWidth = 0.14f,
            seatHeight = 0.78f, forkRake = 18f, barRise = 0.2f, barWidth = 0.56f, paints = new BikePaint[]
        {
            new(new(0.68f, 0.93f, 0.82f), new(1f, 0.72f, 0.82f), new(1f, 0.96f, 0.84f), Steel, new(0.55f, 0.3f, 0.2f)),
            new(new(1f, 0.76f, 0.86f), new(0.8f, 0.9f, 1f), White, Steel, new(0.9f, 0.9f, 0.86f)),
            new(new(1f, 0.95f, 0.7f), new(0.7f, 0.55f, 0.95f), new(0.68f, 0.93f, 0.82f), Steel, new(0.45f, 0.25f, 0.2f)),
        } },
        // FartBike: comic, round and stubby, a huge trumpet exhaust.
        new() { kind = BikeKind.Comic, wheelBase = 1.2f, frontRadius = 0.3f, backRadius = 0.34f, backWidth = 0.24f, seatHeight = 0.8f,
            tankLength = 0.46f, tankHeight = 0.32f, tankWidth = 0.5f, barRise = 0.18f, barWidth = 0.7f, paints = new BikePaint[]
        {
            new(new(0.55f, 0.75f, 0.15f), new(0.55f, 0.35f, 0.15f), new(1f, 0.85f, 0.2f), new(0.4f, 0.26f, 0.12f), new(0.55f, 0.35f, 0.15f)),
            new(new(0.85f, 0.3f, 0.7f), new(1f, 0.9f, 0.2f), new(0.2f, 0.8f, 0.9f), Black, Black),
        } },
        // Arnold: heavy muscle bike, fat back tyre, big engine, wide bars.
        new() { kind = BikeKind.Muscle, wheelBase = 1.6f, frontRadius = 0.34f, backRadius = 0.36f, frontWidth = 0.16f, backWidth = 0.32f,
            seatHeight = 0.78f, forkRake = 30f, tankLength = 0.62f, tankHeight = 0.26f, tankWidth = 0.5f, twinExhaust = true, barWidth = 0.8f,
            paints = new BikePaint[]
        {
            new(new(0.16f, 0.17f, 0.2f), new(0.75f, 0.1f, 0.08f), Chrome, Black, new(0.3f, 0.18f, 0.1f)),
            new(new(0.4f, 0.45f, 0.2f), Black, Chrome, Black, Black),
            new(new(0.95f, 0.75f, 0.1f), Black, Chrome, Black, Black),
        } },
        // GreenSamurai: green sport bike, full fairing.
        new() { kind = BikeKind.Sport, fairing = true, seatHeight = 0.86f, paints = new BikePaint[]
        {
            new(new(0.2f, 0.85f, 0.2f), Black, White, Black, Black),
            new(new(0.1f, 0.45f, 0.15f), new(0.95f, 0.85f, 0.1f), new(0.95f, 0.85f, 0.1f), Black, Black),
            new(White, new(0.2f, 0.85f, 0.2f), new(0.2f, 0.85f, 0.2f), Black, Black),
        } },
        // BaconCruiser: long, low chopper with a raked fork and tall bars.
        new() { kind = BikeKind.Chopper, wheelBase = 1.95f, frontRadius = 0.36f, backRadius = 0.33f, frontWidth = 0.1f, backWidth = 0.24f,
            seatHeight = 0.66f, forkRake = 38f, tankLength = 0.44f, tankHeight = 0.2f, tankWidth = 0.32f, barRise = 0.42f, barWidth = 0.74f,
            twinExhaust = true, paints = new BikePaint[]
        {
            new(new(0.85f, 0.3f, 0.3f), new(1f, 0.8f, 0.7f), Chrome, Black, new(0.45f, 0.22f, 0.12f)),
            new(Black, new(0.9f, 0.5f, 0.1f), Chrome, Black, new(0.45f, 0.22f, 0.12f)),
        } },
        // SuperMoto: tall and thin, beak fender, long travel.
        new() { kind = BikeKind.Supermoto, wheelBase = 1.46f, frontRadius = 0.31f, backRadius = 0.31f, frontWidth = 0.11f, backWidth = 0.15f,
            seatHeight = 0.98f, forkRake = 26f, tankLength = 0.36f, tankHeight = 0.2f, tankWidth = 0.32f, barRise = 0.16f, barWidth = 0.78f,
            paints = new BikePaint[]
        {
            new(new(1f, 0.45f, 0.05f), White, new(0.1f, 0.2f, 0.5f), Steel, Black),
            new(new(0.1f, 0.3f, 0.9f), new(1f, 0.9f, 0.1f), White, Steel, Black),
            new(White, new(0.9f, 0.1f, 0.15f), Black, Steel, new(0.9f, 0.1f, 0.15f)),
        } },
        // Sparky: electric, smooth slab body with glowing strips, no exhaust.
        new() { kind = BikeKind.Electric, fairing = true, frontRadius = 0.3f, backRadius = 0.31f, seatHeight = 0.82f, tankLength = 0.62f,
            tankHeight = 0.3f, tankWidth = 0.36f, paints = new BikePaint[]
        {
            new(White, new(0.15f, 0.17f, 0.2f), new(0.2f, 0.9f, 1f), Black, Black),
            new(new(0.15f, 0.17f, 0.2f), White, new(1f, 0.3f, 0.9f), Black, Black),
            new(new(0.25f, 0.2f, 0.5f), White, new(0.5f, 1f, 0.3f), Black, Black),
        } },
        // Monster: naked street bike, trellis frame, round headlight, big tank.
        new() { kind = BikeKind.Naked, tankLength = 0.58f, tankHeight = 0.26f, tankWidth = 0.46f, barRise = 0.12f, barWidth = 0.72f,
            paints = new BikePaint[]
        {
            new(new(0.16f, 0.16f, 0.18f), new(1f, 0.75f, 0.05f), new(1f, 0.75f, 0.05f), new(0.9f, 0.15f, 0.1f), Black),
            new(new(0.9f, 0.15f, 0.1f), Black, White, new(0.9f, 0.15f, 0.1f), Black),
            new(new(0.5f, 0.52f, 0.55f), Black, new(0.9f, 0.5f, 0.05f), Black, Black),
        } },
        // Panigale: red superbike, long low nose, twin under-tail exhausts.
        new() { kind = BikeKind.Sport, fairing = true, twinExhaust = true, wheelBase = 1.46f, seatHeight = 0.87f, forkRake = 23f,
            tankWidth = 0.4f, paints = new BikePaint[]
        {
            new(new(0.88f, 0.06f, 0.08f), White, new(0.88f, 0.06f, 0.08f), Black, Black),
            new(Black, new(0.88f, 0.06f, 0.08f), new(0.88f, 0.06f, 0.08f), Black, new(0.88f, 0.06f, 0.08f)),
            new(White, new(0.05f, 0.55f, 0.3f), new(0.88f, 0.06f, 0.08f), Black, Black),
        } },
    };

    /// <summary>
    /// A value of its own, close to Black but not an alias, so retinting Black leaves it unchanged.
    /// </summary>
    public static readonly Color Tyre = new(0.09f, 0.09f, 0.1f);
    /// <summary>
    /// The next three publish private colours under part names. Each copies its source during
    /// initialisation, so it must stay below it; to give the part its own tint, replace the alias
    /// with a new value instead of editing the source.
    /// </summary>
    public static readonly Color Metal = Steel;
    public static readonly Color Bright = Chrome;
    public static readonly Color Dark = Black;
    public static readonly Color Glass = new(0.35f, 0.5f, 0.6f);
    /// <summary>
    /// HandlebarMesh puts this on the lens, in the glow submesh rather than the painted one.
    /// </summary>
    public static readonly Color HeadLamp = new(1f, 0.96f, 0.82f);
    public static readonly Color TailLamp = new(1f, 0.12f, 0.08f);
}
