namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// How a material sounds when something lands on it or breaks it: the body's resonances, the low thump of the
/// mass, the band and density of its crunch, how sharp the first contact is, how many small pieces ring apart
/// when it breaks, and how much of the room is heard. Levels are relative, 0 to 1.
/// </summary>
public sealed record MaterialTone(
    string Name,
    Partial[] Body,
    float BodyLevel,
    float ThudHz,
    float ThudLevel,
    float GrainLowHz,
    float GrainHighHz,
    float GrainLevel,
    float GrainRate,
    float Click,
    int Shards,
    float Room)
{
    /// <summary>Seconds until the body's longest resonance has died by 60 dB (none: a short fixed time).</summary>
    public float Ring => Body.Length == 0 ? 0.1f : 6.9f / Body.Min(p => p.Decay);

    public static readonly MaterialTone Stone = new("Stone",
        [new(330, 55, 1f), new(810, 70, 0.6f), new(1540, 95, 0.35f), new(2650, 130, 0.2f)], 0.55f,
        105, 0.9f, 1200, 4200, 0.55f, 700, 0.45f, 0, 0.18f);

    public static readonly MaterialTone Wood = new("Wood",
        [new(205, 30, 1f), new(520, 38, 0.55f), new(960, 55, 0.3f), new(1690, 80, 0.15f)], 0.8f,
        125, 0.65f, 700, 2600, 0.3f, 260, 0.3f, 0, 0.18f);

    public static readonly MaterialTone Dirt = new("Dirt",
        [new(150, 70, 1f)], 0.2f,
        82, 1f, 350, 1800, 0.6f, 900, 0.1f, 0, 0.08f);

    public static readonly MaterialTone Grass = new("Grass",
        [new(170, 70, 1f)], 0.15f,
        88, 0.85f, 1000, 3800, 0.5f, 800, 0.05f, 0, 0.08f);

    public static readonly MaterialTone Sand = new("Sand",
        [], 0f,
        78, 0.55f, 1400, 4800, 0.7f, 1800, 0.03f, 0, 0.05f);

    public static readonly MaterialTone Snow = new("Snow",
        [], 0f,
        74, 0.6f, 800, 3000, 0.8f, 1100, 0.05f, 0, 0.05f);

    public static readonly MaterialTone Glass = new("Glass",
        [new(1870, 20, 1f), new(2960, 26, 0.6f), new(4110, 34, 0.35f), new(5250, 45, 0.15f)], 0.6f,
        160, 0.35f, 2200, 6000, 0.25f, 400, 0.3f, 10, 0.25f);

    public static readonly MaterialTone Leaves = new("Leaves",
        [], 0f,
        115, 0.2f, 1800, 5500, 0.6f, 1000, 0f, 0, 0.05f);

    public static readonly MaterialTone Cloth = new("Cloth",
        [], 0f,
        95, 0.85f, 250, 1100, 0.3f, 300, 0f, 0, 0.04f);

    public static readonly MaterialTone Metal = new("Metal",
        [new(510, 9, 1f), new(1190, 11, 0.7f), new(2130, 15, 0.45f), new(3370, 20, 0.25f), new(4680, 26, 0.1f)], 0.6f,
        140, 0.45f, 1800, 5000, 0.15f, 200, 0.35f, 0, 0.2f);

    /// <summary>The materials with their own put and dig sounds (water has its own design).</summary>
    public static readonly MaterialTone[] Solid = [Stone, Wood, Dirt, Grass, Sand, Snow, Glass, Leaves, Cloth, Metal];

    /// <summary>The surfaces with their own footsteps; the game walks on the others with the nearest of these.</summary>
    public static readonly MaterialTone[] Surfaces = [Grass, Stone, Wood, Sand, Dirt, Snow, Cloth];
}
