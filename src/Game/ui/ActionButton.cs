using Zentrova.Engine;

namespace UI;

/// <summary>A menu button whose action is bound in the scene, as a page's handler.</summary>
public class ActionButton : FButton
{
    public UIEvent onPress = new();

    public override void Press() => onPress.Invoke();
}
