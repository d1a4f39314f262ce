namespace Zentrova.Engine;

/// <summary>A component on an animator's object that hears the events of the clips it plays.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
