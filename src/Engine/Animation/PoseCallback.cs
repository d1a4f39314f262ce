namespace Zentrova.Engine;

/// <summary>
/// A procedural pose: writes bone values into <paramref name="pose"/> (after the state's clip, if
/// any), may read the animator's parameters.
/// </summary>
public delegate void PoseCallback(Pose pose, Animator animator, AnimatorStateInfo stateInfo);
