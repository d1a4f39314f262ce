using System.Collections;
using Zentrova.Engine;

/// <summary>Runs its particle system in random bursts: plays a while, rests a while, for ever.</summary>
public class AmbientParticle : Behaviour
{
    // Its own draw: the look of the air must not move the seeded traffic and items of a race.
    private static readonly System.Random s_random = new();

    public float minTime = 1f;
    public float maxTime = 10f;
    public float minTimeStop = 1f;
    public float maxTimeStop = 10f;

    protected override void Start() => StartCoroutine(Bursts());

    private IEnumerator Bursts()
    {
        var system = GetComponent<ParticleSystem>();
        if (system == null)
        {
            Log.Warning($"AmbientParticle on '{name}': no particle system");
            yield break;
        }
        // One wait for every burst and rest, given its length before each yield.
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            var manager = AmbientManager.instance;
            if (manager == null || !manager.IsOff)
                system.Play();
            wait.Seconds = Range(minTime, maxTime);
            yield return wait;
            system.Stop();
            wait.Seconds = Range(minTimeStop, maxTimeStop);
            yield return wait;
        }
    }

    private static float Range(float min, float max) => min + (float)s_random.NextDouble() * (max - min);
}
