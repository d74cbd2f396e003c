namespace Blockhaven.World;

/// <summary>
/// The face-bit upkeep of a cell store once the world is complete, given to the world by the meshing module: the
/// faces between a changed cell and its six neighbours are decided again, and every chunk whose face bits changed is
/// marked for a full rebuild. Main thread.
/// </summary>
public interface IFaceUpkeep
{
    void UpdateFaces(Chunk chunk, Vector3i localPos);
}
