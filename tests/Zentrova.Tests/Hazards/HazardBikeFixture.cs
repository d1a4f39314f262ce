using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Hazards;

/// <summary>A racing bike with health on the straight test track, and trigger volumes to place around it.</summary>
public abstract class HazardBikeFixture : BikeFixture
{
    protected Player RacingBikeOnTrack(Vector3 position)
    {
        TestTrack.Build();
        var player = BuildBike(extra: b =>
        {
            TestTrack.WithAgent(b);
            b.AddComponent<PlayerShield>().upgrades = new[] { new ShieldElement() };
        });
        player.transform.position = position;
        Frames(2);
        Race();
        EngineOf(player).Speed = 0f;
        return player;
    }

    /// <summary>A trigger box of the given size with one component, at a place.</summary>
    protected static T Volume<T>(Vector3 position, Vector3 size) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = position;
        using (BuildScope.Begin())
        {
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            go.AddComponent<T>();
        }
        return go.GetComponent<T>()!;
    }

    protected static void TakeOff(Player p)
    {
        p.DisablePreventCollision = true;
        p.GetComponent<NavMeshAgent>()!.enabled = false;
    }
}
