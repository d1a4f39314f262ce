namespace UI.Pages;

/// <summary>The joystick control page: the joystick steers by itself, the page only hides the controls at the end.</summary>
public class JoistickControls : ControlPage
{
}
