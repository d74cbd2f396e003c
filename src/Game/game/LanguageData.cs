namespace Blockhaven.Game;

/// <summary>
/// The language table as assets/lang/words.json stores it: which languages are enabled, and the words with their
/// texts. Languages are numbered as <see cref="LanguageSet.languagesConversor"/> lists them (10 English, 34 Spanish,
/// 30 Russian, 28 Portuguese); the file keeps both maps as JSON objects keyed by those numbers.
/// </summary>
public sealed class LanguageData
{
    /// <summary>Language number to whether the game offers it.</summary>
    public Dictionary<int, bool> languages = new();

    public Words[] words = [];
}
