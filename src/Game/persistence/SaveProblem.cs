namespace Blockhaven.Persistence;

/// <summary>Why the player's work in the opened world is not being kept.</summary>
public enum SaveProblem
{
    /// <summary>The world's settings cannot be read or are damaged: it was left as it is.</summary>
    Damaged,
    /// <summary>Another running game has the world open.</summary>
    OpenElsewhere,
    /// <summary>The world's folder cannot be written.</summary>
    NotWritable,
}
