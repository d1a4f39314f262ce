using System.Security.Cryptography;
using Zentrova.Content;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Start-up work that needs neither the window nor the main thread, begun on worker threads as the
/// process starts so it runs while the window opens: the scene table, the painted atlases, and a
/// first use of the save's cipher and record reader (their one-time set-up would otherwise land on
/// the first frame, which reads the save).
/// </summary>
internal static class StartUpAhead
{
    private static readonly byte[] s_key = new byte[32];
    private static readonly byte[] s_iv = new byte[16];

    /// <summary>Starts the work; the scene table is ready once the returned task is.</summary>
    public static Task Begin()
    {
        ContentRegistry.PaintAhead();
        Task.Run(WarmSaveReader);
        return Task.Run(ContentRegistry.RegisterAll);
    }

    /// <summary>When <see cref="BuildFirstScene"/> finished, in ms since the process's start.</summary>
    public static double FirstSceneBuiltAt { get; private set; }

    /// <summary>Builds the first scene on a worker once the scene table is ready; the engine is its alone until the task is done.</summary>
    public static Task BuildFirstScene(Task registering, Action build) => Task.Run(() =>
    {
        Await(registering);
        build();
        FirstSceneBuiltAt = StartUpMeter.SinceStart();
    });

    /// <summary>Waits for a task of the start-up, passing on a failure as it was thrown.</summary>
    public static void Await(Task work) => work.GetAwaiter().GetResult();

    private static void WarmSaveReader()
    {
        try
        {
            var text = LocalStorage.Encrypt(GameDataJson.Serialize(new GameData()), s_key, s_iv);
            GameDataJson.TryDeserialize(LocalStorage.Decrypt(text, s_key, s_iv) ?? "", "the start-up's warm-up record", out _);
        }
        catch (Exception e) when (e is CryptographicException or PlatformNotSupportedException)
        {
            // The real read reports its own failure; this only saves it time.
            Log.Warning("Start-up: the save's cipher could not be warmed: " + e.Message);
        }
    }
}
