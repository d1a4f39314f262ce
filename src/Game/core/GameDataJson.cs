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

    public static string Serialize(GameData data) => JsonSerializer.Serialize(data, m_options);

    /// <summary>The record in <paramref name="json"/>, or null (with a log line) when it is not a record.</summary>
    public static GameData? Deserialize(string json)
    {
        try
        {
            var data = JsonSerializer.Deserialize<GameData>(json, m_options);
            if (data == null)
            {
                Log.Error("GameData: the saved text holds no record");
                return null;
            }
            data.FillMissing();
            return data;
        }
        catch (JsonException e)
        {
            Log.Error($"GameData: the saved text is not a valid record ({e.Message})");
            return null;
        }
    }
}
