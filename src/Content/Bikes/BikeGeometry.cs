using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>Key points of a bike worked out from its style, in bike space (ground at y 0, z forward).</summary>
internal readonly struct BikeGeometry
{
    public BikeGeometry(BikeStyle s)
    {
        backAxle = new Vector3(0f, s.backRadius, -s.wheelBase * 0.5f);
        frontAxle = new Vector3(0f, s.frontRadius, s.wheelBase * 0.5f);
        float headY = s.seatHeight + (s.kind == BikeKind.Chopper ? 0.3f : 0.14f);
        float rake = s.forkRake * Mathf.Deg2Rad;
        forkDirection = new Vector3(0f, MathF.Cos(rake), -MathF.Sin(rake));
        head = frontAxle + forkDirection * ((headY - s.frontRadius) / MathF.Cos(rake));
        pivot = new Vector3(0f, s.backRadius + 0.1f, backAxle.z + MathF.Min(0.55f, s.wheelBase * 0.36f));
        tankBack = head.z - 0.08f - s.tankLength;
        seatFront = tankBack + 0.02f;
        seat = new Vector3(0f, s.seatHeight, seatFront - 0.26f);
        tailEnd = new Vector3(0f, s.seatHeight + (s.kind is BikeKind.Sport or BikeKind.Electric ? 0.12f : 0.02f), seat.z - 0.55f);
        grips = head + new Vector3(0f, s.barRise + 0.04f, -0.06f);
    }

    public Vector3 backAxle { get; }
    public Vector3 frontAxle { get; }
    public Vector3 forkDirection { get; }

    /// <summary>Top of the fork, where the bars clamp; the handlebar object turns about it.</summary>
    public Vector3 head { get; }

    /// <summary>Swingarm pivot.</summary>
    public Vector3 pivot { get; }
    public float tankBack { get; }
    public float seatFront { get; }

    /// <summary>Top middle of the seat: where the rider's hips sit.</summary>
    public Vector3 seat { get; }
    public Vector3 tailEnd { get; }
    public Vector3 grips { get; }
}
