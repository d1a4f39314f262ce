using System.Text.Json;
using Zentrova.Engine;

/// <summary>The save record's JSON text: its fields as keys, in declaration order; missing keys keep defaults.</summary>
public static class GameDataJson
{
    private static readonly JsonSerializerOptions m_options = new()
    {
        IncludeFields = true,
        // Saved numbers are plain JSON numbers; quoted ones from hand-edited files are still read.
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The record's text; numbers the format cannot hold are put back to defaults first (logged).</summary>
    public static string Serialize(GameData data)
    {
        RecordCheck.Apply(data, "the record being saved");
        return JsonSerializer.Serialize(data, m_options);
    }

    /// <summary>The record in <paramref name="json"/>, or null (with a log line) when it is not a record.</summary>
    public static GameData? Deserialize(string json, string source = "the saved record")
    {
        var data = TryDeserialize(json, source, out var error);
        if (data == null)
            Log.Error($"GameData: {source} is not a valid record ({error})");
        return data;
    }

    /// <summary>The record in <paramref name="json"/>, checked and bounded, or null with the reason.</summary>
    public static GameData? TryDeserialize(string json, string source, out string error)
    {
        try
        {
            var data = JsonSerializer.Deserialize<GameData>(json, m_options);
            if (data == null)
            {
                error = "it holds no record";
                return null;
            }
            RecordCheck.Apply(data, source);
            error = "";
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }
}
