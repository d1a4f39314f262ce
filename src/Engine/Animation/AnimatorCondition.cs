namespace Zentrova.Engine;

/// <summary>One test a transition needs to pass: a parameter, a mode and, for numbers, a threshold.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter ?? string.Empty;
        parameterHash = Animator.StringToHash(this.parameter);
    }

    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
    public string parameter { get; }
    public int parameterHash { get; }
}
