namespace Zentrova.Engine;

/// <summary>
/// How a transition condition tests its parameter: If / IfNot for bools and triggers, Greater / Less
/// for floats and ints, Equals / NotEqual for ints.
/// </summary>
public enum AnimatorConditionMode
{
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}
