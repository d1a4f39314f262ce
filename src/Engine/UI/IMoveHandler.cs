namespace Zentrova.Engine;

/// <summary>A focused selectable that takes a direction key for itself (a slider moving its value) instead of passing the focus on.</summary>
public interface IMoveHandler
{
    /// <summary>True when the move was used here and the focus stays.</summary>
    bool OnMove(Vector2 direction);
}
