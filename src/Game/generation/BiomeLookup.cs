using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>
/// The biome of world column (x, z) and its base line, asked once per sampled column of a
/// <see cref="NoiseField3D{TBiome}"/>.
/// </summary>
public delegate TBiome BiomeLookup<out TBiome>(int x, int z, out float baseLine);
