using UI;
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// The pages' "In" and "Out" clips on the page's own animator: the panel pops or drops in while
/// the dimming fades up, and leaves the same way before the page closes ("OnOutDone" at the end of
/// "Out"). The count pages' numbers pop at each new second.
/// </summary>
public static class PageAnimations
{
    public const string IN_STATE = "In";
    public const string OUT_STATE = "Out";
    public const float IN_SECONDS = 0.3f;
    public const float OUT_SECONDS = 0.15f;
    public const float DROP_HEIGHT = 720f;
    public const float COUNT_POP = 1.6f;
    public const float COUNT_SETTLE = 0.2f;

    /// <summary>Gives a page its way in and out; <paramref name="pops"/> (its buttons, say) pop in one after another.</summary>
    public static PageTransition Add(Canvas page, RectTransform panel, PageEntrance entrance, Image? dim, params RectTransform[] pops)
    {
        if (panel.gameObject.GetComponent<CanvasGroup>() is null) panel.gameObject.AddComponent<CanvasGroup>();
        var rest = panel.anchoredPosition;
        float dimAlpha = dim != null ? dim.color.a : 0f;

        var into = new AnimationClip(IN_STATE);
        var out_ = new AnimationClip(OUT_STATE);
        string path = panel.name;
        if (entrance == PageEntrance.Pop)
        {
            Scale(into, path, (0f, 0.6f), (IN_SECONDS * 0.6f, 1.08f), (IN_SECONDS, 1f));
            Scale(out_, path, (0f, 1f), (OUT_SECONDS * 0.3f, 1.05f), (OUT_SECONDS, 0.7f));
        }
        else
        {
            Move(into, path, rest, (0f, DROP_HEIGHT), (IN_SECONDS * 0.7f, -18f), (IN_SECONDS, 0f));
            Move(out_, path, rest, (0f, 0f), (OUT_SECONDS * 0.3f, -14f), (OUT_SECONDS, DROP_HEIGHT));
        }
        Alpha(into, path, AnimatedProperty.CanvasGroupAlpha, (0f, 0f), (IN_SECONDS * 0.5f, 1f));
        Alpha(out_, path, AnimatedProperty.CanvasGroupAlpha, (0f, 1f), (OUT_SECONDS, 0f));
        if (dim != null)
        {
            Alpha(into, dim.name, AnimatedProperty.GraphicAlpha, (0f, 0f), (IN_SECONDS * 0.6f, dimAlpha));
            Alpha(out_, dim.name, AnimatedProperty.GraphicAlpha, (0f, dimAlpha), (OUT_SECONDS, 0f));
        }
        for (int i = 0; i < pops.Length; i++)
        {
            // Never smaller than 0.6: a button is in reach from the first frame.
            float at = i * 0.06f;
            Scale(into, pops[i].name, (0f, 0.6f), (at, 0.6f), (at + 0.15f, 1.15f), (at + 0.25f, 1f));
        }
        out_.AddEvent(new AnimationEvent(OUT_SECONDS, PageTransition.OUT_DONE_EVENT));

        var controller = new AnimatorController(page.name + " Page");
        controller.AddParameter(PageTransition.OUT_TRIGGER, AnimatorControllerParameterType.Trigger);
        var inState = controller.AddState(IN_STATE, into);
        var outState = controller.AddState(OUT_STATE, out_);
        controller.baseLayer.defaultState = inState;
        controller.baseLayer.AddAnyStateTransition(outState).AddCondition(AnimatorConditionMode.If, 0f, PageTransition.OUT_TRIGGER);

        var animator = page.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var transition = page.gameObject.AddComponent<PageTransition>();
        transition.animator = animator;
        return transition;
    }

    /// <summary>A count's number pops big at every whole second and settles; the last word fades at the end.</summary>
    public static AnimationClip CountClip(string name, float seconds, float fadeFrom)
    {
        var clip = new AnimationClip(name);
        for (int s = 0; s < (int)MathF.Ceiling(seconds); s++)
        {
            if (s > 0) clip.SetPropertyKey("", AnimatedProperty.LocalScale, s - 0.001f, Vector3.one);
            clip.SetPropertyKey("", AnimatedProperty.LocalScale, s, Vector3.one * COUNT_POP);
            clip.SetPropertyKey("", AnimatedProperty.LocalScale, s + COUNT_SETTLE, Vector3.one);
        }
        if (fadeFrom < seconds)
            Alpha(clip, "", AnimatedProperty.GraphicAlpha, (0f, 1f), (fadeFrom, 1f), (seconds, 0f));
        clip.length = seconds;
        return clip;
    }

    private static void Scale(AnimationClip clip, string path, params (float time, float scale)[] keys)
    {
        foreach (var (time, scale) in keys) clip.SetPropertyKey(path, AnimatedProperty.LocalScale, time, Vector3.one * scale);
    }

    private static void Move(AnimationClip clip, string path, Vector2 rest, params (float time, float rise)[] keys)
    {
        foreach (var (time, rise) in keys) clip.SetPropertyKey(path, AnimatedProperty.AnchoredPosition, time, new Vector3(rest.x, rest.y + rise, 0f));
    }

    private static void Alpha(AnimationClip clip, string path, AnimatedProperty property, params (float time, float alpha)[] keys)
    {
        foreach (var (time, alpha) in keys) clip.SetPropertyKey(path, property, time, new Vector4(alpha, 0f, 0f, 0f));
    }
}
