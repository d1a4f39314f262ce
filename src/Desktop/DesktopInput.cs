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

    // Level switching and the control mode, keyboard only: keys 1 to 9 pick the level with that number.
    private static IEnumerable<Binding> SessionBindings()
    {
        var none = Array.Empty<GamepadButton>();
        yield return new(RaceKeys.NEXT_LEVEL_BUTTON, new[] { KeyboardKey.PageDown }, none);
        yield return new(RaceKeys.PREVIOUS_LEVEL_BUTTON, new[] { KeyboardKey.PageUp }, none);
        yield return new(RaceKeys.CONTROL_MODE_BUTTON, new[] { KeyboardKey.Tab }, none);
        int levels = Math.Min(9, Zentrova.Content.Levels.LevelCatalog.Levels.Length);
        for (int i = 0; i < levels; i++)
            yield return new(RaceKeys.LevelButton(i), new[] { KeyboardKey.One + i }, none);
    }

    private float m_tilt;
    private bool m_pointerDown;

    /// <summary>Reads the devices and feeds this frame's input; call before stepping the engine.</summary>
    public void Feed(float dt)
    {
        int height = Raylib.GetScreenHeight();
        Input.FeedScreenSize(new Vector2(Raylib.GetScreenWidth(), height));

        bool pad = Raylib.IsGamepadAvailable(GAMEPAD);
        foreach (var b in BINDINGS)
            Input.FeedButton(b.Button, IsDown(b, pad));

        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(GAMEPAD, GamepadButton.MiddleRight)))
            Input.FeedBack();

        FeedPointer(height);
        FeedTilt(dt, pad);
    }

    private static bool IsDown(Binding b, bool pad)
    {
        foreach (var k in b.Keys)
            if (Raylib.IsKeyDown(k)) return true;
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

    private void FeedTilt(float dt, bool pad)
    {
        float target = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) target -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) target += 1f;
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
