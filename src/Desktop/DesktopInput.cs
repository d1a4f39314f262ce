using Raylib_cs;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Feeds the engine's input from the keyboard, mouse and first gamepad: the left mouse button is
/// finger 0, steering keys and the left stick tilt the virtual accelerometer, Escape (or the
/// gamepad's Start button) is the back key, and named buttons follow the bindings below. A full
/// key press or stick tilts only as far as steers like a held arrow at the neutral sensitivity.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>The tilt of a full key press: the outer steering gain makes it a full arrow's steer.</summary>
    public const float MAX_TILT = 1f / UI.SteerResponse.OUTER_GAIN;

    /// <summary>Seconds the virtual tilt takes from level to full, and back.</summary>
    public const float TILT_RAMP_SECONDS = 0.25f;
    public const float TILT_RATE = MAX_TILT / TILT_RAMP_SECONDS;
    public const float STICK_DEAD_ZONE = 0.15f;
    private const int GAMEPAD = 0;

    private sealed record Binding(string Button, KeyboardKey[] Keys, GamepadButton[] Pad);

    // Gamepad layout as the README's controls table gives it (Xbox names: A down, B right, X left, Y up).
    private static readonly Binding[] BINDINGS = RaceBindings().Concat(SessionBindings()).ToArray();

    private static Binding[] RaceBindings() => new Binding[]
    {
        new("Accelerate", new[] { KeyboardKey.Up, KeyboardKey.W }, new[] { GamepadButton.RightTrigger2, GamepadButton.RightFaceDown }),
        new("Brake", new[] { KeyboardKey.Down, KeyboardKey.S }, new[] { GamepadButton.LeftTrigger2, GamepadButton.RightFaceRight }),
        new("Nitro", new[] { KeyboardKey.Space, KeyboardKey.LeftShift }, new[] { GamepadButton.RightFaceLeft }),
        new("Shield", new[] { KeyboardKey.E }, new[] { GamepadButton.RightFaceUp }),
        new("Special", new[] { KeyboardKey.Q }, new[] { GamepadButton.RightTrigger1 }),
        new("Left", new[] { KeyboardKey.Left, KeyboardKey.A }, new[] { GamepadButton.LeftFaceLeft }),
        new("Right", new[] { KeyboardKey.Right, KeyboardKey.D }, new[] { GamepadButton.LeftFaceRight }),
    };

    // Moving the focus over a page's buttons and pressing the focused one.
    private static IEnumerable<Binding> SessionBindings() => new Binding[]
    {
        new(FocusNavigator.UP_BUTTON, new[] { KeyboardKey.Up }, new[] { GamepadButton.LeftFaceUp }),
        new(FocusNavigator.DOWN_BUTTON, new[] { KeyboardKey.Down }, new[] { GamepadButton.LeftFaceDown }),
        new(FocusNavigator.LEFT_BUTTON, new[] { KeyboardKey.Left }, new[] { GamepadButton.LeftFaceLeft }),
        new(FocusNavigator.RIGHT_BUTTON, new[] { KeyboardKey.Right }, new[] { GamepadButton.LeftFaceRight }),
        new(FocusNavigator.SUBMIT_BUTTON, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }, new[] { GamepadButton.RightFaceDown }),
    };

    /// <summary>Frames a scripted key stays down.</summary>
    public const int SCRIPT_HOLD_FRAMES = 3;

    private float m_tilt;
    private bool m_pointerDown;
    private readonly List<(int frame, KeyboardKey key)> m_script = new();
    private readonly HashSet<KeyboardKey> m_scripted = new();
    private int m_frame;

    /// <summary>Keys pressed at given frames on top of the devices' own.</summary>
    public void Script(IEnumerable<(int frame, KeyboardKey key)> presses) => m_script.AddRange(presses);

    /// <summary>Reads the devices and feeds this frame's input; call before stepping the engine.</summary>
    public void Feed(float dt)
    {
        m_frame++;
        m_scripted.Clear();
        bool scriptedEscape = false;
        foreach (var (frame, key) in m_script)
        {
            if (m_frame >= frame && m_frame < frame + SCRIPT_HOLD_FRAMES) m_scripted.Add(key);
            if (m_frame == frame && key == KeyboardKey.Escape) scriptedEscape = true;
        }
        int height = Raylib.GetScreenHeight();
        Input.FeedScreenSize(new Vector2(Raylib.GetScreenWidth(), height));

        bool pad = Raylib.IsGamepadAvailable(GAMEPAD);
        foreach (var b in BINDINGS)
            Input.FeedButton(b.Button, IsDown(b, pad));

        // B is the brake in a race, and back only on a page that has the focus.
        bool padBack = pad && (Raylib.IsGamepadButtonPressed(GAMEPAD, GamepadButton.MiddleRight)
                               || (Raylib.IsGamepadButtonPressed(GAMEPAD, GamepadButton.RightFaceRight) && FocusNavigator.current.focused is not null));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || padBack || scriptedEscape)
            Input.FeedBack();

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            Input.FeedScroll(wheel);
        FeedPointer(height);
        FeedTilt(dt, pad);
    }

    private bool IsDown(Binding b, bool pad)
    {
        foreach (var k in b.Keys)
            if (Raylib.IsKeyDown(k) || m_scripted.Contains(k)) return true;
        if (pad)
            foreach (var g in b.Pad)
                if (Raylib.IsGamepadButtonDown(GAMEPAD, g)) return true;
        return false;
    }

    private void FeedPointer(int height)
    {
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            var p = Raylib.GetMousePosition();
            // The engine's screen origin is the bottom-left corner.
            Input.FeedContact(0, new Vector2(p.X, height - p.Y));
            m_pointerDown = true;
        }
        else if (m_pointerDown)
        {
            Input.FeedRelease(0);
            m_pointerDown = false;
        }
    }

    private bool Key(KeyboardKey key) => Raylib.IsKeyDown(key) || m_scripted.Contains(key);

    private void FeedTilt(float dt, bool pad)
    {
        float target = 0f;
        if (Key(KeyboardKey.Left) || Key(KeyboardKey.A)) target -= 1f;
        if (Key(KeyboardKey.Right) || Key(KeyboardKey.D)) target += 1f;
        if (pad)
        {
            float stick = Raylib.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftX);
            if (MathF.Abs(stick) > STICK_DEAD_ZONE) target += stick;
        }
        target = Mathf.Clamp(target, -1f, 1f) * MAX_TILT;
        m_tilt = Mathf.MoveTowards(m_tilt, target, TILT_RATE * dt);
        Input.FeedAcceleration(new Vector3(m_tilt, 0f, -1f));
    }
}
