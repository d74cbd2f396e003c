
namespace Blockhaven.World;

/// <summary>The column records of the world by chunk column (cx, cz), made on first access.</summary>
public sealed class ColumnMap
{
    public readonly List2D<ChunkColumn> columns = new();

    public ChunkColumn GetChunkColumn(int x, int z) => columns.GetInstance(x, z, static _ => new ChunkColumn());

    public void SetBuilt(int x, int z) => GetChunkColumn(x, z).built = true;

    public void SetRendered(int x, int z) => GetChunkColumn(x, z).rendered = true;

    public bool IsBuilt(int x, int z) => GetChunkColumn(x, z).built;

    public bool IsRendered(int x, int z) => GetChunkColumn(x, z).rendered;

    /// <summary>
    /// The nearest column within <paramref name="rad"/> of (cx, cz) and inside the world that is not meshed yet,
    /// as (x, 0, z); ties go to the smaller z, then the smaller x. Null when there is none.
    /// </summary>
    public Vector3i? GetClosestNonRenderedColumn(int cx, int cz, int rad)
    {
        Vector3i? closest = null;
        int closestDistance = int.MaxValue;
        int sqrRad = rad * rad;
        int maxZ = Math.Min(cz + rad, Map.chunkLimitMaxZ);
        int maxX = Math.Min(cx + rad, Map.chunkLimitMaxX);
        for (int z = Math.Max(cz - rad, Map.chunkLimitMinZ); z <= maxZ; z++)
        {
            for (int x = Math.Max(cx - rad, Map.chunkLimitMinX); x <= maxX; x++)
            {
                int distance = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                if (distance > sqrRad || IsRendered(x, z) || distance >= closestDistance)
                    continue;
                closest = new Vector3i(x, 0, z);
                closestDistance = distance;
            }
        }
        return closest;
    }
}
