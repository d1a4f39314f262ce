using System.IO.Compression;
using System.Text;

namespace Zentrova.Engine;

/// <summary>
/// A bundle of scenes in the game's own file: "ZNXB", a format number, the bundle's name, then each
/// scene's name, the kind of reader that builds it and its data, deflated. A loaded bundle's scenes
/// are found by name before the built-in ones; readers of each kind come from the content.
/// </summary>
public sealed class AssetBundle
{
    public const int FORMAT = 1;
    private const int MAX_SCENES = 1024;
    private const int MAX_SCENE_BYTES = 64 * 1024 * 1024;
    private static readonly byte[] MAGIC = "ZNXB"u8.ToArray();

    private static readonly Dictionary<string, Func<string, byte[], SceneSteps?>> s_readers = new(StringComparer.Ordinal);

    private readonly List<Entry> m_entries;

    /// <summary>One scene of a bundle: its name, the reader kind and the data the reader is given.</summary>
    public sealed record Entry(string scene, string kind, byte[] data);

    private AssetBundle(string name, Hash128 hash, List<Entry> entries)
    {
        this.name = name;
        this.hash = hash;
        m_entries = entries;
    }

    public string name { get; }

    /// <summary>The hash of the whole file.</summary>
    public Hash128 hash { get; }

    public bool isMounted { get; private set; }

    public IReadOnlyList<Entry> entries => m_entries;

    public string[] GetAllScenePaths() => m_entries.Select(e => e.scene).ToArray();

    /// <summary>How scenes of <paramref name="kind"/> are built from their data; null refuses the data.</summary>
    public static void RegisterSceneReader(string kind, Func<string, byte[], SceneSteps?> reader)
    {
        lock (s_readers) s_readers[kind] = reader;
    }

    /// <summary>The file of a bundle holding <paramref name="scenes"/>.</summary>
    public static byte[] Pack(string name, IEnumerable<Entry> scenes)
    {
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(MAGIC);
            w.Write((ushort)FORMAT);
            w.Write(name);
            var list = scenes.ToList();
            w.Write(list.Count);
            foreach (var e in list)
            {
                w.Write(e.scene);
                w.Write(e.kind);
                w.Write(e.data.Length);
                var packed = Deflate(e.data);
                w.Write(packed.Length);
                w.Write(packed);
            }
        }
        return file.ToArray();
    }

    /// <summary>Reads a bundle file; null, with the reason, for anything that is not one whole.</summary>
    public static AssetBundle? Read(byte[] file, out string? error)
    {
        error = null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(file, writable: false), Encoding.UTF8);
            if (!r.ReadBytes(MAGIC.Length).AsSpan().SequenceEqual(MAGIC))
                return Refuse("not a bundle file", out error);
            int format = r.ReadUInt16();
            if (format != FORMAT)
                return Refuse($"bundle format {format}, this game reads {FORMAT}", out error);
            string name = r.ReadString();
            int count = r.ReadInt32();
            if (count < 0 || count > MAX_SCENES)
                return Refuse($"a bundle of {count} scenes", out error);
            var entries = new List<Entry>(count);
            for (int i = 0; i < count; i++)
            {
                string scene = r.ReadString();
                string kind = r.ReadString();
                int size = r.ReadInt32();
                int packed = r.ReadInt32();
                if (size < 0 || size > MAX_SCENE_BYTES || packed < 0 || packed > file.Length)
                    return Refuse($"scene {scene} has a bad size", out error);
                var data = Inflate(r.ReadBytes(packed), size);
                if (data == null)
                    return Refuse($"scene {scene} is damaged", out error);
                entries.Add(new Entry(scene, kind, data));
            }
            if (r.BaseStream.Position != file.Length)
                return Refuse("the bundle has bytes after its last scene", out error);
            return new AssetBundle(name, Hash128.Compute(file), entries);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException or FormatException)
        {
            return Refuse("the bundle is cut short or damaged", out error);
        }
    }

    /// <summary>Makes the bundle's scenes loadable by name in the running world; a scene its reader refuses is logged and left out.</summary>
    public void Mount()
    {
        if (isMounted) return;
        isMounted = true;
        foreach (var e in m_entries)
        {
            Func<string, byte[], SceneSteps?>? reader;
            lock (s_readers) s_readers.TryGetValue(e.kind, out reader);
            SceneSteps? steps = null;
            try { steps = reader?.Invoke(e.scene, e.data); }
            catch (Exception ex) { Log.Exception(ex, $"Bundle {name}: reading scene {e.scene}"); }
            if (steps == null)
            {
                Log.Warning($"Bundle {name}: no way to build scene {e.scene} of kind '{e.kind}'; it is left out");
                continue;
            }
            World.Current.Scenes.AddBundleScene(e.scene, steps);
        }
    }

    /// <summary>Forgets the bundle's scenes; a scene already standing stays.</summary>
    public void Unload()
    {
        if (!isMounted) return;
        isMounted = false;
        foreach (var e in m_entries)
            World.Current.Scenes.RemoveBundleScene(e.scene);
    }

    private static AssetBundle? Refuse(string why, out string? error)
    {
        error = why;
        return null;
    }

    private static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        using (var z = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(data);
        return output.ToArray();
    }

    private static byte[]? Inflate(byte[] packed, int size)
    {
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        var data = new byte[size];
        int at = 0;
        while (at < size)
        {
            int n = z.Read(data, at, size - at);
            if (n == 0) return null;
            at += n;
        }
        // More than it said it holds is as wrong as less.
        return z.ReadByte() < 0 ? data : null;
    }
}
