/*
 * Checks how a two-letter language code is chosen from the locale values: lcAll, lcMessages and
 * lang are tried in that order, then the culture name, and "en" is the last resort.
 */
using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.Tests.Platform;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// Empty values, "C", "POSIX" and codes not made of two letters are passed over: "ast_ES.UTF-8"
    /// gives way to "es" and is not cut to "as".
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", null, null, "", "es")]
    [InlineData(null, null, "ru_RU.KOI8-R", "", "ru")]
    [InlineData(null, "pt_BR", "en_US.UTF-8", "", "pt")]
    [InlineData("de_DE@euro", "pt_BR", "en_US", "", "de")]
    [InlineData("", "", "FR_fr", "", "fr")]
    [InlineData("C", "POSIX", "es_MX.utf8", "", "es")]
    [InlineData("C.UTF-8", null, null, "pt-BR", "pt")]
    [InlineData("ast_ES.UTF-8", null, "es", "", "es")]
    [InlineData("e", "1_ES", null, "", "en")]
    [InlineData(null, null, null, "", "en")]
    public void TheFirstSourceNamingALanguageWins(string? lcAll, string? lcMessages, string? lang, string culture, string expected)
    {
        Assert.Equal(expected, SystemLanguage.Resolve(lcAll, lcMessages, lang, culture));
    }

    [Fact]
    public void TheCurrentLanguageIsATwoLetterCode()
    {
        Assert.Matches("^[a-z]{2}$", SystemLanguage.Current);
    }
}
