using Zentrova.Engine;

namespace UI;

/// <summary>
/// An authored response: value keys over an input, read with linear interpolation and held flat
/// beyond the first and last keys. Without keys it passes the input through.
/// </summary>
[Serializable]
public class ResponseCurve
{
    public Vector2[] keys = Array.Empty<Vector2>();

    public ResponseCurve() { }

    /// <summary>Keys as (input, output) pairs; they are sorted by input.</summary>
    public ResponseCurve(params Vector2[] keys)
    {
        this.keys = (Vector2[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.x.CompareTo(b.x));
    }

    /// <summary>Output equals input from -1 to 1.</summary>
    public static ResponseCurve Linear() => new(new Vector2(-1f, -1f), new Vector2(1f, 1f));

    public float Evaluate(float input)
    {
        int n = keys.Length;
        if (n == 0) return input;
        if (input <= keys[0].x) return keys[0].y;
        if (input >= keys[n - 1].x) return keys[n - 1].y;
        int hi = 1;
        while (keys[hi].x < input) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.x - a.x;
        return span > 0f ? Mathf.LerpUnclamped(a.y, b.y, (input - a.x) / span) : b.y;
    }
}
