using System.Globalization;

namespace Blockhaven.Engine.Platform;

/// <summary>The language the user runs the system in, as a two-letter code ("en", "es", ...).</summary>
public static class SystemLanguage
{
    public const string FALLBACK = "en";

    /// <summary>From LC_ALL, LC_MESSAGES, LANG in that order, then the UI culture, then "en".</summary>
    public static string Current => Resolve(
        Environment.GetEnvironmentVariable("LC_ALL"),
        Environment.GetEnvironmentVariable("LC_MESSAGES"),
        Environment.GetEnvironmentVariable("LANG"),
        CultureInfo.CurrentUICulture.Name);

    /// <summary>The first of the locale names that names a language; "en" when none does.</summary>
    internal static string Resolve(params string?[] localeNames)
    {
        foreach (string? name in localeNames)
        {
            if (Parse(name) is { } code) return code;
        }
        return FALLBACK;
    }

    /// <summary>
    /// The language of a locale name such as "es_ES.UTF-8", "pt-BR" or "ru_RU@latin"; null for an
    /// empty name, the "C" and "POSIX" locales (which name no language, so the next source is asked)
    /// and anything not starting with a two-letter code.
    /// </summary>
    internal static string? Parse(string? localeName)
    {
        if (string.IsNullOrEmpty(localeName)) return null;
        int end = localeName.AsSpan().IndexOfAny("_-.@");
        string language = end < 0 ? localeName : localeName[..end];
        return language.Length == 2 && char.IsAsciiLetter(language[0]) && char.IsAsciiLetter(language[1])
            ? language.ToLowerInvariant()
            : null;
    }
}
