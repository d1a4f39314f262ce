using Zentrova.Engine;

/// <summary>
/// Number formatting into caller-owned, zero-terminated char buffers, for texts rebuilt every frame
/// without making strings. Each call returns the characters written (the terminator not counted), or
/// -1 with a log line when the buffer is too short; the buffer then holds an empty text.
/// </summary>
public static class CharArrayUtility
{
    public const char CHARACTER_0 = '0';
    public const char FLOAT_SEPARATOR = ',';

    private const char GROUP_SEPARATOR = '.';

    /// <summary>Decimal digits of <paramref name="value"/> (with a leading '-').</summary>
    public static int itoa(int value, char[] buffer) => Write(buffer, Digits(value, grouped: false), "itoa", value, grouped: false);

    /// <summary>The digits with "." between groups of three: 1234567 gives "1.234.567".</summary>
    public static int FormatInt(int value, char[] buffer) => Write(buffer, Digits(value, grouped: true), "FormatInt", value, grouped: true);

    /// <summary>Whole part, <see cref="FLOAT_SEPARATOR"/>, two decimals (rounded): 3.14159 gives "3,14".</summary>
    public static int ftoa(float value, char[] buffer)
    {
        long hundredths = (long)System.Math.Round(System.Math.Abs((double)value) * 100.0, System.MidpointRounding.AwayFromZero);
        bool negative = value < 0f && hundredths > 0;
        long whole = hundredths / 100;
        int fraction = (int)(hundredths % 100);
        int length = (negative ? 1 : 0) + LongLength(whole) + 3;
        if (!Fits(buffer, length, "ftoa"))
            return -1;
        int at = length;
        buffer[at] = '\0';
        buffer[--at] = (char)(CHARACTER_0 + fraction % 10);
        buffer[--at] = (char)(CHARACTER_0 + fraction / 10);
        buffer[--at] = FLOAT_SEPARATOR;
        do
        {
            buffer[--at] = (char)(CHARACTER_0 + whole % 10);
            whole /= 10;
        } while (whole > 0);
        if (negative)
            buffer[0] = '-';
        return length;
    }

    /// <summary>The zero-terminated texts of <paramref name="a"/> and <paramref name="b"/>, one after the other.</summary>
    public static int Concatenate(char[] a, char[] b, char[] buffer)
    {
        int la = GetLenght(a), lb = GetLenght(b);
        if (!Fits(buffer, la + lb, "Concatenate"))
            return -1;
        // b first: a result buffer that is one of the inputs is read before it is written over.
        System.Array.Copy(b, 0, buffer, la, lb);
        if (!ReferenceEquals(a, buffer))
            System.Array.Copy(a, 0, buffer, 0, la);
        buffer[la + lb] = '\0';
        return la + lb;
    }

    /// <summary>How many digits <paramref name="value"/> has (its sign not counted).</summary>
    public static int IntLenght(int value) => LongLength(System.Math.Abs((long)value));

    /// <summary>Characters before the terminator (the whole buffer when it has none).</summary>
    public static int GetLenght(char[] buffer)
    {
        if (buffer == null)
            return 0;
        int i = System.Array.IndexOf(buffer, '\0');
        return i < 0 ? buffer.Length : i;
    }

    private static int LongLength(long magnitude)
    {
        int n = 1;
        while (magnitude >= 10)
        {
            magnitude /= 10;
            n++;
        }
        return n;
    }

    private static int Digits(int value, bool grouped)
    {
        int digits = IntLenght(value);
        return (value < 0 ? 1 : 0) + digits + (grouped ? (digits - 1) / 3 : 0);
    }

    private static int Write(char[] buffer, int length, string what, int value, bool grouped)
    {
        if (!Fits(buffer, length, what))
            return -1;
        long magnitude = System.Math.Abs((long)value);
        int at = length;
        buffer[at] = '\0';
        int count = 0;
        do
        {
            if (grouped && count > 0 && count % 3 == 0)
                buffer[--at] = GROUP_SEPARATOR;
            buffer[--at] = (char)(CHARACTER_0 + magnitude % 10);
            magnitude /= 10;
            count++;
        } while (magnitude > 0);
        if (value < 0)
            buffer[0] = '-';
        return length;
    }

    // Room for the text and its terminator.
    private static bool Fits(char[] buffer, int length, string what)
    {
        if (buffer != null && buffer.Length > length)
            return true;
        Log.Error(what + " insufecent memory iusses.");
        if (buffer != null && buffer.Length > 0)
            buffer[0] = '\0';
        return false;
    }
}
