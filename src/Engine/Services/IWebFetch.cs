namespace Zentrova.Engine.Services;

/// <summary>Fetches the body of one web address. A failure is a reply, never an exception.</summary>
public interface IWebFetch
{
    Task<WebReply> Get(Uri address, int maxBytes);
}
