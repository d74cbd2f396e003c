namespace Blockhaven.Persistence;

/// <summary>The world store's part of a world session: the slot being played, whose folder the store reads and writes.</summary>
public sealed class PlayedWorld
{
    public World? world;
    /// <summary>Why the player's work is not being kept, when it is not: shown on screen for the whole session.</summary>
    public SaveProblem? saveProblem;
    /// <summary>Part of the opened world could not be read and was made again from its seed: shown once it plays, for a while.</summary>
    public bool partMadeAgain;
}
