/// <summary>The speed pad: an extra speed term for a while; stays on the road.</summary>
public class ItemBoost : GameItem
{
    public float duration = 3f;
    public float boostSpeed = 50f;

    protected override void OnEnable() => RoadStillThings.Current.Add(this);

    protected override void OnDisable() => RoadStillThings.Current.Remove(this);
}
