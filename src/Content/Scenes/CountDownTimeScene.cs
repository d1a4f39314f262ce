using System.Globalization;
using Zentrova.Content.Interface;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// "Count Down 10": the big red seconds the race clock opens when fewer than ten are left. The
/// number is written by the page's animation, so it stops when the animation is held.
/// </summary>
public static class CountDownTimeScene
{
    public const string NAME = "Count Down 10";
    public const int SORTING_ORDER = 18;
    public const float NUMBER_SCALE = 2.2f;
    private static readonly Color NUMBER_COLOUR = new(1f, 0.25f, 0.2f, 1f);

    public static void Build(Scene scene)
    {
        var canvas = CountPage.Build("CountDownTime", SORTING_ORDER, new Vector2(0f, 230f), NUMBER_SCALE, NUMBER_COLOUR, UI.Pages.CountDownTime.SHOW_SECONDS,
            t => SecondsShown(t).ToString(CultureInfo.InvariantCulture), out _);
        canvas.gameObject.AddComponent<UI.Pages.CountDownTime>();
    }

    /// <summary>The whole seconds left at this point of the ten-second animation.</summary>
    public static int SecondsShown(float normalizedTime)
        => Math.Clamp((int)MathF.Ceiling(UI.Pages.CountDownTime.SHOW_SECONDS * (1f - normalizedTime)), 0, (int)UI.Pages.CountDownTime.SHOW_SECONDS);
}
