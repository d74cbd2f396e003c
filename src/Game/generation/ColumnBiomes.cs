namespace Blockhaven;

/// <summary>
/// The biome and base line of every noise column that the terrain of one chunk column asks for: its 16 x 16 cell
/// columns and the far edges (x or z = 16) that the noise field samples. Every chunk of the column shares them,
/// so the climate is evaluated once per column rather than once per chunk; being a pure function of the noise
/// position, the values are the same as asking the selector each time.
/// </summary>
public sealed class ColumnBiomes
{
    /// <summary>Noise columns per side: a chunk's width plus the noise field's far edge.</summary>
    public const int SIZE = Chunk.SIZE + 1;

    /// <summary>The noise position of the column's lowest corner.</summary>
    public readonly int originX;
    public readonly int originZ;

    private readonly AbstractBiome[] biomes = new AbstractBiome[SIZE * SIZE];
    private readonly float[] baseLines = new float[SIZE * SIZE];

    public ColumnBiomes(int originX, int originZ)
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
}
