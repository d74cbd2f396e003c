namespace Blockhaven.Engine.Physics;

/// <summary>Which parts of a character's capsule touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>The upright side of the capsule.</summary>
    Sides = 1,

    /// <summary>The top cap: a ceiling or an overhang.</summary>
    Above = 2,

    /// <summary>The bottom cap: the ground.</summary>
    Below = 4,
}
