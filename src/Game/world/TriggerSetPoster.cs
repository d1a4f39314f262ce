using Zentrova.Engine;

/// <summary>A stretch of road that throws its poster on screen each time the bike rides into it.</summary>
public class TriggerSetPoster : Behaviour
{
    public UI.PosterType poster = UI.PosterType.None;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponent<Player>() == null)
            return;
        if (UI.GamePoster.instance != null)
            UI.GamePoster.instance.SetPoster(poster);
    }
}
