namespace UI;

/// <summary>The stored control mode: tilt or on-screen arrows.</summary>
public enum ControlModeType
{
    Accelerometer = 0,
    Arrows = 1,
}
