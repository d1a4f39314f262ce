using System.Diagnostics;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>
/// The turn arithmetic of a traffic vehicle's motion step, piece by piece, on inputs like a
/// vehicle's on a lane (nearly straight ahead, small pitch and roll): the heading toward the next
/// waypoint, the attitude read back from the held rotation, the eased angles turned into a
/// rotation, and the way the rotation runs. Best of the rounds after a warm-up.
/// </summary>
internal static class TurnBench
{
    private const int INPUTS = 1024;
    private const int CALLS = 400_000;
    private const int WARM_ROUNDS = 5;

    public static void Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 15;
        var rnd = new Random(1);
        var aims = new Vector3[INPUTS];
        var held = new Quaternion[INPUTS];
        var eased = new Vector3[INPUTS];
        for (int i = 0; i < INPUTS; i++)
        {
            aims[i] = new Vector3(Small(rnd, 0.05f), Small(rnd, 0.01f), 1f).normalized;
            eased[i] = new Vector3(Mathf.Repeat(Small(rnd, 3f), 360f), (float)rnd.NextDouble() * 360f, Mathf.Repeat(Small(rnd, 2f), 360f));
            held[i] = Quaternion.Euler(eased[i]).normalized;
        }
        var pieces = new (string Name, Func<int, float> One)[]
        {
            ("heading (LookRotation(d).eulerYaw)", i => Quaternion.LookRotation(aims[i]).eulerYaw),
            ("heading (Atan2 of the direction)", i => Mathf.Repeat(MathF.Atan2(aims[i].x, aims[i].z) * Mathf.Rad2Deg, 360f)),
            ("attitude read back (eulerAngles)", i => held[i].eulerAngles.x),
            ("three eased angles (LerpAngle)", i => Mathf.LerpAngle(eased[i].x, 1f, 0.08f) + Mathf.LerpAngle(eased[i].y, 90f, 0.16f) + Mathf.LerpAngle(eased[i].z, 359f, 0.08f)),
            ("rotation of the angles (Euler)", i => Quaternion.Euler(eased[i]).w),
            ("way it runs (normalized * forward)", i => (held[i].normalized * Vector3.forward).z),
        };
        float sink = 0f;
        var best = new double[pieces.Length];
        Array.Fill(best, double.MaxValue);
        for (int round = 0; round < WARM_ROUNDS + rounds; round++)
        {
            for (int p = 0; p < pieces.Length; p++)
            {
                var one = pieces[p].One;
                long start = Stopwatch.GetTimestamp();
                for (int c = 0; c < CALLS; c++) sink += one(c & (INPUTS - 1));
                double ns = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1e6 / CALLS;
                if (round >= WARM_ROUNDS) best[p] = Math.Min(best[p], ns);
            }
        }
        Console.WriteLine($"turns: a traffic vehicle's step arithmetic, ns a call (best of {rounds} rounds; a call through a delegate included)");
        for (int p = 0; p < pieces.Length; p++) Console.WriteLine($"  {pieces[p].Name}: {best[p]:F1} ns");
        // Keeps the loops from being dropped as unused.
        if (sink == float.MinValue) Console.WriteLine(sink);
    }

    private static float Small(Random rnd, float half) => ((float)rnd.NextDouble() * 2f - 1f) * half;
}
