using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>The first scene: the start-up that makes the lasting managers and starts the selected race.</summary>
public static class BootScene
{
    public const string NAME = "Boot";

    public static void Build(Scene scene)
    {
        var boot = new GameObject("Boot").AddComponent<GameBoot>();
        boot.levels = LevelTable.Build();
        boot.raceStartScene = RaceStartScene.NAME;
        boot.hudScene = Pages.RaceHudScene.NAME;
    }
}
