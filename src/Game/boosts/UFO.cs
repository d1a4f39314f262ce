using Zentrova.Engine;

/// <summary>The flying saucer of the UFO boost: an abducted vehicle's model hangs under <see cref="reference"/>.</summary>
public class UFO : Behaviour
{
    public Transform? reference;
}
