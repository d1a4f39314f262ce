using UI;
using UI.Pages;
using Zentrova.Content.Interface;
using Zentrova.Engine;

namespace Zentrova.Content.Controls;

/// <summary>
/// The four race control overlays, laid out for a landscape screen: the throttle under the right
/// thumb with nitro and special beside it; the brake under the left thumb in the tilt scenes, where
/// tilting steers, and next to the throttle in the arrow scenes, where the left thumb has the arrows.
/// </summary>
public static class ControlScenes
{
    public const string TILT = "Control-Tilt";
    public const string TILT_AUTO = "Control-Tilt-Auto";
    public const string ARROWS = "Control-Arrows";
    public const string ARROWS_AUTO = "Control-Arrows-Auto";

    /// <summary>Over the race, under pages laid over it.</summary>
    public const int SORTING_ORDER = 10;

    public static void Register()
    {
        SceneManager.Register(TILT, _ => Tilt<NormalControls>(TILT, false));
        SceneManager.Register(TILT_AUTO, _ => Tilt<AutoAccelerateControls>(TILT_AUTO, true));
        SceneManager.Register(ARROWS, _ => Arrows(ARROWS, false));
        SceneManager.Register(ARROWS_AUTO, _ => Arrows(ARROWS_AUTO, true));
    }

    private static void Tilt<TPage>(string name, bool auto) where TPage : ControlPage, new()
    {
        var root = Root<TPage>(name);
        ControlWidgets.Brake(root, Vector2.zero, new Vector2(140f, 130f), 190f);
        ControlWidgets.Shield(root, Vector2.zero, new Vector2(140f, 340f), 120f);
        ControlWidgets.Throttle(root, auto, new Vector2(-140f, 140f), 210f);
        ControlWidgets.Nitro(root, new Vector2(-355f, 115f), 145f);
        ControlWidgets.Special(root, new Vector2(-140f, 365f), 115f);
        ControlWidgets.BoostGrid(root, new Vector2(-350f, 330f), Boosts.BoostTemplates.BUTTON_SIZE);
    }

    private static void Arrows(string name, bool auto)
    {
        var root = Root<ArrowControls>(name);
        ControlWidgets.Arrow(root, ArrowButton.Direction.Left, new Vector2(125f, 125f), 180f);
        ControlWidgets.Arrow(root, ArrowButton.Direction.Right, new Vector2(330f, 125f), 180f);
        ControlWidgets.Shield(root, Vector2.zero, new Vector2(125f, 340f), 115f);
        ControlWidgets.Throttle(root, auto, new Vector2(-140f, 140f), 210f);
        ControlWidgets.Brake(root, Vector2.right, new Vector2(-350f, 105f), 150f);
        ControlWidgets.Nitro(root, new Vector2(-140f, 370f), 130f);
        ControlWidgets.Special(root, new Vector2(-340f, 300f), 110f);
        ControlWidgets.BoostGrid(root, new Vector2(-545f, 170f), Boosts.BoostTemplates.BUTTON_SIZE);
    }

    // The page sits on the canvas at the scene's root, so deactivating it hides every button.
    private static Transform Root<TPage>(string name) where TPage : ControlPage, new()
    {
        var canvas = InterfaceBuilder.Canvas(name, SORTING_ORDER);
        canvas.gameObject.AddComponent<TPage>();
        return canvas.transform;
    }
}
