namespace Blockhaven.World;

/// <summary>
/// The light upkeep a cell store and an edit need, given to the world by the light module when a world opens: point
/// lights cleared and drawn again around a changed cell, registered and removed with their cells, and the sky light
/// brought up to date after an edit. Every call marks the chunks whose light it changed for a light-only rebuild.
/// Main thread during play; generation's worker threads during loading.
/// </summary>
public interface ICellLight
{
    void AddPointLight(Vector3i worldPos);

    void RemovePointLight(Vector3i worldPos);

    void RenderPointLight(Vector3i worldPos);

    void ClearPointLight(Vector3i worldPos);

    /// <summary>A block was put at the chunk's local positions: the sky light they held goes, and what came through them.</summary>
    void RemoveLigthAtPosition(Chunk chunk, List<Vector3i> localPos);

    /// <summary>Cells of the chunk became air or see-through: they take the sky light their neighbours give and spread it.</summary>
    void RecomputeLightAtPosition(Chunk chunk, List<Vector3i> localPos);
}
