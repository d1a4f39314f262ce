/// <summary>Restores a fraction of full health.</summary>
public class HealthItem : GameItem
{
    public float Health = 0.2f;
}
