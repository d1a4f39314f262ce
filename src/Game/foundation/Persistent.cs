using Zentrova.Engine;

/// <summary>Keeps its object alive across scene loads.</summary>
public class Persistent : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
