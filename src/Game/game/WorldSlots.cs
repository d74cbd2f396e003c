using Blockhaven.Engine.Platform;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Persistence;

namespace Blockhaven.Game;

/// <summary>Opens a world slot by number: the saved world in its folder, or a new medium-sized world.</summary>
public static class WorldSlots
{
    public static Persistence.World Open(int slot)
    {
        string folder = MapSaverFiles.SlotFolder(slot);
        bool isNew = !FileStore.DirectoryExists(folder);
        var size = WorldGenerator.worldSizes[WorldGenerator.MEDIUM];
        return new Persistence.World(slot, isNew, size.x, size.y, folder, null);
    }
}
