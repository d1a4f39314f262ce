namespace UI.Pages;

/// <summary>The tilt control page of the auto-accelerate scenes; it steers as the plain tilt page does.</summary>
public class AutoAccelerateControls : NormalControls
{
}
