/*
 * Checks the device tier once, on waking, and switches off the renderer, not the object.
 */
using Zentrova.Engine;

/// <summary>Hides its mesh on low-end devices.</summary>
public class MeshRendererDisabler : Behaviour
{
    protected override void Awake()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null && PerformanceUtility.GetDeviceTier() == DeviceTier.Low)
            r.enabled = false;
    }
}
