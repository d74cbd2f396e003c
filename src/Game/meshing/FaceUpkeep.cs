using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>The meshing module's face-bit upkeep of cell stores once the world is complete.</summary>
public sealed class FaceUpkeep : IFaceUpkeep
{
    public void UpdateFaces(Chunk chunk, Vector3i localPos) => chunk.UpdateFaces(localPos);
}
