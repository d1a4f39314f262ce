namespace Zentrova.Engine;

/// <summary>
/// Marks a page whose selectables take the keyboard and gamepad focus. Of the groups on screen the
/// one on the highest canvas (the latest opened among equals) has the focus; the pointer still
/// reaches every page as before.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    private static long s_counter;

    /// <summary>Focused when the group takes the focus; the first selectable from the top-left when unset.</summary>
    public Selectable? firstSelected;

    internal long enableOrder { get; private set; }

    protected override void OnEnable()
    {
        enableOrder = ++s_counter;
        FocusNavigator.current.Add(this);
    }

    protected override void OnDisable() => EngineLoop.FindSystem<FocusNavigator>()?.Remove(this);

    internal int SortingOrder()
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        return canvas is null ? int.MinValue : canvas.rootCanvas.sortingOrder;
    }
}
