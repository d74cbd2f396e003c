using Blockhaven.World;
using Blockhaven.Lighting;
using ThreadUnity;

namespace Blockhaven.Game.Tests.lighting;

/// <summary>
/// A slow, plain statement of the sky-light rules to check the column walks against. A cell at or above its
/// column's height (the highest block + 1) is in open sky, 255. Every other cell that is not opaque takes the
/// brightest of: the cell above (reduced by 1.3 when this cell is see-through) and each horizontal neighbour
/// inside the world that is not opaque (reduced by 1.2, and again by 1.3 when this cell is see-through).
/// Starting from darkness, the rule is applied to every cell until nothing changes.
/// </summary>
internal sealed class SkyLightModel
{
    private readonly int minX, minZ, sizeX, sizeY, sizeZ;
    private readonly int[] height;
    private readonly byte[] kind; // 0 air, 1 see-through, 2 opaque
    private readonly int[] light;

    public SkyLightModel(Map map)
    {
        minX = Map.worldLimitMinX;
        minZ = Map.worldLimitMinZ;
        sizeX = Map.worldLimitMaxX - minX + 1;
        sizeZ = Map.worldLimitMaxZ - minZ + 1;
        sizeY = map.GetMaxChunkY() * Chunk.SIZE_Y;
        height = new int[sizeX * sizeZ];
        kind = new byte[sizeX * sizeY * sizeZ];
        light = new int[kind.Length];
        for (int z = 0; z < sizeZ; z++)
        {
            for (int x = 0; x < sizeX; x++)
            {
                for (int y = 0; y < sizeY; y++)
                {
                    BlockData cell = map.GetBlockData(new Vector3i(minX + x, y, minZ + z));
                    kind[Index(x, y, z)] = cell.IsAir() ? (byte)0 : cell.IsAlphaOnlyExist() ? (byte)1 : (byte)2;
                    if (!cell.IsAir())
                        height[z * sizeX + x] = y + 1;
                }
            }
        }
        Relax();
    }

    /// <summary>The light the rules give the cell at world (x, y, z).</summary>
    public int Sun(int x, int y, int z) => Effective(x - minX, y, z - minZ);

    /// <summary>Whether the cell at world (x, y, z) is shaded (below its column's height) and not opaque: the cells
    /// whose stored light the rules decide.</summary>
    public bool IsShadedOpen(int x, int y, int z)
    {
        int lx = x - minX, lz = z - minZ;
        return y < height[lz * sizeX + lx] && kind[Index(lx, y, lz)] != 2;
    }

    public int Height(int x, int z) => height[(z - minZ) * sizeX + (x - minX)];

    private int Index(int x, int y, int z) => (z * sizeY + y) * sizeX + x;

    private int Effective(int x, int y, int z) => y >= height[z * sizeX + x] ? Chunk.MAX_LIGHT : light[Index(x, y, z)];

    private void Relax()
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int z = 0; z < sizeZ; z++)
            {
                for (int x = 0; x < sizeX; x++)
                {
                    for (int y = height[z * sizeX + x] - 1; y >= 0; y--)
                    {
                        int i = Index(x, y, z);
                        if (kind[i] == 2)
                            continue;
                        int best = Math.Max(FromAbove(x, y, z), Math.Max(
                            Math.Max(FromSide(x - 1, y, z), FromSide(x + 1, y, z)),
                            Math.Max(FromSide(x, y, z - 1), FromSide(x, y, z + 1))));
                        if (kind[i] == 1)
                            best = ChunkSkyLight.Reduce(best, ChunkSkyLight.alphaStep);
                        if (best > light[i])
                        {
                            light[i] = best;
                            changed = true;
                        }
                    }
                }
            }
        }
    }

    private int FromAbove(int x, int y, int z) =>
        y + 1 < sizeY && kind[Index(x, y + 1, z)] == 2 ? 0 : Effective(x, y + 1, z);

    private int FromSide(int x, int y, int z)
    {
        if (x < 0 || x >= sizeX || z < 0 || z >= sizeZ || kind[Index(x, y, z)] == 2)
            return 0;
        return ChunkSkyLight.Reduce(Effective(x, y, z), ChunkSkyLight.sideStep);
    }
}
