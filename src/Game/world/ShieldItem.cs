/// <summary>Gives the shield button a charge.</summary>
public class ShieldItem : GameItem
{
    public float duration = 10f;
}
