/*
 * Keeps the registered animators in one list and, in AfterUpdate, evaluates a copy of it with a
 * single delta time for the whole pass.
 */
namespace Zentrova.Engine;

/// <summary>Steps every enabled animator once a frame, after per-frame scripts set their parameters and before late callbacks.</summary>
public sealed class AnimatorSystem : IEngineSystem
{
    private readonly List<Animator> m_animators = new();
    private readonly List<Animator> m_snapshot = new();

    public int Order => 10;

    public int Count => m_animators.Count;

    internal void Register(Animator animator)
    {
        if (!m_animators.Contains(animator)) m_animators.Add(animator);
    }

    internal void Unregister(Animator animator) => m_animators.Remove(animator);

    public void AfterUpdate()
    {
        m_snapshot.Clear();
        // Animators registered or removed during Evaluate change only m_animators, so the
        // enumeration below stays valid.
        m_snapshot.AddRange(m_animators);
        float dt = Time.deltaTime;
        foreach (var a in m_snapshot)
        {
            if (!a || !a.isActiveAndEnabled) continue;
            // One animator's exception is logged and the rest still step.
            try { a.Evaluate(dt); }
            catch (Exception e) { Log.Exception(e, "Animator on '" + a.name + "'"); }
        }
        m_snapshot.Clear();
    }
}
