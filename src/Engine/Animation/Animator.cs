namespace Zentrova.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under this object: bones are descendants
/// found by name, and a pose sets their local rotations and positions. Stepped by
/// <see cref="AnimatorSystem"/> once a frame with the scaled frame time times <see cref="speed"/>;
/// Play and CrossFade take effect at that step. Bones the controller has moved and no state sets
/// return to the placement they had when first bound.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? m_controller;
    private AnimatorParameters? m_parameters;
    private AnimatorLayerPlayback[] m_layers = Array.Empty<AnimatorLayerPlayback>();
    // Working state of this animator alone: a copy made by Instantiate gets its own (see OnCloned).
    private Dictionary<AnimatorState, StateMachineBehaviour[]> m_behaviours = new();
    private BoneTable m_boneTable = new();
    // Per bone number: bound yet, and the bone found (null when none has the name); and the bound
    // bones in the order first bound, which is the order they are written.
    private bool[] m_bound = Array.Empty<bool>();
    private Transform?[] m_boneAt = Array.Empty<Transform?>();
    private List<(int slot, Transform? bone)> m_bones = new();
    private Pose m_rest = null!;
    private Pose m_final = null!;
    private Pose m_layerPose = null!;
    private Dictionary<(string path, AnimatedProperty property), Vector4> m_values = new();
    private Dictionary<string, GameObject?> m_targets = new(StringComparer.Ordinal);
    private List<AnimationEvent> m_fired = new();
    // The list delivered last time, kept for the next delivery so events cost no array each.
    private List<AnimationEvent>? m_spareFired;
    private List<IAnimationEventReceiver> m_receivers = new();

    public Animator() => NewPoses();

    private void NewPoses()
    {
        m_rest = new Pose(m_boneTable);
        m_final = new Pose(m_boneTable);
        m_layerPose = new Pose(m_boneTable);
    }

    /// <summary>Playback rate; 0 freezes clocks and cross-fades.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The controller played; setting it starts again from its default states.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => m_controller;
        set
        {
            m_controller = value;
            ResetRuntime();
        }
    }

    public int layerCount => Runtime() ? m_layers.Length : 0;

    /// <summary>A stable id for a parameter or state name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261u;
            foreach (char c in name ?? string.Empty)
            {
                h ^= c;
                h *= 16777619u;
            }
            return (int)h;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(Checked(name), value);
    public void SetFloat(int id, float value) => Params()?.SetNumber(id, AnimatorControllerParameterType.Float, value);
    public float GetFloat(string name) => GetFloat(Checked(name));
    public float GetFloat(int id) => Params()?.GetNumber(id, AnimatorControllerParameterType.Float) ?? 0f;

    public void SetInteger(string name, int value) => SetInteger(Checked(name), value);
    public void SetInteger(int id, int value) => Params()?.SetNumber(id, AnimatorControllerParameterType.Int, value);
    public int GetInteger(string name) => GetInteger(Checked(name));
    public int GetInteger(int id) => (int)(Params()?.GetNumber(id, AnimatorControllerParameterType.Int) ?? 0f);

    public void SetBool(string name, bool value) => SetBool(Checked(name), value);
    public void SetBool(int id, bool value) => Params()?.SetFlag(id, AnimatorControllerParameterType.Bool, value);
    public bool GetBool(string name) => GetBool(Checked(name));
    public bool GetBool(int id) => Params()?.GetFlag(id, AnimatorControllerParameterType.Bool) ?? false;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => SetTrigger(Checked(name));
    public void SetTrigger(int id) => Params()?.SetFlag(id, AnimatorControllerParameterType.Trigger, true);
    public void ResetTrigger(string name) => ResetTrigger(Checked(name));
    public void ResetTrigger(int id) => Params()?.SetFlag(id, AnimatorControllerParameterType.Trigger, false);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
        => Layer(layerIndex)?.CurrentInfo(speed) ?? default;

    /// <summary>The state being faded to; empty when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        => Layer(layerIndex)?.NextInfo(speed) ?? default;

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.inTransition ?? false;

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        var layer = Layer(layerIndex);
        if (layer is not null && layerIndex > 0) layer.weight = Mathf.Clamp01(weight);
    }

    /// <summary>Jumps to a state at a normalized time (layer -1: the first layer that has it).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Request(stateName, layer, normalizedTime, 0f);

    /// <summary>Cross-fades to a state over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = 0f)
        => Request(stateName, layer, normalizedTime, durationSeconds);

    /// <summary>This animator's copy of the first behaviour of type T on any state.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (!Runtime()) return null;
        foreach (var list in m_behaviours.Values)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var result = new List<T>();
        if (!Runtime()) return result.ToArray();
        foreach (var list in m_behaviours.Values)
            foreach (var b in list)
                if (b is T t) result.Add(t);
        return result.ToArray();
    }

    /// <summary>Finds the bones again (after the hierarchy changed) and starts over from the default states.</summary>
    public void Rebind() => ResetRuntime();

    protected override void OnEnable() => EngineLoop.System<AnimatorSystem>().Register(this);

    protected override void OnDisable() => EngineLoop.System<AnimatorSystem>().Unregister(this);

    internal override void OnCloned()
    {
        base.OnCloned();
        // The copy shares the original's containers until given its own: bindings, poses and
        // events would otherwise pass between the two.
        m_behaviours = new();
        m_boneTable = new();
        m_bound = Array.Empty<bool>();
        m_boneAt = Array.Empty<Transform?>();
        m_bones = new();
        NewPoses();
        m_values = new();
        m_targets = new(StringComparer.Ordinal);
        m_fired = new();
        m_spareFired = null;
        m_receivers = new();
        ResetRuntime();
    }

    internal void Evaluate(float deltaTime)
    {
        if (!Runtime()) return;
        foreach (var layer in m_layers) layer.Step(deltaTime, speed);
        m_final.CopyFrom(m_rest);
        foreach (var layer in m_layers)
        {
            layer.Sample(m_layerPose, m_rest, speed);
            for (int i = 0; i < m_layerPose.Count; i++)
            {
                int slot = m_layerPose.SlotAt(i);
                if (!Bound(slot)) continue;
                m_layerPose.TryGetSlot(slot, out var top);
                m_final.TryGetSlot(slot, out var below);
                m_final.SetSlot(slot, Overlay(below, top, layer.weight));
            }
        }
        foreach (var (slot, bone) in m_bones)
        {
            if (bone is null || !bone || !m_final.TryGetSlot(slot, out var p)) continue;
            if (p.hasPosition) bone.localPosition = p.localPosition;
            if (p.hasRotation) bone.localRotation = p.localRotation;
        }
        ApplyProperties();
        DeliverEvents();
    }

    // Property curves of every layer, later layers over earlier ones.
    private void ApplyProperties()
    {
        m_values.Clear();
        foreach (var layer in m_layers) layer.SampleProperties(m_values);
        foreach (var kv in m_values)
        {
            var target = Target(kv.Key.path);
            if (target is null || !target) continue;
            var v = kv.Value;
            switch (kv.Key.property)
            {
                case AnimatedProperty.AnchoredPosition:
                    RectTransform.Of(target).anchoredPosition = new Vector2(v.x, v.y);
                    break;
                case AnimatedProperty.LocalScale:
                    target.transform.localScale = new Vector3(v.x, v.y, v.z);
                    break;
                case AnimatedProperty.CanvasGroupAlpha:
                    if (target.GetComponent<CanvasGroup>() is { } group) group.alpha = v.x;
                    break;
                case AnimatedProperty.GraphicColor:
                    if (target.GetComponent<Graphic>() is { } graphic) graphic.color = new Color(v.x, v.y, v.z, v.w);
                    break;
                case AnimatedProperty.GraphicAlpha:
                    if (target.GetComponent<Graphic>() is { } faded)
                    {
                        var c = faded.color;
                        faded.color = new Color(c.r, c.g, c.b, v.x);
                    }
                    break;
            }
        }
    }

    private GameObject? Target(string path)
    {
        if (path.Length == 0) return gameObject;
        if (m_targets.TryGetValue(path, out var go) && go) return go;
        go = transform.FindDeep(path)?.gameObject;
        m_targets[path] = go;
        return go;
    }

    // Events go to every receiver on this object, after the frame's motion is written; a faulty
    // receiver is logged and the others still hear it.
    private void DeliverEvents()
    {
        if (m_fired.Count == 0) return;
        m_receivers.Clear();
        gameObject.GetComponents(m_receivers);
        // Events fired by a receiver go to a fresh list and wait for the next delivery.
        var fired = m_spareFired ?? new List<AnimationEvent>();
        m_spareFired = null;
        fired.AddRange(m_fired);
        m_fired.Clear();
        foreach (var e in fired)
            foreach (var receiver in m_receivers)
            {
                try { receiver.OnAnimationEvent(e); }
                catch (Exception ex) { Log.Exception(ex, "Animation event '" + e.functionName + "' on '" + name + "'"); }
            }
        fired.Clear();
        m_spareFired ??= fired;
    }

    // Channels the upper layer sets move towards it by its weight; the rest stay as below.
    private static BonePose Overlay(BonePose below, BonePose top, float weight)
    {
        if (top.hasPosition) below.localPosition = Vector3.Lerp(below.localPosition, top.localPosition, weight);
        if (top.hasRotation) below.localRotation = Quaternion.Slerp(below.localRotation, top.localRotation, weight);
        return below;
    }

    private bool Bound(int slot) => slot < m_bound.Length && m_bound[slot] ? m_boneAt[slot] is not null : Bind(m_boneTable.Name(slot));

    private bool Bind(string bone)
    {
        int slot = m_boneTable.SlotOf(bone);
        if (slot < m_bound.Length && m_bound[slot]) return m_boneAt[slot] is not null;
        if (slot >= m_bound.Length)
        {
            int size = Math.Max(8, Math.Max(slot + 1, m_bound.Length * 2));
            Array.Resize(ref m_bound, size);
            Array.Resize(ref m_boneAt, size);
        }
        var t = transform.FindDeep(bone);
        m_bound[slot] = true;
        m_boneAt[slot] = t;
        m_bones.Add((slot, t));
        if (t is null) return false;
        m_rest.SetSlot(slot, new BonePose
        {
            localPosition = t.localPosition,
            localRotation = t.localRotation,
            hasPosition = true,
            hasRotation = true,
        });
        return true;
    }

    private void Request(string stateName, int layerIndex, float normalizedTime, float fade)
    {
        if (!Runtime())
        {
            Log.Warning("Animator on '" + name + "' has no controller to play '" + stateName + "'.");
            return;
        }
        for (int i = 0; i < m_layers.Length; i++)
        {
            if (layerIndex >= 0 && i != layerIndex) continue;
            var state = m_layers[i].layer.FindState(StringToHash(stateName));
            if (state is null) continue;
            m_layers[i].Request(state, normalizedTime, fade);
            return;
        }
        Log.Warning("Animator on '" + name + "': state '" + stateName + "' not found.");
    }

    private AnimatorLayerPlayback? Layer(int index)
    {
        if (!Runtime()) return null;
        if (index >= 0 && index < m_layers.Length) return m_layers[index];
        Log.Warning("Animator on '" + name + "': layer " + index + " does not exist.");
        return null;
    }

    private AnimatorParameters? Params() => Runtime() ? m_parameters : null;

    private int Checked(string parameter)
    {
        int id = StringToHash(parameter);
        var p = Params();
        if (p is not null && !p.Has(id)) p.ReportMissing(id, parameter);
        return id;
    }

    private void ResetRuntime()
    {
        m_parameters = null;
        m_layers = Array.Empty<AnimatorLayerPlayback>();
        m_behaviours.Clear();
        Array.Clear(m_bound);
        m_bones.Clear();
        m_rest.Clear();
        m_targets.Clear();
        m_fired.Clear();
    }

    private bool Runtime()
    {
        if (m_parameters is not null) return true;
        if (m_controller is null) return false;
        m_parameters = new AnimatorParameters(m_controller, name);
        var layers = m_controller.layers;
        m_layers = new AnimatorLayerPlayback[layers.Count];
        for (int i = 0; i < layers.Count; i++)
            m_layers[i] = new AnimatorLayerPlayback(this, layers[i], i, m_parameters, BehavioursOf, m_fired, m_boneTable);
        foreach (var layer in layers)
            foreach (var state in layer.states) BehavioursOf(state);
        foreach (var bone in m_controller.ClipBones()) Bind(bone);
        return true;
    }

    private StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        if (m_behaviours.TryGetValue(state, out var list)) return list;
        list = new StateMachineBehaviour[state.behaviours.Count];
        for (int i = 0; i < list.Length; i++) list[i] = state.behaviours[i].CloneForAnimator();
        m_behaviours[state] = list;
        return list;
    }
}
