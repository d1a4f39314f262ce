using Zentrova.Content.Interface;
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Content.Services;

/// <summary>
/// The games service's screens on this device: the interface font and panels, the words in the
/// player's language, and the boards' scores as race times (they hold milliseconds).
/// </summary>
public static class ServiceScreenLook
{
    public static void Install() => ServiceScreens.style = new ServiceScreenStyle
    {
        font = ArcadeFonts.Plain,
        panel = InterfaceSprites.Get("panel"),
        button = InterfaceSprites.Get("button-blue"),
        tile = InterfaceSprites.Get("panel"),
        focus = InterfaceSprites.Get("focus"),
        panelColour = Color.white,
        text = TraductionBehaviour.GetText,
        score = (_, milliseconds) => RaceTime(milliseconds),
    };

    /// <summary>Minutes, seconds and hundredths; whole minutes past the hour keep counting.</summary>
    public static string RaceTime(long milliseconds)
    {
        var t = TimeSpan.FromMilliseconds(Math.Max(0L, milliseconds));
        return $"{(int)t.TotalMinutes}:{t.Seconds:D2}.{t.Milliseconds / 10:D2}";
    }
}
