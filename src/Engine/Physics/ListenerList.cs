namespace Zentrova.Engine;

/// <summary>
/// Scripts a collider's stay contacts reach, as of its object's and its body's object's component
/// versions (the body's object null when the body sits on the collider's own object, or there is none).
/// </summary>
internal readonly struct ListenerList
{
    public static readonly ListenerList None = new(Array.Empty<Behaviour>(), -1, null, -1);

    public readonly Behaviour[] scripts;
    public readonly int version;
    public readonly GameObject? bodyObject;
    public readonly int bodyVersion;

    public ListenerList(Behaviour[] scripts, int version, GameObject? bodyObject, int bodyVersion)
    {
        this.scripts = scripts;
        this.version = version;
        this.bodyObject = bodyObject;
        this.bodyVersion = bodyVersion;
    }
}
