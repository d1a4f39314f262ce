namespace Zentrova.Engine;

/// <summary>An authored state machine: parameters and one or more layers. Many animators may play one controller.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> m_parameters = new();
    private readonly List<AnimatorControllerLayer> m_layers = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => m_parameters;
    public IReadOnlyList<AnimatorControllerLayer> layers => m_layers;

    /// <summary>The first layer, made on first use.</summary>
    public AnimatorControllerLayer baseLayer => m_layers.Count > 0 ? m_layers[0] : AddLayer("Base Layer");

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        int hash = Animator.StringToHash(name);
        foreach (var p in m_parameters)
        {
            if (p.nameHash != hash) continue;
            Log.Warning("Animator controller '" + this.name + "' already has a parameter '" + name + "'.");
            return p;
        }
        var parameter = new AnimatorControllerParameter(name, type);
        m_parameters.Add(parameter);
        return parameter;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name);
        m_layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? motion = null) => baseLayer.AddState(name, motion);

    /// <summary>Every bone any clip of the controller moves.</summary>
    internal IEnumerable<string> ClipBones()
    {
        foreach (var layer in m_layers)
            foreach (var s in layer.states)
                if (s.motion is not null)
                    foreach (var bone in s.motion.BoneNames) yield return bone;
    }
}
