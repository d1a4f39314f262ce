using System.Text;
using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Levels;

/// <summary>
/// The level bundles the game ships and levels built over frames: the shipped files are the
/// levels the table marks, whole and matching their manifests, and a level built step by step
/// rides exactly as one built at once.
/// </summary>
public class LevelBundleTests : GameStateFixture
{
    private static readonly Level[] Table = LevelTable.Build();

    public static TheoryData<string> Bundles()
    {
        var data = new TheoryData<string>();
        foreach (var (bundle, _) in LevelBundles.BUNDLES)
            data.Add(bundle);
        return data;
    }

    [Theory]
    [MemberData(nameof(Bundles))]
    public void A_shipped_bundle_matches_its_manifest_and_holds_the_levels_the_table_marks(string bundle)
    {
        string path = Path.Combine(LevelBundles.ShippedFolder, LevelBundles.RelativePath(BundleSettings.VersionNumber(BundleSettings.VERSION), bundle));
        var file = File.ReadAllBytes(path);
        Assert.True(LevelManager.TryReadHash(File.ReadAllText(path + LevelManager.MANIFEST_SUFFIX), out var hash));
        Assert.Equal(Hash128.Compute(file), hash);

        var read = AssetBundle.Read(file, out var error);
        Assert.True(read != null, error);
        Assert.Equal(bundle, read!.name);
        var marked = Table.Where(l => l.assetBundle && l.assetBundleName == bundle).Select(l => l.levelName).ToArray();
        Assert.NotEmpty(marked);
        Assert.Equal(marked, read.GetAllScenePaths());
        // Written from the catalogue as it stands: a changed level needs its bundle written again.
        foreach (var entry in read.entries)
            Assert.Equal(LevelCatalog.Find(entry.scene), LevelBundles.Decode(entry.data));
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damaged() => new()
    {
        { "cut short", f => f[..(f.Length / 2)] },
        { "one byte more", f => f.Append((byte)0).ToArray() },
        { "not a bundle", f => Encoding.UTF8.GetBytes("<html>not found</html>") },
        { "a later format", f => { var g = f.ToArray(); g[4] = 9; return g; } },
        { "a flipped data byte", f => { var g = f.ToArray(); g[^3] ^= 0x55; return g; } },
        { "empty", f => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_bundle_file_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage)
    {
        var file = damage(LevelBundles.Pack("city-night"));
        Assert.True(AssetBundle.Read(file, out var error) == null, what);
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Theory]
    [InlineData("bundle", true)]
    [InlineData("a/b.bundle", true)]
    [InlineData("../outside", false)]
    [InlineData("a/../../outside", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a//b", false)]
    [InlineData("", false)]
    public void Cache_and_mirror_names_stay_inside_their_folder(string name, bool inside)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zentrova-inside");
        var file = WebAddress.Inside(folder, name);
        Assert.Equal(inside, file != null);
        if (file != null)
            Assert.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, file);
    }

    // The bike's and every vehicle's position each frame, folded into one number. A whole build
    // waits as many frames first as the stepped one takes, so both races start on the same clock.
    private static ulong Ride(int framesBefore, out int framesBuilding)
    {
        EngineLoop.Reset();
        GameRandom.Seed(Bike.LevelRideTests.TRAFFIC_SEED);
        ContentRegistry.RegisterAll();
        const string LEVEL = "Desert05";
        framesBuilding = 0;
        if (framesBefore < 0)
        {
            var op = SceneManager.LoadSceneAsync(LEVEL);
            while (!op.isDone && framesBuilding < 60)
            {
                EngineLoop.RunFrames(1);
                framesBuilding++;
            }
            Assert.True(op.isDone);
        }
        else
        {
            // Asked inside the last of those frames, so it is built at that frame's end as the last step is.
            EngineLoop.RunFrames(System.Math.Max(0, framesBefore - 1));
            MainThread.Post(() => SceneManager.LoadScene(LEVEL));
            EngineLoop.RunFrames(1);
        }
        EngineLoop.RunFrames(1);
        var bike = Player.instance!;
        bike.gameObject.AddComponent<BotDriver>();
        Game.Status = GameStatus.Playing;
        ulong hash = 14695981039346656037UL;
        void Fold(Vector3 v)
        {
            hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.x)) * 1099511628211UL;
            hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.z)) * 1099511628211UL;
        }
        for (int f = 0; f < 900; f++)
        {
            EngineLoop.Step(1f / 60f);
            Fold(bike.transform.position);
            foreach (var record in GameObstacle.onStage)
                if (record != null) Fold(record.position);
        }
        return hash;
    }

    [Fact]
    public void A_level_built_over_frames_rides_exactly_as_one_built_at_once()
    {
        // The first ride of a process fills lazy content caches, which draws on the seeded source; ride once to warm them.
        Ride(0, out _);
        ulong stepped = Ride(-1, out int frames);
        Assert.True(frames > 5, "built in " + frames + " frames");
        Assert.Equal(Ride(frames, out _), stepped);
    }
}
