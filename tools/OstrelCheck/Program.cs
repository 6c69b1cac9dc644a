using OstrelEngine.Platform.Content;

// Checks a content folder: every scene, template and data asset is read the way the game reads it.
//   dotnet run --project tools/OstrelCheck -- [content folder]
// Prints one line per broken file ("{file}: {place}: {problem}") and exits 1 when there is any.
if (args.Length > 1 || (args.Length == 1 && args[0] is "--help" or "-h"))
{
    Console.WriteLine("usage: ostrel-check [content folder]   (default: game/content)");
    return args.Length == 1 ? 0 : 2;
}

var folder = args.Length == 1 ? args[0] : Path.Combine("game", "content");
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"ostrel-check: content folder not found: {folder}");
    return 2;
}

// Touch the game's assembly so its types are known to the loader.
_ = typeof(OstrelGame.QuenmarPart1FrameworkRoot).Assembly;
var errors = ContentCheck.Run(folder, [.. OstrelEngine.Audio.TrackExtensions.ContentValidators, .. OstrelEngine.Persistence.SaveRenames.ContentValidators]);
foreach (var error in errors)
{
    Console.WriteLine(error);
}

Console.WriteLine(errors.Count == 0 ? $"ostrel-check: {folder} has no errors." : $"ostrel-check: {errors.Count} broken file(s) in {folder}.");
return errors.Count == 0 ? 0 : 1;
