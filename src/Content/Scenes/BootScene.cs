using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>The first scene: the language manager and the start-up that makes the other lasting managers.</summary>
public static class BootScene
{
    public const string NAME = "Boot";

    public static void Build(Scene scene)
    {
        // Before the progress store, which hands it the saved language.
        Localisation.LanguageTables.CreateManager();
        var boot = new GameObject("Boot").AddComponent<GameBoot>();
        boot.levels = LevelTable.Build();
    }
}
