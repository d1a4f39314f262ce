using Zentrova.Engine;

/// <summary>The base of the pick-ups that only carry data; the bike's components apply them.</summary>
public abstract class GameItem : Behaviour
{
    /// <summary>Prepares the item's object: trigger collider, weightless body, "GameItem" tag, "Item" layer.</summary>
    public virtual void Reset() => ItemTrigger.Prepare(gameObject);
}
