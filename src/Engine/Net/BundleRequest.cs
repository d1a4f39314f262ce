namespace Zentrova.Engine;

/// <summary>
/// A bundle asked of the <see cref="BundleCache"/>, polled like a <see cref="WebRequest"/>: done with
/// the bundle, or with an error when the download failed, the bytes do not have the expected hash
/// or the file is not a whole bundle. The bundle's scenes become loadable when it is taken.
/// </summary>
public sealed class BundleRequest : IDisposable
{
    private readonly object m_lock = new();
    private readonly Hash128 m_hash;
    private WebRequest? m_web;
    private AssetBundle? m_bundle;
    private string? m_error;
    private volatile bool m_done;
    private volatile bool m_disposed;

    internal BundleRequest(string url, Hash128 hash, float timeoutSeconds)
    {
        this.url = url;
        m_hash = hash;
        if (WebAddress.Check(url, out var refusal) == null)
        {
            Finish(null, "Refused " + url + ": " + refusal);
            return;
        }
        Task.Run(() => Run(timeoutSeconds));
    }

    public string url { get; }

    /// <summary>The bundle came from the cache, without a download.</summary>
    public bool fromCache { get; private set; }

    public bool isDone => m_done;

    public float progress
    {
        get
        {
            if (m_done) return 1f;
            lock (m_lock) return m_web?.progress ?? 0f;
        }
    }

    public string? error
    {
        get { lock (m_lock) return m_error; }
    }

    /// <summary>The loaded bundle once done without an error, its scenes mounted in the running world.</summary>
    public AssetBundle? assetBundle
    {
        get
        {
            AssetBundle? bundle;
            lock (m_lock) bundle = m_done && m_error == null ? m_bundle : null;
            bundle?.Mount();
            return bundle;
        }
    }

    private async Task Run(float timeoutSeconds)
    {
        try
        {
            var cached = BundleCache.Read(url, m_hash);
            if (cached != null)
            {
                fromCache = true;
                Open(cached, "the cached copy");
                return;
            }
            var web = WebRequest.Get(url, timeoutSeconds);
            lock (m_lock)
            {
                if (m_disposed)
                {
                    web.Dispose();
                    return;
                }
                m_web = web;
            }
            await web.Completion.ConfigureAwait(false);
            var data = web.bytes;
            if (data == null)
            {
                Finish(null, web.error ?? "Cannot download " + url);
                return;
            }
            var got = Hash128.Compute(data);
            if (got != m_hash)
            {
                Finish(null, $"The bundle from {url} does not match its manifest (hash {got}, expected {m_hash})");
                return;
            }
            if (Open(data, "the download"))
                BundleCache.Write(url, m_hash, data);
        }
        catch (Exception e)
        {
            Finish(null, $"Cannot load the bundle {url}: {e.Message}");
        }
    }

    private bool Open(byte[] data, string source)
    {
        var bundle = AssetBundle.Read(data, out var why);
        Finish(bundle, bundle == null ? $"The bundle from {url} cannot be read ({source}): {why}" : null);
        return bundle != null;
    }

    private void Finish(AssetBundle? bundle, string? error)
    {
        lock (m_lock)
        {
            if (m_done) return;
            m_bundle = bundle;
            m_error = error;
        }
        m_done = true;
    }

    /// <summary>Cancels a download still running; a bundle already taken stays loaded.</summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        WebRequest? web;
        lock (m_lock) web = m_web;
        web?.Dispose();
        Finish(null, "Request aborted");
    }
}
