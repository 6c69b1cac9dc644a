using OstrelEngine.Platform.Content;

// Checks a content folder: every scene, template and data asset is read the way the game reads it, the
// translation files against the labels the content uses, and the walkthroughs (the "walkthroughs" folder next
// to the content folder) against the objects the content builds.
//   dotnet run --project tools/OstrelCheck -- [content folder]
// Prints one line per fault ("{file}: {place}: {problem}") and exits 1 when there is any; then one "warning: "
// line per thing left over (a label, scene, picture or sound nothing uses), which does not change the exit code.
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
var result = ContentCheck.Check(
    folder,
    [.. OstrelEngine.Audio.TrackExtensions.ContentValidators, .. OstrelEngine.Persistence.SaveRenames.ContentValidators],
    OstrelEngine.Text.CodeLabels.All,
    Walkthroughs(folder));
var errors = result.Errors;
foreach (var error in errors)
{
    Console.WriteLine(error);
}

// Warnings do not fail the check: the content still works.
foreach (var warning in result.Warnings)
{
    Console.WriteLine("warning: " + warning);
}

string warned = result.Warnings.Count == 0 ? "" : $" ({result.Warnings.Count} warning(s))";
Console.WriteLine(errors.Count == 0 ? $"ostrel-check: {folder} has no errors{warned}." : $"ostrel-check: {errors.Count} broken file(s) in {folder}{warned}.");
return errors.Count == 0 ? 0 : 1;

static IEnumerable<string> Walkthroughs(string contentFolder)
{
    string folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentFolder))!, "walkthroughs");
    return Directory.Exists(folder)
        ? Directory.GetFiles(folder, "*.walk").Order(StringComparer.Ordinal).Select(f => Path.GetRelativePath(Environment.CurrentDirectory, f))
        : [];
}
