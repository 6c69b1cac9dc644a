using System.Text;
using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;
using OstrelEngine.Text;

namespace OstrelBench.Translations;

/// <summary>
/// The translation table at game size and beyond: 5,000 labels in English, Polish and German (a share of
/// them with quotes, line breaks and no-break spaces to unescape). Goals: load under 20 ms, lookup under 200 ns.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class TranslationTableBenchmark
{
    private const int Labels = 5000;

    private static readonly GameLanguage[] Languages = [GameLanguage.English, GameLanguage.Polish, GameLanguage.German];

    private TextAsset asset = null!;
    private TranslationFileMerged table = null!;
    private string[] labels = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var text = new StringBuilder("label;comment;English;Polish;German\n");
        labels = new string[Labels];
        for (int i = 0; i < Labels; i++)
        {
            labels[i] = "label.Level_" + (i / 100) + ".Object_" + i + ".text";
            string english = "The lantern number " + i + " flickers in the dark alley.";
            string polish = "Latarnia numer " + i + " migocze w ciemnym zaułku.";
            string german = "Die Laterne Nummer " + i + " flackert in der dunklen Gasse.";
            if (i % 10 == 0)
            {
                english = "\"He said \"\"wait\"\"\\nand left\"";
                polish = "Powiedział „czekaj”\\nbsi wyszedł";
            }

            text.Append(labels[i]).Append(";note ").Append(i).Append(';')
                .Append(english).Append(';').Append(polish).Append(';').Append(german).Append('\n');
        }

        asset = new TextAsset { name = "Bench", text = text.ToString() };
        table = new TranslationFileMerged(asset, Languages);
        table.CurrentLanguage = GameLanguage.Polish;
    }

    [Benchmark]
    public TranslationFileMerged Load() => new(asset, Languages);

    /// <summary>One lookup, walking through all labels so no single entry stays hot.</summary>
    [Benchmark]
    public string Lookup()
    {
        next = next + 1 == Labels ? 0 : next + 1;
        return table.Translate(labels[next]);
    }
}
