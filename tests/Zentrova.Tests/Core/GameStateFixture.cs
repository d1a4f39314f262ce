using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Core;

/// <summary>An empty world plus the game's own static state back at start-up: bus, status, store, levels.</summary>
public abstract class GameStateFixture : EngineFixture
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "zentrova-core-" + Guid.NewGuid().ToString("N"));

    protected GameStateFixture()
    {
        ResetGameState();
        Directory.CreateDirectory(m_folder);
        Preferences.UseFile(Path.Combine(m_folder, Preferences.FILE_NAME));
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetGameState();
        Preferences.UseFile(null);
        try { Directory.Delete(m_folder, true); } catch (IOException) { }
    }

    protected static void ResetGameState()
    {
        Vuzoda.Reset();
        Game.Reset();
        GamePrefs.Reset();
        LevelManager.Reset();
        HomeUI.Reset();
        LevelButton.Reset();
        AudioManager.Reset();
        MusicManager.Reset();
        MusicInLevel.Reset();
        HomeAudioManager.Reset();
    }

    /// <summary>A live store over <paramref name="store"/>, started as at start-up.</summary>
    protected static GamePrefs StartPrefs(ISaveStore store)
    {
        GamePrefs.store = store;
        var prefs = new GameObject("Prefs").AddComponent<GamePrefs>();
        Frames(1);
        return prefs;
    }
}
