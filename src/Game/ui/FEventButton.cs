using Zentrova.Engine;

namespace UI
{
    /// <summary>A menu button whose press runs the handlers its page binds to <see cref="onPress"/>.</summary>
    public class FEventButton : FButton
    {
        public UIEvent onPress = new();

        public override void Press() => onPress.Invoke();
    }
}
