// Synthesises the game's sounds (16-bit PCM mono WAV) into the content's Audio folder. Run from the
// repository root:
//   dotnet run --project tools/OstrelSound -- [content folder]
var root = args.Length > 0 ? args[0] : Path.Combine("game", "content");
if (!Directory.Exists(root))
{
    Console.Error.WriteLine($"ostrel-sound: content folder not found: {root}");
    return 2;
}

var folder = Path.Combine(root, "Audio");
Directory.CreateDirectory(folder);
int written = 0;
foreach (var (file, clip) in OstrelSound.Catalog.All())
{
    OstrelSound.WavWriter.Write(Path.Combine(folder, file), clip.Samples, clip.SampleRate);
    written++;
}

Console.WriteLine($"ostrel-sound: wrote {written} sounds under {folder}");
return 0;
