using Zentrova.Engine;

/// <summary>A trigger volume that, when the bike enters, parks the unseen vehicles and stops spawning.</summary>
public class DisableEnemySpawner : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var spawner = EnemySpawner.instance;
        if (other == null || other.GetComponent<Player>() == null || spawner == null) return;
        spawner.RemoveInvisibleEnemys();
        spawner.enabled = false;
    }
}
