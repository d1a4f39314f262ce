namespace Zentrova.Engine;

/// <summary>Float math helpers used by gameplay code; angles are in degrees unless a name says radians.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;
    public const float Epsilon = float.Epsilon;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Sin(float f) => MathF.Sin(f);
    public static float Cos(float f) => MathF.Cos(f);
    public static float Tan(float f) => MathF.Tan(f);
    public static float Asin(float f) => MathF.Asin(f);
    public static float Acos(float f) => MathF.Acos(f);
    public static float Atan(float f) => MathF.Atan(f);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Sqrt(float f) => MathF.Sqrt(f);
    public static float Abs(float f) => MathF.Abs(f);
    public static int Abs(int value) => System.Math.Abs(value);
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    public static float Exp(float power) => MathF.Exp(power);
    public static float Log(float f) => MathF.Log(f);
    public static float Log(float f, float p) => MathF.Log(f, p);
    public static float Log10(float f) => MathF.Log10(f);

    public static float Min(float a, float b) => a < b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>Smallest value; 0 for an empty list.</summary>
    public static float Min(params float[] values) => Pick(values, Min);

    /// <summary>Smallest value; 0 for an empty list.</summary>
    public static int Min(params int[] values) => Pick(values, Min);

    /// <summary>Largest value; 0 for an empty list.</summary>
    public static float Max(params float[] values) => Pick(values, Max);

    /// <summary>Largest value; 0 for an empty list.</summary>
    public static int Max(params int[] values) => Pick(values, Max);

    private static T Pick<T>(T[] values, Func<T, T, T> better) where T : struct
    {
        if (values.Length == 0)
            return default;
        T m = values[0];
        for (int i = 1; i < values.Length; i++)
            m = better(m, values[i]);
        return m;
    }

    public static float Ceil(float f) => MathF.Ceiling(f);
    public static float Floor(float f) => MathF.Floor(f);

    /// <summary>Rounds half to even (2.5 -> 2, 3.5 -> 4), the MathF.Round default.</summary>
    public static float Round(float f) => MathF.Round(f);
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    /// <summary>Rounds half to even, like <see cref="Round"/>.</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f);

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value sits between a and b, clamped to 0..1; 0 when a == b.</summary>
    public static float InverseLerp(float a, float b, float value)
        => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Lerp between two angles along the shorter arc.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (Abs(target - current) <= maxDelta)
            return target;
        return current + Sign(target - current) * maxDelta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
            return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Shortest signed difference from current to target, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Wraps t into [0, length); 0 when length is not positive.</summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f))
            return 0f;
        float r = t - MathF.Floor(t / length) * length;
        // Float rounding can land exactly on length for tiny negative t.
        return r >= length || r < 0f ? 0f : r;
    }

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - Abs(t - length);
    }

    public static bool Approximately(float a, float b)
        => Abs(b - a) < Max(1e-6f * Max(Abs(a), Abs(b)), Epsilon * 8f);

    /// <summary>Hermite ease between from and to; t clamped to 0..1.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>Critically damped spring toward target; never overshoots it. Unlimited speed.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, Infinity, deltaTime);

    /// <summary>Critically damped spring toward target; never overshoots it.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f))
            return current;
        var spring = new SmoothDampStep(smoothTime, deltaTime);
        float maxChange = maxSpeed * spring.SmoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        float goal = current - change;
        float temp = (currentVelocity + spring.Omega * change) * deltaTime;
        currentVelocity = (currentVelocity - spring.Omega * temp) * spring.Decay;
        float output = goal + (change + temp) * spring.Decay;

        if ((target - current > 0f) == (output > target))
        {
            output = target;
            currentVelocity = 0f;
        }
        return output;
    }
}
