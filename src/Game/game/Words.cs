namespace Blockhaven.Game;

/// <summary>One word of the language table: its number, its name for people who edit the table, and its text in each language.</summary>
public sealed class Words
{
    /// <summary>The word's name, as <see cref="EnumWords"/> spells it.</summary>
    public string name = "";

    /// <summary>The word's <see cref="EnumWords"/> number.</summary>
    public int index;

    /// <summary>Language number to text; an empty text is a translation still to be written.</summary>
    public Dictionary<int, string> texts = new();

    public Dictionary<int, string> GetTexts() => texts;

    /// <summary>
    /// For editing the table: every enabled language gets an entry (an empty text until it is translated) and the
    /// entries of disabled languages are dropped.
    /// </summary>
    public void UpdateLanguages(IReadOnlyDictionary<int, bool> languages)
    {
        foreach (var (language, enabled) in languages)
        {
            if (enabled) texts.TryAdd(language, "");
            else texts.Remove(language);
        }
    }

    public override string ToString() => name;
}
