using System.Net;
using System.Text;

namespace Zentrova.Engine;

/// <summary>
/// A GET of one address that a routine polls each frame: <see cref="isDone"/>, <see cref="progress"/>,
/// <see cref="error"/> (null while all is well), then <see cref="bytes"/> and <see cref="text"/>.
/// The transfer runs off the main thread over HttpClient with a time-out; <see cref="Dispose"/>
/// cancels it and lets the body go. Only addresses <see cref="WebAddress"/> allows are fetched, and a
/// mirrored host (<see cref="AddMirror"/>) is answered from its local copy without the network.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const float DEFAULT_TIMEOUT = 30f;
    /// <summary>Bodies above this are refused rather than held in memory.</summary>
    public const long MAX_BODY = 256L * 1024 * 1024;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private static readonly object s_mirrorLock = new();
    private static readonly List<(string host, string folder)> s_mirrors = new();

    private readonly CancellationTokenSource m_cancel = new();
    private readonly object m_lock = new();
    private long m_received;
    private long m_length = -1;
    private byte[]? m_bytes;
    private string? m_error;
    private volatile bool m_done;
    private string? m_text;

    private readonly long m_maxBytes;

    private WebRequest(string url, long maxBytes)
    {
        this.url = url;
        m_maxBytes = Math.Clamp(maxBytes, 0L, MAX_BODY);
    }

    public string url { get; }

    /// <summary>The HTTP status of the answer; 0 before one came (or for a mirrored file).</summary>
    public int responseCode { get; private set; }

    public bool isDone => m_done;

    /// <summary>Share of the body received, 0 to 1; 0 while the length is unknown, 1 when done.</summary>
    public float progress
    {
        get
        {
            if (m_done) return 1f;
            lock (m_lock)
                return m_length > 0 ? Math.Clamp((float)m_received / m_length, 0f, 1f) : 0f;
        }
    }

    public long downloadedBytes
    {
        get { lock (m_lock) return m_received; }
    }

    /// <summary>Why the fetch failed; null while it runs and when it succeeded.</summary>
    public string? error
    {
        get { lock (m_lock) return m_error; }
    }

    /// <summary>The whole body once done without an error; null otherwise.</summary>
    public byte[]? bytes
    {
        get { lock (m_lock) return m_done && m_error == null ? m_bytes : null; }
    }

    /// <summary>The body read as UTF-8; empty until there is one.</summary>
    public string text
    {
        get
        {
            var b = bytes;
            return b == null ? "" : m_text ??= Encoding.UTF8.GetString(b);
        }
    }

    /// <summary>The transfer's end, for code that awaits instead of polling.</summary>
    internal Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Starts fetching <paramref name="url"/>; a refused address fails at once with the reason. A body
    /// over <paramref name="maxBytes"/> (at most <see cref="MAX_BODY"/>) is an error.
    /// </summary>
    public static WebRequest Get(string url, float timeoutSeconds = DEFAULT_TIMEOUT, long maxBytes = MAX_BODY)
    {
        var request = new WebRequest(url, maxBytes);
        var uri = WebAddress.Check(url, out var refusal);
        if (uri == null)
        {
            request.Fail("Refused " + url + ": " + refusal);
            return request;
        }
        if (timeoutSeconds > 0f)
            request.m_cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        string? mirrored = MirrorFile(uri);
        request.Completion = Task.Run(() => mirrored != null ? request.ReadMirror(mirrored) : request.Fetch(uri, timeoutSeconds));
        return request;
    }

    /// <summary>Answers every address under <paramref name="hostAddress"/> from the files below <paramref name="folder"/>.</summary>
    public static void AddMirror(string hostAddress, string folder)
    {
        lock (s_mirrorLock)
        {
            s_mirrors.RemoveAll(m => m.host == hostAddress.TrimEnd('/'));
            s_mirrors.Add((hostAddress.TrimEnd('/'), folder));
        }
    }

    public static void RemoveMirror(string hostAddress)
    {
        lock (s_mirrorLock)
            s_mirrors.RemoveAll(m => m.host == hostAddress.TrimEnd('/'));
    }

    // The local copy of a mirrored address, when the mirror holds that file.
    private static string? MirrorFile(Uri uri)
    {
        string address = uri.GetLeftPart(UriPartial.Path);
        lock (s_mirrorLock)
        {
            foreach (var (host, folder) in s_mirrors)
            {
                if (!address.StartsWith(host + "/", StringComparison.OrdinalIgnoreCase))
                    continue;
                string relative = Uri.UnescapeDataString(address[(host.Length + 1)..]);
                var file = WebAddress.Inside(folder, relative);
                if (file != null && File.Exists(file))
                    return file;
            }
        }
        return null;
    }

    private async Task ReadMirror(string file)
    {
        try
        {
            if (new FileInfo(file).Length > m_maxBytes)
            {
                Fail($"The answer from {url} is too large (over {m_maxBytes} bytes)");
                return;
            }
            var data = await File.ReadAllBytesAsync(file, m_cancel.Token).ConfigureAwait(false);
            lock (m_lock)
            {
                m_length = m_received = data.Length;
                m_bytes = data;
            }
            m_done = true;
        }
        catch (Exception e)
        {
            Fail(Describe(e, 0f));
        }
    }

    private async Task Fetch(Uri uri, float timeoutSeconds)
    {
        try
        {
            using var response = await s_client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, m_cancel.Token).ConfigureAwait(false);
            responseCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase} for {url}");
                return;
            }
            long? length = response.Content.Headers.ContentLength;
            if (length > m_maxBytes)
            {
                Fail($"The answer from {url} is too large ({length} bytes)");
                return;
            }
            lock (m_lock)
                m_length = length ?? -1;
            using var body = await response.Content.ReadAsStreamAsync(m_cancel.Token).ConfigureAwait(false);
            using var kept = new MemoryStream(length is > 0 ? (int)length.Value : 4096);
            var buffer = new byte[64 * 1024];
            while (true)
            {
                int n = await body.ReadAsync(buffer, m_cancel.Token).ConfigureAwait(false);
                if (n == 0) break;
                kept.Write(buffer, 0, n);
                lock (m_lock)
                    m_received = kept.Length;
                if (kept.Length > m_maxBytes)
                {
                    Fail($"The answer from {url} is too large (over {m_maxBytes} bytes)");
                    return;
                }
            }
            if (length.HasValue && kept.Length != length.Value)
            {
                Fail($"The download of {url} ended early: {kept.Length} of {length} bytes");
                return;
            }
            lock (m_lock)
                m_bytes = kept.ToArray();
            m_done = true;
        }
        catch (Exception e)
        {
            Fail(Describe(e, timeoutSeconds));
        }
    }

    private string Describe(Exception e, float timeoutSeconds)
    {
        if (e is OperationCanceledException)
            return m_disposed ? "Request aborted" : $"Request timeout: no answer from {url} within {timeoutSeconds:0.#} s";
        var inner = e.InnerException;
        string detail = inner != null && inner.Message != e.Message ? e.Message + " (" + inner.Message + ")" : e.Message;
        return $"Cannot download {url}: {detail}";
    }

    private void Fail(string message)
    {
        lock (m_lock)
        {
            if (m_done) return;
            m_error = message;
            m_bytes = null;
        }
        m_done = true;
    }

    private volatile bool m_disposed;

    /// <summary>Cancels a transfer still running and lets the body go.</summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        Fail("Request aborted");
        try { m_cancel.Cancel(); }
        catch (ObjectDisposedException) { }
        lock (m_lock)
        {
            m_bytes = null;
            m_text = null;
        }
    }
}
