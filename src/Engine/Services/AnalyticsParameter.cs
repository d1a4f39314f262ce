namespace Zentrova.Engine.Services;

/// <summary>One named event parameter: text, 64-bit integer or double.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) => (Name, Value) = (name, value ?? "");
    public AnalyticsParameter(string name, long value) => (Name, Value) = (name, value);
    public AnalyticsParameter(string name, double value) => (Name, Value) = (name, value);

    public string Name { get; }
    /// <summary>A string, a long or a double.</summary>
    public object Value { get; }
}
