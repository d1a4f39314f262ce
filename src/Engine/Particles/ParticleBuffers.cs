namespace Zentrova.Engine;

/// <summary>
/// Particle arrays of destroyed systems, lent to systems made later: effects on objects spawned
/// while riding (item packs, vehicles) then reuse buffers instead of allocating new ones.
/// </summary>
internal static class ParticleBuffers
{
    // Enough for every effect of a screenful of spawned objects; beyond that buffers go to the GC.
    private const int KEEP = 64;

    [ThreadStatic] private static List<Particle[]>? s_free;

    /// <summary>An array of at least <paramref name="length"/> particles (the smallest kept one that fits).</summary>
    public static Particle[] Rent(int length)
    {
        var free = s_free;
        if (free is not null)
        {
            int best = -1;
            for (int i = 0; i < free.Count; i++)
                if (free[i].Length >= length && (best < 0 || free[i].Length < free[best].Length)) best = i;
            if (best >= 0)
            {
                var found = free[best];
                free[best] = free[^1];
                free.RemoveAt(free.Count - 1);
                return found;
            }
        }
        return new Particle[length];
    }

    /// <summary>Lets go of every kept buffer (a world being thrown away).</summary>
    public static void Clear()
    {
        s_free?.Clear();
        ParticleSystem.ForgetWorld();
    }

    /// <summary>Takes a buffer back; false when the pool is full and the caller may as well keep it.</summary>
    public static bool Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return false;
        var free = s_free ??= new List<Particle[]>();
        if (free.Count >= KEEP) return false;
        // Not cleared: particles hold no references, and a system reads only the ones it emitted.
        free.Add(buffer);
        return true;
    }
}
