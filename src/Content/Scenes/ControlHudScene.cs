using UI;
using UI.Pages;
using Zentrova.Content.Interface;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>"Control-HUD", laid over a race when it starts: the race clock, the race page with its HUD and its pause button.</summary>
public static class ControlHudScene
{
    public const string NAME = LevelManager.CONTROL_HUD_SCENE;

    /// <summary>Over the control overlays, under the count and the pages.</summary>
    public const int SORTING_ORDER = 12;
    public const float PAUSE_SIZE = 84f;

    /// <summary>The race clock and the race's interface sounds, which every race page scene holds.</summary>
    public static void RaceClock()
    {
        var clock = new GameObject("Game");
        clock.AddComponent<Game>();
        Sound.GameSoundEvents.AddInGameAudio(clock);
    }

    public static void Build(Scene scene)
    {
        RaceClock();

        var canvas = InterfaceBuilder.Canvas("Control-HUD", SORTING_ORDER);
        canvas.gameObject.AddComponent<CanvasGroup>();
        canvas.gameObject.AddComponent<InGame>();

        var pause = InterfaceBuilder.Image("Pause Button", canvas.transform, "button-round", new Vector2(1f, 1f), new Vector2(-40f - PAUSE_SIZE * 0.5f, -40f - PAUSE_SIZE * 0.5f), new Vector2(PAUSE_SIZE, PAUSE_SIZE), ImageType.Simple);
        foreach (int side in new[] { -1, 1 })
        {
            var bar = InterfaceBuilder.Image("Bar", pause.transform, "white", new Vector2(0.5f, 0.5f), new Vector2(side * 11f, 0f), new Vector2(13f, 36f), ImageType.Simple);
            bar.color = PageStyle.INK;
            bar.raycastTarget = false;
        }
        pause.gameObject.AddComponent<PauseButton>();
        Pages.RaceHudWidgets.Add(canvas.transform);
    }
}
