using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Lighting;

/// <summary>
/// One chunk's turn in a sky-light pass, kept on an explicit work list instead of the call stack: the chunk, the
/// neighbours taken when its turn began, and the next neighbour slot still to be visited. Passes reach across a
/// whole world, far deeper than a thread's stack allows.
/// </summary>
internal struct ChunkWalkFrame
{
    public Chunk chunk;
    /// <summary>The chunk above; taken by removal passes only.</summary>
    public Chunk? above;
    public NeighbourChunks slots;
    public int nextSlot;

    /// <summary>The next neighbour slot, from <see cref="nextSlot"/> on, holding a chunk with cells queued for spreading.</summary>
    public Chunk? NextPendingAdd()
    {
        while (nextSlot < NeighbourChunks.COUNT)
        {
            Chunk? neighbour = slots[nextSlot++];
            if (neighbour != null && neighbour.toAddSunLight.Count > 0)
                return neighbour;
        }
        return null;
    }

    /// <summary>The next neighbour slot, from <see cref="nextSlot"/> on, holding a chunk with cells queued for removal.</summary>
    public Chunk? NextPendingRemove()
    {
        while (nextSlot < NeighbourChunks.COUNT)
        {
            Chunk? neighbour = slots[nextSlot++];
            if (neighbour != null && neighbour.toRemoveSunLight.Count > 0)
                return neighbour;
        }
        return null;
    }
}
