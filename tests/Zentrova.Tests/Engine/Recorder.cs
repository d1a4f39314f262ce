/*
 * Turns engine callbacks into text lines of the form Id.what, in the order they arrive, for tests
 * to compare.
 */
using System.Collections;
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Read when a line is written, so callbacks that run inside AddComponent still carry "r".
    /// </summary>
    public string Id = "r";
    public Action<Recorder>? OnUpdate;

    private void Note(string what) => Journal.Add($"{Id}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("Fixed");
    protected override void Update()
    {
        // Noted before the hook runs, so the line is there even if OnUpdate throws.
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Note("Late");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public IEnumerator NamedRoutine(object? arg)
    {
        Note("Routine:" + arg);
        // Never ends by itself; it ticks until something stops it.
        while (true)
        {
            yield return null;
            Note("RoutineTick");
        }
    }
}
