/// <summary>
/// Decor whose per-frame work is done by the world's <see cref="DecorMotion"/> table right after
/// the per-frame callbacks, instead of by a callback of its own: signs, lamps and turning textures
/// by the hundred then cost a pass over one list.
/// </summary>
public interface IDecorStep
{
    /// <summary>One frame's work; called only while the behaviour is active and enabled.</summary>
    void Step(float dt);
}
