using Zentrova.Engine;

namespace UI;

/// <summary>Keeps its object's graphics out of a <see cref="MaskableGraphicControler"/>'s group alpha.</summary>
public class MaskableGraphicIgnore : Behaviour
{
}
