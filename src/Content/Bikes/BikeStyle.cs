using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>The shape and paint choices that make one bike's silhouette (metres, bike space: z forward, y up).</summary>
internal sealed class BikeStyle
{
    public BikeKind kind;
    public float wheelBase = 1.42f;
    public float frontRadius = 0.32f;
    public float backRadius = 0.32f;
    public float frontWidth = 0.13f;
    public float backWidth = 0.18f;
    public float seatHeight = 0.84f;
    public float forkRake = 24f;
    public float tankLength = 0.5f;
    public float tankHeight = 0.22f;
    public float tankWidth = 0.38f;
    public bool fairing;
    public bool twinExhaust;
    public float barWidth = 0.62f;
    public float barRise;
    public BikePaint[] paints = System.Array.Empty<BikePaint>();
}
