/*
 * Maps a .NET culture to one of the game's languages in two steps: Chinese is told apart by script
 * while walking up the culture's parents, and other languages by a table of ISO codes. Current
 * reads the user-interface culture on each access and passes it to FromCulture, so nothing is
 * cached and a culture change shows at the next read. A language without an entry gives Unknown
 * instead of an exception.
 */
using System.Globalization;

namespace OstrelEngine.Text;

/// <summary>The device's system language, taken from the user-interface culture.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// Keys carry no region, so pt-BR and pt-PT both give Portuguese. A code listed twice would not
    /// fail; the later entry would silently win.
    /// </summary>
    private static readonly Dictionary<string, GameLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = GameLanguage.Afrikaans, ["ar"] = GameLanguage.Arabic, ["eu"] = GameLanguage.Basque,
        ["be"] = GameLanguage.Belarusian, ["bg"] = GameLanguage.Bulgarian, ["ca"] = GameLanguage.Catalan,
        ["cs"] = GameLanguage.Czech, ["da"] = GameLanguage.Danish, ["nl"] = GameLanguage.Dutch,
        ["en"] = GameLanguage.English, ["et"] = GameLanguage.Estonian, ["fo"] = GameLanguage.Faroese,
        ["fi"] = GameLanguage.Finnish, ["fr"] = GameLanguage.French, ["de"] = GameLanguage.German,
        ["el"] = GameLanguage.Greek, ["he"] = GameLanguage.Hebrew, ["hu"] = GameLanguage.Hungarian,
        ["is"] = GameLanguage.Icelandic, ["id"] = GameLanguage.Indonesian, ["it"] = GameLanguage.Italian,
        ["ja"] = GameLanguage.Japanese, ["ko"] = GameLanguage.Korean, ["lv"] = GameLanguage.Latvian,
        ["lt"] = GameLanguage.Lithuanian, ["nb"] = GameLanguage.Norwegian, ["nn"] = GameLanguage.Norwegian,
        ["no"] = GameLanguage.Norwegian, ["pl"] = GameLanguage.Polish, ["pt"] = GameLanguage.Portuguese,
        ["ro"] = GameLanguage.Romanian, ["ru"] = GameLanguage.Russian, ["sr"] = GameLanguage.SerboCroatian,
        ["hr"] = GameLanguage.SerboCroatian, ["bs"] = GameLanguage.SerboCroatian, ["sk"] = GameLanguage.Slovak,
        ["sl"] = GameLanguage.Slovenian, ["es"] = GameLanguage.Spanish, ["sv"] = GameLanguage.Swedish,
        ["th"] = GameLanguage.Thai, ["tr"] = GameLanguage.Turkish, ["uk"] = GameLanguage.Ukrainian,
        ["vi"] = GameLanguage.Vietnamese,
    };

    /// <summary>The language of the current user-interface culture; <see cref="GameLanguage.Unknown"/> when it has none of ours.</summary>
    public static GameLanguage Current => FromCulture(CultureInfo.CurrentUICulture);

    public static GameLanguage FromCulture(CultureInfo culture)
    {
        // Regional cultures reach their script through Parent, as zh-TW reaches zh-Hant. The
        // invariant culture ends the chain: its parent is itself, so the empty name is what stops
        // the loop.
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            // Chinese scripts first: "zh-Hans" and "zh-Hant" (and their regional cultures) are told apart.
            if (c.Name.Equals("zh-Hans", StringComparison.OrdinalIgnoreCase))
            {
                return GameLanguage.ChineseSimplified;
            }

            if (c.Name.Equals("zh-Hant", StringComparison.OrdinalIgnoreCase))
            {
                return GameLanguage.ChineseTraditional;
            }
        }

        string iso = culture.TwoLetterISOLanguageName;
        // Reached by a Chinese culture with no script in its chain, such as plain "zh".
        if (iso == "zh")
        {
            return GameLanguage.Chinese;
        }

        // The invariant culture's code, "iv", has no entry and gives Unknown.
        return ByIsoCode.TryGetValue(iso, out var language) ? language : GameLanguage.Unknown;
    }
}
