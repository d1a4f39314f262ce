/*
 * Downloads one body through a shared client and turns the outcome into a WebReply. The status and
 * declared length are judged first, then the body is read in chunks against the caller's limit.
 * The network errors named in the catch become failure replies carrying their message.
 */
using System.Net.Http;

namespace Zentrova.Engine.Services;

/// <summary>Web fetches over HTTP with a time limit and a size limit.</summary>
public sealed class HttpWebFetch : IWebFetch
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(15);

    private static readonly HttpClient s_client = new() { Timeout = TIMEOUT };

    public async Task<WebReply> Get(Uri address, int maxBytes)
    {
        try
        {
            using var response = await s_client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return WebReply.Failure($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            // A missing length is null and compares as not greater, so such a body passes here and
            // the loop below has to enforce the limit.
            if (response.Content.Headers.ContentLength > maxBytes)
                return WebReply.Failure($"the body is larger than {maxBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                // Tested before writing, so the buffer never outgrows maxBytes; a body of exactly
                // that size still passes.
                if (body.Length + read > maxBytes)
                    return WebReply.Failure($"the body is larger than {maxBytes} bytes");
                body.Write(buffer, 0, read);
            }
            return WebReply.Success(body.ToArray());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return WebReply.Failure(e.Message);
        }
    }
}
