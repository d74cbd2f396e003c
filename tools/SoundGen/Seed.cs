using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>Random sources seeded from a sound's name (FNV-1a), so each sound is the same on every run and independent of the others.</summary>
public static class Seed
{
    public static Rng For(string name)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name)
            hash = (hash ^ c) * 1099511628211UL;
        return new Rng(hash);
    }
}
