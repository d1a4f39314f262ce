using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Zentrova.Engine;

/// <summary>
/// The preference file format: {"key": {"t": "s"|"i"|"f", "v": value}}. Floats are stored as round-trip
/// text so every value (NaN and infinities too) reads back bit for bit.
/// </summary>
internal static class PreferencesCodec
{
    private const string TYPE = "t";
    private const string VALUE = "v";
    private const string STRING_TYPE = "s";
    private const string INT_TYPE = "i";
    private const string FLOAT_TYPE = "f";

    internal static byte[] Encode(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Sorted so the file is stable from save to save.
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (values[key])
                {
                    case int i:
                        writer.WriteString(TYPE, INT_TYPE);
                        writer.WriteNumber(VALUE, i);
                        break;
                    case float f:
                        writer.WriteString(TYPE, FLOAT_TYPE);
                        writer.WriteString(VALUE, f.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(TYPE, STRING_TYPE);
                        writer.WriteString(VALUE, values[key] as string ?? "");
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file. A file that is not a JSON object of entries is rejected whole; an entry
    /// that is not a typed value is left out and named in <paramref name="skipped"/>.
    /// </summary>
    internal static bool TryDecode(byte[] bytes, out Dictionary<string, object> values, out List<string> skipped, out string error)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        skipped = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail($"expected an object at the top, found {root.ValueKind}", out error);
            foreach (var entry in root.EnumerateObject())
            {
                if (TryDecodeValue(entry.Value, out var value))
                    values[entry.Name] = value;
                else
                    skipped.Add(entry.Name);
            }
            error = "";
            return true;
        }
        // Bad UTF-8 inside a string surfaces when the string is read, not when the document is parsed.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return Fail(e.Message, out error);
        }
    }

    private static bool TryDecodeValue(JsonElement entry, out object value)
    {
        try
        {
            return TryDecodeTyped(entry, out value);
        }
        catch (InvalidOperationException)
        {
            // Bad UTF-8 in this entry's text.
            value = "";
            return false;
        }
    }

    private static bool TryDecodeTyped(JsonElement entry, out object value)
    {
        value = "";
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty(TYPE, out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty(VALUE, out var raw))
            return false;

        switch (type.GetString())
        {
            case STRING_TYPE when raw.ValueKind == JsonValueKind.String:
                value = raw.GetString() ?? "";
                return true;
            case INT_TYPE when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i):
                value = i;
                return true;
            case FLOAT_TYPE when raw.ValueKind == JsonValueKind.String
                                 && float.TryParse(raw.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = f;
                return true;
            default:
                return false;
        }
    }

    // A file touched by a text editor may start with one; it is not part of the JSON.
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes)
        => bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }) ? bytes.AsMemory(3) : bytes;

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
