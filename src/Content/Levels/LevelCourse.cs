/*
 * Turns a level description into the array of path frames that the other builders place things
 * along. Build goes over the course twice: the first pass steps forward along a wavy heading to
 * fix the positions, the second reads each point's neighbours for direction and bank. The result
 * depends only on the description, so one seed gives one road.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// The centre line of a level: a point every 8 m, a straight flat start, then bends and crests
/// from the level's seed, banked into the bends (the outer edge raised).
/// </summary>
public static class LevelCourse
{
    public const float STEP = Road.DISTANCE_BETWEEN_POINT;
    public const float START_STRAIGHT = 120f;
    private const float BANK_PER_TURN = 900f; // degrees of bank per radian of heading change per metre

    public static PathFrame[] Build(LevelDescription level)
    {
        var random = new Random(level.seed);
        // The phases must be drawn in this order: swapping them, or drawing something before them,
        // reshapes each level's road.
        float p1 = Phase(random), p2 = Phase(random), p3 = Phase(random), p4 = Phase(random);
        int count = Math.Max(8, (int)(level.length / STEP) + 1);
        var positions = new Vector3[count];
        var headings = new float[count];
        var p = Vector3.zero;
        for (int i = 0; i < count; i++)
        {
            float s = i * STEP;
            // Zero up to 120 m and one from 270 m, so bends and hills fade in after the start.
            float ease = Mathf.SmoothStep(0f, 1f, (s - START_STRAIGHT) / 150f);
            float heading = ease * level.curves * (0.9f * MathF.Sin(s / 260f + p1) + 0.45f * MathF.Sin(s / 110f + p2));
            p.y = ease * level.hills * (MathF.Sin(s / 300f + p3) + 0.35f * MathF.Sin(s / 120f + p4));
            positions[i] = p;
            headings[i] = heading;
            p.x += MathF.Sin(heading) * STEP;
            p.z += MathF.Cos(heading) * STEP;
        }
        var frames = new PathFrame[count];
        float distance = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) distance += Vector3.Distance(positions[i - 1], positions[i]);
            var forward = (positions[Math.Min(i + 1, count - 1)] - positions[Math.Max(i - 1, 0)]).normalized;
            float turn = (headings[Math.Min(i + 1, count - 1)] - headings[Math.Max(i - 1, 0)]) / (2f * STEP);
            // A right bend has a positive turn and so a negative bank, which lowers the right
            // edge: 0.005 radians a metre gives -4.5 degrees.
            float bank = Mathf.Clamp(-turn * BANK_PER_TURN, -level.bankDegrees, level.bankDegrees);
            var level0 = Vector3.Cross(Vector3.up, forward).normalized;
            var right = Quaternion.AngleAxis(bank, forward) * level0;
            var up = Vector3.Cross(forward, right).normalized;
            frames[i] = new PathFrame(positions[i], forward, right, up, distance);
        }
        return frames;
    }

    private static float Phase(Random r) => (float)(r.NextDouble() * Math.PI * 2.0);
}
