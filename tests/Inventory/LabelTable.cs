using OstrelEngine.Text;

namespace OstrelEngine.Tests.Inventory;

/// <summary>A translation table that answers every label with "~" and the label, so tests see the lookup happened.</summary>
internal sealed class LabelTable : ITranslationFile
{
    public GameLanguage CurrentLanguage { get; set; } = GameLanguage.English;

    public string Translate(string label) => "~" + label;
}
