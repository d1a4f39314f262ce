namespace Zentrova.Engine;

/// <summary>
/// Input as the game reads it: touches with phases, the accelerometer, the back key and named
/// buttons. The platform feeds it through the Feed* calls before each frame.
/// </summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> touches => S.Touches;

    /// <summary>Device acceleration in g; x is the tilt that steers. Flat and still reads (0, 0, -1).</summary>
    public static Vector3 acceleration => S.Acceleration;

    /// <summary>True in the frame the back key (Escape on the desktop) was pressed.</summary>
    public static bool backKeyDown => S.BackPressed;

    /// <summary>Wheel notches turned this frame (the mouse wheel on the desktop); positive away from the player.</summary>
    public static float mouseScrollDelta => S.Scroll;

    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    public static Vector2 screenSize => S.ScreenSize;

    /// <summary>Takes this frame's back key away from everything after (a screen over the game answered it).</summary>
    internal static void UseBackKey() => S.BackPressed = false;

    // ---- Feeding (platform side) -----------------------------------------------------------

    public static void FeedContact(int finger, Vector2 position) => S.SetContact(finger, position);
    public static void FeedRelease(int finger) => S.ReleaseContact(finger);
    public static void FeedBack() => S.PressBack();
    public static void FeedScroll(float notches) => S.AddScroll(notches);
    public static void FeedAcceleration(Vector3 value) => S.Acceleration = value;
    public static void FeedButton(string name, bool down) => S.SetButton(name, down);
    public static void FeedScreenSize(Vector2 size) => S.ScreenSize = size;
}
