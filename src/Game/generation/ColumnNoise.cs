using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>
/// What the chunks of one chunk column share while their terrain is generated, from the bottom chunk up. First the
/// biome and base line of every noise column they ask for: the 16 x 16 cell columns plus the far edges (x or z =
/// 16) that the noise field samples, so the climate is evaluated once per column rather than once per chunk.
/// Then the terrain noise of the lattice plane where two chunks meet: the top plane (local y 16) of one chunk's
/// noise field is the bottom plane (local y 0) of the field of the chunk above, so it is evaluated once. Both are
/// pure functions of the noise position, so the values are exactly those asked for afresh. One column job uses it.
/// </summary>
public sealed class ColumnNoise
{
    /// <summary>Noise columns per side: a chunk's width plus the noise field's far edge.</summary>
    public const int SIZE = Chunk.SIZE + 1;

    private const int LATTICE_STEP = 4;
    private const int PLANE_SIDE = Chunk.SIZE / LATTICE_STEP + 1;
    private const int NO_PLANE = int.MinValue;

    /// <summary>The noise position of the column's lowest corner.</summary>
    public readonly int originX;
    public readonly int originZ;

    private readonly AbstractBiome[] biomes = new AbstractBiome[SIZE * SIZE];
    private readonly float[] baseLines = new float[SIZE * SIZE];
    private float[] bottomPlane = new float[PLANE_SIDE * PLANE_SIDE];
    private float[] topPlane = new float[PLANE_SIDE * PLANE_SIDE];
    private int bottomY = NO_PLANE;
    private int topY = NO_PLANE;

    public ColumnNoise(int originX, int originZ)
    {
        this.originX = originX;
        this.originZ = originZ;
        BiomeSelector selector = BiomeSelector.Instance;
        for (int z = 0; z < SIZE; z++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                int i = z * SIZE + x;
                biomes[i] = selector.GetBiome(originX + x, originZ + z, out baseLines[i]);
            }
        }
    }

    /// <summary>The biome of the column at (x, z) from the origin, each 0..16.</summary>
    public AbstractBiome Get(int x, int z, out float baseLine)
    {
        int i = z * SIZE + x;
        baseLine = baseLines[i];
        return biomes[i];
    }

    /// <summary>The biome of noise position (x, z), which must lie within the column: the noise field's lookup.</summary>
    public AbstractBiome Lookup(int x, int z, out float baseLine) => Get(x - originX, z - originZ, out baseLine);

    /// <summary>
    /// Readies the samples of the chunk whose lowest world y is <paramref name="chunkY"/>: when the chunk just
    /// below was sampled last, its top plane becomes this chunk's bottom plane.
    /// </summary>
    public void BeginChunk(int chunkY)
    {
        if (topY == chunkY)
        {
            (bottomPlane, topPlane) = (topPlane, bottomPlane);
            bottomY = chunkY;
        }
        else
        {
            bottomY = NO_PLANE;
        }
        topY = chunkY + Chunk.SIZE_Y;
    }

    /// <summary>The terrain noise at a lattice point of the current chunk: the noise field's noise function.</summary>
    public float Sample(int x, int y, int z, AbstractBiome biome, float match)
    {
        int i = (x - originX) / LATTICE_STEP * PLANE_SIDE + (z - originZ) / LATTICE_STEP;
        if (y == bottomY)
            return bottomPlane[i];
        float value = biome.GetNoise(x, y, z, match);
        if (y == topY)
            topPlane[i] = value;
        return value;
    }
}
