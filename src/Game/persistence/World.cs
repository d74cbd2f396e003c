using Blockhaven.Engine;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Persistence;

/// <summary>
/// One world slot as the menu sees it: its number, whether it still has no world, the world's size in chunk
/// columns, its preview picture and its folder. Nothing of it is stored as such; it is read from the slot folder.
/// </summary>
public sealed class World
{
    public int slot;
    /// <summary>The slot has no folder yet: a world started in it is generated from a new noise offset.</summary>
    public bool isNew;
    public int sizeX;
    public int sizeZ;
    public Picture? image;
    /// <summary>The slot folder, ending in "/"; every file name of the world is appended to it directly.</summary>
    public string storeID;
    /// <summary>The noise offset a new world is made from; null draws one at random.</summary>
    public Vector2i? seed;
    /// <summary>Why the slot's world cannot be opened (its settings cannot be read or are damaged), or null.</summary>
    public string? damage;

    public World(int slot, bool isNew, int sizeX, int sizeZ, string storeID, Picture? image)
    {
        this.slot = slot;
        this.isNew = isNew;
        this.sizeX = sizeX;
        this.sizeZ = sizeZ;
        this.storeID = storeID;
        this.image = image;
    }

    /// <summary>Shows the slot as empty again, after its folder was deleted.</summary>
    public void Delete()
    {
        image = null;
        isNew = true;
        sizeX = 0;
        sizeZ = 0;
    }
}
