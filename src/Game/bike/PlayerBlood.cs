using Zentrova.Engine;

/// <summary>Holds the rider's hit splash effect for whoever plays it.</summary>
public class PlayerBlood : Behaviour
{
    public ParticleSystem? blood;

    private int m_roadLayerIndex;

    public int RoadLayerIndex => m_roadLayerIndex;

    protected override void Awake() => m_roadLayerIndex = LayerMask.NameToLayer("Road");
}
