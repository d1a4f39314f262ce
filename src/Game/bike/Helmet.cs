using Zentrova.Engine;

/// <summary>One entry of the helmet table: its model, its health bonus and its garage price.</summary>
[System.Serializable]
public class Helmet
{
    public GameObject? gameObject;
    /// <summary>Health added at the start of a race, in hundredths of the bike's health (25 is a quarter more).</summary>
    public float bonus = 25f;
    public int price = 500;
}
