using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.Generation;

namespace Blockhaven.Game;

/// <summary>
/// The size, in chunk columns a side, of the world an empty slot makes: one of the sizes new worlds can take,
/// chosen in the menu and kept in the preferences. A saved world keeps the size it was made with. Main thread.
/// </summary>
public static class NewWorldSize
{
    public const string PREFERENCE_KEY = "newWorldSize";

    /// <summary>The sizes a new world can be made with, smallest first; the first is the default.</summary>
    public static IReadOnlyList<int> Offered { get; } = [.. WorldGenerator.newWorldSizes.Select(static i => WorldGenerator.worldSizes[i].x)];

    public static int Default => Offered[0];

    /// <summary>The chosen size; <see cref="Default"/> when none was chosen or the stored one is not offered (a hand-edited file).</summary>
    public static int Columns
    {
        get
        {
            int stored = Preferences.GetInt(PREFERENCE_KEY, Default);
            if (Offered.Contains(stored)) return stored;
            Log.Warning("The stored size of new worlds, " + stored + ", is not one the game makes; new worlds are " + Default + " x " + Default);
            return Default;
        }
        set
        {
            if (!Offered.Contains(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "new worlds are made at " + string.Join(", ", Offered) + " chunk columns");
            Preferences.SetInt(PREFERENCE_KEY, value);
            Preferences.Save();
        }
    }
}
