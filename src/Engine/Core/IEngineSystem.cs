namespace Zentrova.Engine;

/// <summary>
/// A subsystem that plugs into the frame loop (physics, navigation, rendering bookkeeping).
/// One instance per world; created on demand through <see cref="EngineLoop.System{T}"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Input phase, first in the frame.</summary>
    void BeginFrame() { }

    /// <summary>One fixed step, after the fixed-step callbacks.</summary>
    void FixedStep(float dt) { }

    /// <summary>Right after the per-frame callbacks, before routines: work that stands for callbacks of many objects.</summary>
    void AfterCallbacks() { }

    /// <summary>After per-frame callbacks and routines, before the late callbacks.</summary>
    void AfterUpdate() { }

    /// <summary>Render phase (Desktop draws here).</summary>
    void Render() { }

    /// <summary>After rendering: visibility bookkeeping.</summary>
    void AfterRender() { }

    /// <summary>The system's order in each phase; lower runs first.</summary>
    int Order => 0;
}
