using System.Globalization;

namespace Zentrova.Engine;

/// <summary>Axis-aligned 2D rectangle from (x, y) with width and height.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public Vector2 position
    {
        readonly get => new(x, y);
        set { x = value.x; y = value.y; }
    }

    public Vector2 size
    {
        readonly get => new(width, height);
        set { width = value.x; height = value.y; }
    }

    /// <summary>Centre point; setting it moves the rect and keeps its size.</summary>
    public Vector2 center
    {
        readonly get => new(x + width * 0.5f, y + height * 0.5f);
        set { x = value.x - width * 0.5f; y = value.y - height * 0.5f; }
    }

    /// <summary>Left edge; setting it keeps the right edge in place.</summary>
    public float xMin
    {
        readonly get => x;
        set { float max = xMax; x = value; width = max - value; }
    }

    /// <summary>Bottom edge; setting it keeps the top edge in place.</summary>
    public float yMin
    {
        readonly get => y;
        set { float max = yMax; y = value; height = max - value; }
    }

    /// <summary>Right edge; setting it keeps the left edge in place.</summary>
    public float xMax
    {
        readonly get => x + width;
        set => width = value - x;
    }

    /// <summary>Top edge; setting it keeps the bottom edge in place.</summary>
    public float yMax
    {
        readonly get => y + height;
        set => height = value - y;
    }

    public Vector2 min
    {
        readonly get => new(xMin, yMin);
        set { xMin = value.x; yMin = value.y; }
    }

    public Vector2 max
    {
        readonly get => new(xMax, yMax);
        set { xMax = value.x; yMax = value.y; }
    }

    /// <summary>Half-open: the min edges are inside, the max edges are not, so tiled rects never share a point.</summary>
    public readonly bool Contains(Vector2 point)
        => point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    /// <summary>True when the interiors overlap; rects that only touch along an edge do not.</summary>
    public readonly bool Overlaps(Rect other)
        => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other)
        => x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", x, y, width, height);
}
