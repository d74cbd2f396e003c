using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// One sound the game loads: its file (and resource) name, the peak level it is mastered to, and its design, which
/// draws from a random source seeded by the name. A loop keeps its ends as they are, so they join.
/// </summary>
public sealed record SoundFile(string Name, float PeakDb, Func<Rng, float[]> Design, bool Loop = false)
{
    public float[] Render()
    {
        float[] designed = Design(Seed.For(Name));
        return Loop ? Mastering.FinishLoop(designed, PeakDb) : Mastering.Finish(designed, PeakDb);
    }
}
