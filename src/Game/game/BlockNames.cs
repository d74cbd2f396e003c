using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>
/// The names of block kinds as the player reads them, in the selected language. A kind's name is a word of the
/// language table numbered <see cref="FIRST_WORD"/> plus the kind's number, so a new kind needs only its entry in
/// <see cref="EnumWords"/> and the table. Main thread only, as the language table is.
/// </summary>
public static class BlockNames
{
    /// <summary>The word of kind 0; kind numbers stay below 1000, so the block names keep a range of their own.</summary>
    public const int FIRST_WORD = 1000;

    /// <summary>The word that names kind <paramref name="kind"/>, whether the table holds it or not.</summary>
    public static EnumWords WordOf(int kind) => (EnumWords)(FIRST_WORD + kind);

    /// <summary>
    /// The name of <paramref name="block"/> in the selected language; its catalogue name when the table has no word
    /// for it (a kind the player never sees, or no table at all). Empty for no block.
    /// </summary>
    public static string Of(Block? block)
    {
        if (block == null) return "";
        if (block.index < 0 || block.index >= FIRST_WORD) return block.name;
        EnumWords word = WordOf(block.index);
        return LanguageSet.HasWord(word) ? LanguageSet.GetText(word) : block.name;
    }
}
