using OstrelSaves;

// Plays walkthroughs headless on the game's content and keeps the save files the game writes along the way,
// for the save compatibility tests (tests/Saves/<version>/).
//   dotnet run --project tools/OstrelSaves -- OUT_FOLDER [WALKTHROUGH...]
// Without walkthroughs it plays game/walkthroughs/full.walk (the whole game), or the chapter*.walk files when
// there is no full.walk. It refuses a folder that already holds
// saves: the saves of an earlier content version are kept as they are, never made again.
if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Console.WriteLine("usage: ostrel-saves OUT_FOLDER [WALKTHROUGH...]   (default: game/walkthroughs/full.walk, else chapter*.walk)");
    return args.Length == 0 ? 2 : 0;
}

string repository = Repository.Root(Directory.GetCurrentDirectory());
string content = Path.Combine(repository, "game", "content");
string output = Path.GetFullPath(args[0]);
string walkthroughFolder = Path.Combine(repository, "game", "walkthroughs");
var walkthroughs = args.Length > 1
    ? args[1..].Select(Path.GetFullPath).ToList()
    : File.Exists(Path.Combine(walkthroughFolder, "full.walk"))
        ? [Path.Combine(walkthroughFolder, "full.walk")]
        : Directory.GetFiles(walkthroughFolder, "chapter*.walk").Order(StringComparer.Ordinal).ToList();

if (Directory.Exists(output) && Directory.EnumerateFiles(output, "*" + SaveCollector.Extension).Any())
{
    Console.Error.WriteLine($"ostrel-saves: {output} already holds saves. Saves of an earlier content version stay as they are; write the new ones into a new folder.");
    return 2;
}

var missing = walkthroughs.FirstOrDefault(w => !File.Exists(w));
if (walkthroughs.Count == 0 || missing != null)
{
    Console.Error.WriteLine(missing != null ? $"ostrel-saves: {missing} does not exist." : "ostrel-saves: no walkthrough to play.");
    return 2;
}

// Touch the game's assembly so its types are known to the content loader.
_ = typeof(OstrelGame.QuenmarPart1FrameworkRoot).Assembly;
Directory.CreateDirectory(output);
var kept = new List<string>();
foreach (var walkthrough in walkthroughs)
{
    var played = WalkthroughSaves.Play(content, walkthrough, output, kept.Count);
    if (played.Problem != null)
    {
        Console.Error.WriteLine($"ostrel-saves: {Path.GetFileName(walkthrough)}: {played.Problem}");
        return 1;
    }

    kept.AddRange(played.Kept);
}

File.WriteAllText(Path.Combine(output, "CONTENT.txt"), Repository.Note(repository, walkthroughs, kept));
foreach (var file in kept)
{
    Console.WriteLine(Path.GetFileName(file));
}

Console.WriteLine($"ostrel-saves: {kept.Count} save(s) in {output}.");
return 0;
