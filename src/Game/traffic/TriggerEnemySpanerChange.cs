/*
 * Copies its five public values onto the spawner once a collider whose object carries a Player
 * enters; other colliders are ignored. The spawner is looked up in Awake, and again on entry if
 * that found none. When the second lookup fails too, the entry changes nothing.
 */
using System;
using Zentrova.Engine;

/// <summary>A trigger volume that, when the bike enters, gives the spawner new settings and a new traffic table.</summary>
public class TriggerEnemySpanerChange : Behaviour
{
    public float updateFrecuency = 0.8f;
    public int maxEnemies = 10;
    public float minDistance = 100f;
    public float maxDistance = 600f;
    public EnemySpawner.Rate[] enemies = Array.Empty<EnemySpawner.Rate>();

    private EnemySpawner? m_enemySpawner;

    protected override void Awake() => m_enemySpawner = FindObjectOfType<EnemySpawner>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.GetComponent<Player>() == null) return;
        if (m_enemySpawner == null) m_enemySpawner = FindObjectOfType<EnemySpawner>();
        if (m_enemySpawner == null) return;
        m_enemySpawner.updateFrecuency = updateFrecuency;
        m_enemySpawner.maxEnemies = maxEnemies;
        m_enemySpawner.maxDistance = maxDistance;
        m_enemySpawner.minDistance = minDistance;
        m_enemySpawner.enemies = enemies;
    }
}
