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

// The closing cut-scene: its painted frames as a Motion-JPEG video with a quiet hum under it.
var frames = new List<byte[]>();
foreach (var picture in OstrelArt.ReactorArt.VideoFramePictures())
{
    using var image = picture.Paint();
    frames.Add(OstrelArt.VideoPictures.Encode(image, 88));
}

const int sampleRate = 22050;
var hum = new short[frames.Count * sampleRate / OstrelArt.ReactorArt.VideoFps];
for (int i = 0; i < hum.Length; i++)
{
    double t = i / (double)sampleRate;
    double swell = Math.Min(1, t / 2.5);
    hum[i] = (short)(2400 * swell * (Math.Sin(2 * Math.PI * 110 * t) + (0.4 * Math.Sin(2 * Math.PI * 165 * t))));
}

var video = Path.Combine(root, "Video", "ending.avi");
Directory.CreateDirectory(Path.GetDirectoryName(video)!);
OstrelEngine.Platform.Video.VideoClipWriter.Write(video, OstrelArt.ReactorArt.VideoWidth, OstrelArt.ReactorArt.VideoHeight, OstrelArt.ReactorArt.VideoFps, frames, hum, 1, sampleRate);

// The cut-scene of the power coming back (its own scene, Cutscene_PowerBack).
OstrelArt.CutsceneArt.Write(root);
Console.WriteLine($"ostrel-art: wrote {written} pictures and 2 videos under {root}");
return 0;
