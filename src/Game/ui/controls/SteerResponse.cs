using Zentrova.Engine;

namespace UI;

/// <summary>
/// Turns a tilt (or joystick) reading into the bike's steering: scaled by the player's sensitivity
/// (held within 1..6, 3 being neutral), then a gentle gain near the centre and a stronger one beyond.
/// </summary>
public static class SteerResponse
{
    public const float MIN_SENSIBILITY = 1f;
    public const float MAX_SENSIBILITY = 6f;
    public const float NEUTRAL_SENSIBILITY = 3f;
    public const float CENTRE_ZONE = 0.125f;
    public const float CENTRE_GAIN = 2.5f;
    public const float OUTER_GAIN = 3.5f;

    public static float Steer(float reading)
    {
        float x = reading * Mathf.Clamp(GamePrefs.Sensibility, MIN_SENSIBILITY, MAX_SENSIBILITY) / NEUTRAL_SENSIBILITY;
        return x * (Mathf.Abs(x) < CENTRE_ZONE ? CENTRE_GAIN : OUTER_GAIN);
    }
}
