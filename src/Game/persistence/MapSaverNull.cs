using System.Collections;
using Blockhaven.Engine;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Persistence;

/// <summary>
/// The store of a world that keeps nothing: it has no saved chunks or settings and writes nothing. It stands in for
/// the files when a world must be played without touching what is on disk.
/// </summary>
public sealed class MapSaverNull : IMapSaver
{
    public IEnumerator SaveWorld(Vector2i offset)
    {
        WorldSession.Current.version = MapSaverFiles.CURRENT_VERSION;
        WorldSession.Current.settingsReady = true;
        MapVersionTransform.Complete = true;
        yield return null;
    }

    public IEnumerator LoadWorld()
    {
        yield return null;
    }

    public bool ChunkFileExists(Vector3i chunkPos) => false;

    public void SaveChunk(string name, string data) { }

    public byte[]? LoadChunk(string name) => null;

    public void SetChunkAside(string name) { }

    public void SavePosition(World world, PlayerSnapshot player) { }

    public string? GetPosition() => null;

    public void GetWorlds(List<World> list) { }

    public bool DeleteWorld(World world) => false;

    public void SaveScreenShot(World world, Picture picture) { }

    public void CloseWorld() { }
}
