namespace Blockhaven.World;

/// <summary>
/// A world's size in chunk columns and its inclusive limits in cells and in chunk columns, centred on the origin: a
/// size of 10 spans chunk columns -5..4 and cells -80..79; a size of 5 spans chunk columns -2..2 and cells -32..47.
/// </summary>
public readonly record struct WorldSize(
    int sizeX, int sizeZ,
    int worldLimitMinX, int worldLimitMaxX, int worldLimitMinZ, int worldLimitMaxZ,
    int chunkLimitMinX, int chunkLimitMaxX, int chunkLimitMinZ, int chunkLimitMaxZ)
{
    /// <summary>The size and limits of a world <paramref name="x"/> by <paramref name="z"/> chunk columns; a size below 1 is taken as 5.</summary>
    public static WorldSize Of(int x, int z)
    {
        int sizeX = Effective(x), sizeZ = Effective(z);
        (int worldMinX, int worldMaxX, int chunkMinX, int chunkMaxX) = Limits(sizeX);
        (int worldMinZ, int worldMaxZ, int chunkMinZ, int chunkMaxZ) = Limits(sizeZ);
        return new WorldSize(sizeX, sizeZ, worldMinX, worldMaxX, worldMinZ, worldMaxZ, chunkMinX, chunkMaxX, chunkMinZ, chunkMaxZ);
    }

    public WorldSize WithX(int x) => Of(x, sizeZ);

    public WorldSize WithZ(int z) => Of(sizeX, z);

    // A size below 1 cannot make a world; 0 is the documented stand-in for the default of 5.
    private static int Effective(int size) => size < 1 ? 5 : size;

    private static (int worldMin, int worldMax, int chunkMin, int chunkMax) Limits(int size)
    {
        int below = size / 2;
        int above = size - below;
        return (-Chunk.SIZE * below, Chunk.SIZE * above - 1, -below, size - below - 1);
    }
}
