/// <summary>Hurts the bike on every contact and stays on the road.</summary>
public class MineItem : GameItem
{
    public float damage = 0.1f;
    public PlayerParticlesActions particle = PlayerParticlesActions.ObstacleOil;

    protected override void OnEnable() => RoadStillThings.Current.Add(this);

    protected override void OnDisable() => RoadStillThings.Current.Remove(this);
}
