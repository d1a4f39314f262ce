namespace Zentrova.Engine.Services;

/// <summary>What a web fetch brought back: the body when it succeeded, else why it did not.</summary>
public sealed record WebReply(bool ok, byte[] body, string error)
{
    public static WebReply Success(byte[] body) => new(true, body, "");

    public static WebReply Failure(string error) => new(false, Array.Empty<byte>(), error);
}
