using Zentrova.Engine;

/// <summary>One entry of the helmet table: its model, its health bonus and its garage price.</summary>
[System.Serializable]
public class Helmet
{
    public GameObject? gameObject;
    public float bonus = 0.25f;
    public int price = 500;
}
