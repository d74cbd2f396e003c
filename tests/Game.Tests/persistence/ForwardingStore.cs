/*
 * Passes calls on to the wrapped store and returns its results unchanged, so a subclass overrides
 * only what it needs and calls the base method when the real operation should still happen. The
 * world type is written Persistence.World because plain World would name the namespace here.
 */
using System.Collections;
using Blockhaven.Engine;
using Blockhaven.Persistence;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.persistence;

/// <summary>A world store that hands every operation to another one; tests override the operations they disturb or watch.</summary>
internal class ForwardingStore(IMapSaver inner) : IMapSaver
{
    /// <summary>
    /// Returns the inner store's enumerator without stepping it; the work happens as the caller
    /// steps through it, so an override that acts afterwards must itself be an iterator.
    /// </summary>
    public virtual IEnumerator SaveWorld(Vector2i offset) => inner.SaveWorld(offset);
    public virtual IEnumerator LoadWorld() => inner.LoadWorld();
    public virtual bool ChunkFileExists(Vector3i chunkPos) => inner.ChunkFileExists(chunkPos);
    public virtual void SaveChunk(string name, string data) => inner.SaveChunk(name, data);
    public virtual byte[]? LoadChunk(string name) => inner.LoadChunk(name);
    public virtual void SetChunkAside(string name) => inner.SetChunkAside(name);
    public virtual void SavePosition(Persistence.World world, PlayerSnapshot player) => inner.SavePosition(world, player);
    public virtual string? GetPosition() => inner.GetPosition();
    public virtual void GetWorlds(List<Persistence.World> list) => inner.GetWorlds(list);
    public virtual bool DeleteWorld(Persistence.World world) => inner.DeleteWorld(world);
    public virtual void SaveScreenShot(Persistence.World world, Picture picture) => inner.SaveScreenShot(world, picture);
    public virtual void CloseWorld() => inner.CloseWorld();
}
