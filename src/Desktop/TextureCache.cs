/*
 * Keeps one GPU texture per engine texture, so callers can ask through Get on each draw and pay
 * for an upload only when the pixels have changed. Get compares the version stored at the last
 * upload with the texture's current one, then brings filter and wrap up to date. An entry lives
 * until Sweep finds its texture destroyed or UnloadAll empties the cache; both free the GPU copy.
 */
using Raylib_cs;
using EngineTexture = Zentrova.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Zentrova.Desktop;

/// <summary>GPU copies of engine textures, uploaded again after each <see cref="EngineTexture.Apply"/>.</summary>
internal sealed unsafe class TextureCache
{
    private sealed class Entry
    {
        public int Version;
        public RlTexture Texture;
        public Zentrova.Engine.FilterMode Filter;
        public Zentrova.Engine.TextureWrapMode Wrap;
    }

    private readonly Dictionary<EngineTexture, Entry> m_entries = new(ReferenceEqualityComparer.Instance);

    public RlTexture Get(EngineTexture texture)
    {
        if (!m_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Upload(texture), Version = texture.Version };
            m_entries[texture] = entry;
            // Forced because a new entry's Filter and Wrap hold enum defaults: a texture using
            // those same values would look unchanged and never have them sent.
            ApplySampling(entry, texture, force: true);
        }
        else if (entry.Version != texture.Version)
        {
            // Overwrites the GPU texture in place, keeping its id, so the size must still be that
            // of the first upload.
            fixed (Zentrova.Engine.Color32* pixels = texture.PixelData)
                Raylib.UpdateTexture(entry.Texture, pixels);
            GpuUploads.Texture(texture.name, texture.width, texture.height);
            entry.Version = texture.Version;
        }
        ApplySampling(entry, texture, force: false);
        return entry.Texture;
    }

    /// <summary>Lets go of textures that were destroyed.</summary>
    public void Sweep()
    {
        foreach (var (texture, entry) in m_entries)
        {
            if (!texture.IsDestroyed) continue;
            Raylib.UnloadTexture(entry.Texture);
            // Dictionary allows removal during its own enumeration; adding an entry here would
            // throw.
            m_entries.Remove(texture);
        }
    }

    public void UnloadAll()
    {
        foreach (var e in m_entries.Values) Raylib.UnloadTexture(e.Texture);
        m_entries.Clear();
    }

    private static RlTexture Upload(EngineTexture texture)
    {
        GpuUploads.Texture(texture.name, texture.width, texture.height);
        fixed (Zentrova.Engine.Color32* pixels = texture.PixelData)
        {
            // Borrows the pinned managed pixels, so it must not outlive the fixed block or go to
            // UnloadImage.
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void ApplySampling(Entry entry, EngineTexture texture, bool force)
    {
        if (force || entry.Filter != texture.filterMode)
        {
            entry.Filter = texture.filterMode;
            // Any mode other than Point is drawn as bilinear.
            Raylib.SetTextureFilter(entry.Texture, texture.filterMode == Zentrova.Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        if (force || entry.Wrap != texture.wrapMode)
        {
            entry.Wrap = texture.wrapMode;
            Raylib.SetTextureWrap(entry.Texture, texture.wrapMode == Zentrova.Engine.TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        }
    }
}
