using System.Text;

namespace Zentrova.Engine.Services;

/// <summary>
/// Fetches of small texts and images for the interface. Answers arrive on the main thread, on a
/// later frame, and always arrive: a failure comes back as a reply that says why. Addresses pass
/// the same rule as every other download (<see cref="WebAddress"/>) before anyone is asked, and the
/// transfer itself is a <see cref="WebRequest"/>.
/// </summary>
public static class WebFetch
{
    public const int MAX_TEXT_BYTES = 64 * 1024;
    public const int MAX_IMAGE_BYTES = 8 * 1024 * 1024;
    public const float TIMEOUT_SECONDS = 15f;

    private static readonly IWebFetch s_transfer = new Transfer();
    private static IWebFetch s_fetcher = s_transfer;

    /// <summary>Who fetches; tests put a stand-in here.</summary>
    public static IWebFetch fetcher { get => s_fetcher; set => s_fetcher = value ?? s_transfer; }

    /// <summary>Turns downloaded image bytes into a texture; the host sets it (it knows the formats). Null when the bytes are no image.</summary>
    public static Func<byte[], Texture2D?>? decodeImage { get; set; }

    /// <summary>The body of <paramref name="address"/> as UTF-8 text; null with the reason when the fetch failed.</summary>
    public static void Text(string address, Action<string?, string> done)
        => Fetch(address, MAX_TEXT_BYTES, reply => done(reply.ok ? Encoding.UTF8.GetString(reply.body) : null, reply.error));

    /// <summary>The image at <paramref name="address"/>; null with the reason when the fetch or the decoding failed.</summary>
    public static void Image(string address, Action<Texture2D?, string> done) => Fetch(address, MAX_IMAGE_BYTES, reply =>
    {
        if (!reply.ok)
        {
            done(null, reply.error);
            return;
        }
        var decode = decodeImage;
        var texture = decode?.Invoke(reply.body);
        done(texture, texture != null ? "" : decode == null ? "this device decodes no images" : "the body is not an image");
    });

    private static void Fetch(string address, int maxBytes, Action<WebReply> done)
    {
        var uri = WebAddress.Check(address, out var refusal);
        if (uri == null)
        {
            MainThread.Post(() => done(WebReply.Failure($"'{address}' is refused: {refusal}")));
            return;
        }
        Task<WebReply> task;
        try
        {
            task = s_fetcher.Get(uri, maxBytes);
        }
        catch (Exception e)
        {
            task = Task.FromResult(WebReply.Failure(e.Message));
        }
        task.ContinueWith(t => MainThread.Post(() => done(t.IsCompletedSuccessfully ? t.Result : WebReply.Failure(t.Exception?.GetBaseException().Message ?? "cancelled"))),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>The real fetcher and no decoder (tests).</summary>
    public static void Reset()
    {
        s_fetcher = s_transfer;
        decodeImage = null;
    }

    // The real fetcher: one web request, its answer read before the request lets it go.
    private sealed class Transfer : IWebFetch
    {
        public Task<WebReply> Get(Uri address, int maxBytes)
        {
            var request = WebRequest.Get(address.AbsoluteUri, TIMEOUT_SECONDS, maxBytes);
            return request.Completion.ContinueWith(_ =>
            {
                using (request)
                {
                    var body = request.bytes;
                    return body != null ? WebReply.Success(body) : WebReply.Failure(request.error ?? "no answer from " + address);
                }
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }
}
