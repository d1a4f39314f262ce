namespace UI.Pages;

/// <summary>The arrow control page: the arrows steer by themselves, the page only hides the controls at the end.</summary>
public class ArrowControls : ControlPage
{
}
