using Blockhaven.World;

namespace Blockhaven.Dynamics;

/// <summary>
/// The growing trees' part of a world session: the 100-second cycle with, for each second, the saplings that grow in
/// it, and the chunks changed by tree drawing that are still to be handed to saving.
/// </summary>
public sealed class GrowthSchedule
{
    /// <summary>Seconds into the cycle, in game time.</summary>
    public float counter;
    /// <summary>The current second of the cycle, 0 to 99: the last one reached, whose saplings have grown.</summary>
    public int currentLoop;
    /// <summary>For each second, the world positions of the saplings that grow in it; a list is made when first needed.</summary>
    public readonly List<Vector3i>?[] growingTrees = new List<Vector3i>?[GrowingTrees.loopsInCycle];
    /// <summary>Chunks changed by tree drawing, without duplicates, and how many of them saving has been handed.</summary>
    public readonly List<Vector3i> chunksToSaveQueue = new();
    public int savedChunksCounter;

    public static GrowthSchedule Current => WorldSession.Current.Get<GrowthSchedule>();
}
