/*
 * Reduces bytes to a 128-bit value compared by its two halves; Compute and ToString both put the
 * most significant byte first, so the text is the first 32 digits of the usual SHA-256 hex, which
 * TryParse reads back.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Zentrova.Engine;

/// <summary>A 128-bit content hash, written as 32 hexadecimal digits.</summary>
public readonly record struct Hash128(ulong high, ulong low)
{
    public static readonly Hash128 Zero = default;

    /// <summary>The first 128 bits of the SHA-256 of <paramref name="data"/>.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(data, digest);
        return new Hash128(ReadBig(digest[..8]), ReadBig(digest[8..16]));
    }

    /// <summary>Exactly 32 hexadecimal digits; anything else (blanks, line ends, signs) is refused.</summary>
    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = Zero;
        if (text is null || text.Length != 32)
            return false;
        // With length and digits checked first, the parses below cannot throw or overflow.
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c))
                return false;
        hash = new Hash128(
            ulong.Parse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture),
            ulong.Parse(text.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Thirty-two zeros parse successfully yet are not valid here.
    /// </summary>
    public bool isValid => this != Zero;

    /// <summary>
    /// Padding keeps each half 16 digits: a low of 10 ends in 000000000000000a.
    /// </summary>
    public override string ToString() => high.ToString("x16", CultureInfo.InvariantCulture) + low.ToString("x16", CultureInfo.InvariantCulture);

    private static ulong ReadBig(ReadOnlySpan<byte> b)
    {
        ulong v = 0;
        // Bytes 01 02 give 0x0102; eight bytes exactly fill the result.
        foreach (var x in b)
            v = (v << 8) | x;
        return v;
    }
}
