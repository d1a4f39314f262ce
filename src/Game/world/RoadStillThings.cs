using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// The road blocks, mines and speed pads of the world that are switched on now, kept (in no order)
/// as they are enabled and disabled, so a rider looking for what stands on the road need not search
/// every object.
/// One per world: a new world starts with none.
/// </summary>
public sealed class RoadStillThings : IEngineSystem
{
    // Room for a crowded road's things from the start: a mine scattered mid-race grows no list.
    private const int CAPACITY = 128;

    private readonly List<Obstacle> m_blocks = new(CAPACITY);
    private readonly List<MineItem> m_mines = new(CAPACITY);
    private readonly List<ItemBoost> m_pads = new(CAPACITY);

    public static RoadStillThings Current => EngineLoop.System<RoadStillThings>();

    public IReadOnlyList<Obstacle> Blocks => m_blocks;
    public IReadOnlyList<MineItem> Mines => m_mines;
    public IReadOnlyList<ItemBoost> Pads => m_pads;

    /// <summary>Counts every change of the lists: the same count means the same things in the same order.</summary>
    public int Version { get; private set; }

    internal void Add(Obstacle block) { m_blocks.Add(block); Version++; }
    internal void Add(MineItem mine) { m_mines.Add(mine); Version++; }
    internal void Add(ItemBoost pad) { m_pads.Add(pad); Version++; }
    internal void Remove(Obstacle block) { m_blocks.SwapRemove(block); Version++; }
    internal void Remove(MineItem mine) { m_mines.SwapRemove(mine); Version++; }
    internal void Remove(ItemBoost pad) { m_pads.SwapRemove(pad); Version++; }
}
