using System.Collections;
using Blockhaven.Engine;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Persistence;

/// <summary>
/// The world store: everything that reads or writes a world's folder goes through it. Operations that return a
/// routine do all their work when the routine is started (on one of the caller's components); the routine then
/// ends on the next frame. The store acts on the world being played, <see cref="PlayedWorld"/>.
/// </summary>
public interface IMapSaver
{
    /// <summary>A new world is being started: makes its folder and writes its first "config.json".</summary>
    IEnumerator SaveWorld(Vector2i offset);

    /// <summary>A saved world is being opened: restores its noise offset, size and format version.</summary>
    IEnumerator LoadWorld();

    /// <summary>Whether the chunk at chunk position <paramref name="chunkPos"/> has a saved file. Any thread.</summary>
    bool ChunkFileExists(Vector3i chunkPos);

    /// <summary>Writes the chunk file <paramref name="name"/> whole, replacing any earlier one; a failure is logged. Main thread.</summary>
    void SaveChunk(string name, string data);

    /// <summary>The bytes of the chunk file <paramref name="name"/>, or null (logged) when it cannot be read. Any thread.</summary>
    byte[]? LoadChunk(string name);

    /// <summary>Moves an unreadable chunk file aside as "name.corrupt", so that the chunk is generated and the file kept. Any thread.</summary>
    void SetChunkAside(string name);

    /// <summary>Writes the player's state into the settings of <paramref name="world"/>, keeping every other member. Any thread.</summary>
    void SavePosition(World world, PlayerSnapshot player);

    /// <summary>The text of the world's settings, or null when they cannot be read.</summary>
    string? GetPosition();

    /// <summary>Appends the slots in order, each with its size, preview and any damage, to <paramref name="list"/>. Main thread.</summary>
    void GetWorlds(List<World> list);

    /// <summary>Deletes the world's folder with everything in it and shows the slot as new; false (logged) when it cannot. Main thread.</summary>
    bool DeleteWorld(World world);

    /// <summary>Writes <paramref name="picture"/> as the world's preview "preview.jpg"; a failure is logged. Main thread.</summary>
    void SaveScreenShot(World world, Picture picture);

    /// <summary>The world being played is left: its folder is free for another game from now on.</summary>
    void CloseWorld();
}
