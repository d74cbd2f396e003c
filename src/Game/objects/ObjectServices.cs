using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>
/// The objects' part of a world session: the services of the player and of the game that placed objects call, wired
/// in by them when the play scene is made. A service left unset is simply not called.
/// </summary>
public sealed class ObjectServices
{
    /// <summary>Selects the block of a kind number in the player's builder.</summary>
    public Action<int>? selectBlock;
    /// <summary>The kind number the player's builder has selected, -1 for none.</summary>
    public Func<int>? selectedBlock;
    /// <summary>Whether it is day.</summary>
    public Func<bool>? isDay;
    /// <summary>Puts the player to sleep in the bed at a cell.</summary>
    public Action<Vector3i>? sleepIn;
    /// <summary>The scene's batches of still objects; none draws each object on its own.</summary>
    public ObjectBatches? batches;

    /// <summary>The services of the world being played.</summary>
    public static ObjectServices Current => WorldSession.Current.Get<ObjectServices>();
}
