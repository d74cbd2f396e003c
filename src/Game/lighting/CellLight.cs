using Blockhaven.World;

namespace Blockhaven.Lighting;

/// <summary>
/// The light module's upkeep of cell stores and edits: point lights and sky light, each call marking the chunks whose
/// light it changed for a light-only rebuild.
/// </summary>
public sealed class CellLight : ICellLight
{
    public void AddPointLight(Vector3i worldPos) => ChunkPointLight.AddPointLight(worldPos, true);

    public void RemovePointLight(Vector3i worldPos) => ChunkPointLight.RemovePointLight(worldPos);

    public void RenderPointLight(Vector3i worldPos) => ChunkPointLight.RenderPointLight(worldPos, true);

    public void ClearPointLight(Vector3i worldPos) => ChunkPointLight.ClearPointLight(worldPos, true);

    public void RemoveLigthAtPosition(Chunk chunk, List<Vector3i> localPos) => chunk.RemoveLigthAtPosition(localPos);

    public void RecomputeLightAtPosition(Chunk chunk, List<Vector3i> localPos) => chunk.RecomputeLightAtPosition(localPos, false);
}
