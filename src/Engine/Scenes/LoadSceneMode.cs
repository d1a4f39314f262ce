namespace Zentrova.Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene except the persistent one.</summary>
    Single,
    /// <summary>Loads on top of the scenes already loaded.</summary>
    Additive,
}
