using System.Globalization;
using Zentrova.Engine;

namespace UI;

/// <summary>
/// Shows one value in the <see cref="AtlasText"/> on the same object and rewrites the text only when
/// the value changes. Texts use the invariant culture, since the bitmap fonts have no comma.
/// </summary>
public abstract class AtlasTextControl<T> : Behaviour where T : IEquatable<T>
{
    protected AtlasText? m_text;
    protected T m_value = default!;

    protected override void Awake()
    {
        m_text = GetComponent<AtlasText>();
        if (m_text is null) Log.Warning($"{GetType().Name} on {name}: no AtlasText on the object");
    }

    public void SetText(T value)
    {
        if (Same(value)) return;
        Flush(value);
    }

    public void SetText(T value, Func<T, string> funct)
    {
        if (Same(value)) return;
        Flush(value, funct);
    }

    public void SetText(T value, string format, params object[] args)
    {
        if (Same(value)) return;
        Flush(value, format, args);
    }

    public void Flush(T value) => Write(value, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");

    public void Flush(T value, Func<T, string> funct) => Write(value, funct(value));

    public void Flush(T value, string format, params object[] args)
    {
        string s;
        try { s = string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException e)
        {
            Log.Error($"{GetType().Name} on {name}: bad text format \"{format}\" ({e.Message})");
            return;
        }
        Write(value, s);
    }

    private bool Same(T value) => m_value is null ? value is null : m_value.Equals(value);

    private void Write(T value, string s)
    {
        m_value = value;
        if (m_text is null) return;
        m_text.text = s;
        m_text.RefreshText();
    }
}
