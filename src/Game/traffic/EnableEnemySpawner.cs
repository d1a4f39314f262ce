using Zentrova.Engine;

/// <summary>A trigger volume that, when the bike enters, lets the spawner place vehicles again.</summary>
public class EnableEnemySpawner : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var spawner = EnemySpawner.instance;
        if (other == null || other.GetComponent<Player>() == null || spawner == null) return;
        spawner.enabled = true;
    }
}
