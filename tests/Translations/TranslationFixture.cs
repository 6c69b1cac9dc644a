using OstrelEngine.Platform;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Translations;

/// <summary>Small translation files for the tests, with the game's three languages configured.</summary>
internal static class TranslationFixture
{
    public static readonly GameLanguage[] Languages = [GameLanguage.English, GameLanguage.Polish, GameLanguage.German];

    public const string Header = "label;comment;English;Polish;German";

    public static TextAsset Asset(string name, string text) => new() { name = name, text = text };

    /// <summary>A table read from a header and the given entry lines, joined with line feeds.</summary>
    public static TranslationFileMerged Table(params string[] entries) =>
        new(Asset("fixture", string.Join("\n", [Header, .. entries]) + "\n"), Languages);
}
