using SkiaSharp;

// Paints the game's pictures into the content folder. Run from the repository root:
//   dotnet run --project tools/OstrelArt -- [content folder]
var root = args.Length > 0 ? args[0] : Path.Combine("game", "content");
if (!Directory.Exists(root))
{
    Console.Error.WriteLine($"ostrel-art: content folder not found: {root}");
    return 2;
}

int written = 0;
foreach (var (path, picture) in OstrelArt.Catalog.All())
{
    var file = Path.Combine(root, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    using var image = picture.Paint();
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(file, data.ToArray());
    written++;
}

OstrelArt.CutsceneArt.Write(root);
Console.WriteLine($"ostrel-art: wrote {written} pictures and the cut-scene {OstrelArt.CutsceneArt.Path} under {root}");
return 0;
