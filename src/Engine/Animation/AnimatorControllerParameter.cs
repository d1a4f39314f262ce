namespace Zentrova.Engine;

/// <summary>A named parameter of a controller, with the value each animator starts with.</summary>
public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name ?? string.Empty;
        this.type = type;
        nameHash = Animator.StringToHash(this.name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
}
