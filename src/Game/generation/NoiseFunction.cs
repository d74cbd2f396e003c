using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>
/// The value a <see cref="NoiseField3D{TBiome}"/> samples at world cell (x, y, z), given the biome
/// and the match value (the base line) looked up once for the cell's column.
/// </summary>
public delegate float NoiseFunction<in TBiome>(int x, int y, int z, TBiome biome, float match);
