namespace Zentrova.Engine;

/// <summary>Where the mix hears the world from for one block: the active listener's place and right-hand side.</summary>
internal readonly record struct AudioListenerFrame(Vector3 Position, Vector3 Right);
