using System.Diagnostics;

// Speaks the game's conversation lines into WAV files with espeak-ng (Debian package espeak-ng), one file
// per line and language, from the game's translation table. Run from the repository root:
//   dotnet run --project tools/OstrelVoice -- [content folder]
// Lines are the labels "label.Conversations.SCENE.KEY"; the file is Audio/Voice/scene_KEY_LANG.wav. The
// speaker is the key's leading word (ada, tessa), each with a voice of their own.
var root = args.Length > 0 ? args[0] : Path.Combine("game", "content");
string table = Path.Combine(root, "Translations", "Game.csv");
if (!File.Exists(table))
{
    Console.Error.WriteLine($"ostrel-voice: translation table not found: {table}");
    return 2;
}

const string Prefix = "label.Conversations.";
var languages = new[] { ("English", "en"), ("Polish", "pl"), ("German", "de") };

// espeak-ng voice variant, pitch (0-99) and words per minute per speaker.
var speakers = new Dictionary<string, (string Variant, int Pitch, int Speed)>
{
    ["ada"] = ("f3", 62, 158),
    ["tessa"] = ("f4", 38, 138),
};

var lines = File.ReadAllLines(table);
var header = lines[0].Split(';');
string folder = Path.Combine(root, "Audio", "Voice");
Directory.CreateDirectory(folder);
int written = 0;
foreach (string line in lines.Skip(1))
{
    var fields = line.Split(';');
    if (!fields[0].StartsWith(Prefix, StringComparison.Ordinal))
    {
        continue;
    }

    var parts = fields[0][Prefix.Length..].Split('.');
    if (parts.Length != 2)
    {
        Console.Error.WriteLine($"ostrel-voice: {table}: label `{fields[0]}` is not label.Conversations.SCENE.KEY");
        return 1;
    }

    string scene = parts[0].ToLowerInvariant();
    string key = parts[1];
    string speaker = new string(key.TakeWhile(char.IsLower).ToArray());
    if (!speakers.TryGetValue(speaker, out var voice))
    {
        Console.Error.WriteLine($"ostrel-voice: {table}: no voice for the speaker `{speaker}` of `{fields[0]}`");
        return 1;
    }

    foreach (var (language, code) in languages)
    {
        int column = Array.IndexOf(header, language);
        string text = fields[column].Replace("\\nbs", " ", StringComparison.Ordinal).Replace("\\n", " ", StringComparison.Ordinal).Trim('"');
        string file = Path.Combine(folder, $"{scene}_{key}_{code}.wav");
        Speak(code + "+" + voice.Variant, voice.Pitch, voice.Speed, text, file);
        written++;
    }
}

Console.WriteLine($"ostrel-voice: wrote {written} spoken lines under {folder}");
return 0;

static void Speak(string voice, int pitch, int speed, string text, string file)
{
    var start = new ProcessStartInfo("espeak-ng") { RedirectStandardError = true };
    foreach (string a in new[] { "-v", voice, "-p", pitch.ToString(), "-s", speed.ToString(), "-w", file, "--", text })
    {
        start.ArgumentList.Add(a);
    }

    using var process = Process.Start(start) ?? throw new InvalidOperationException("espeak-ng could not be started.");
    string errors = process.StandardError.ReadToEnd();
    process.WaitForExit();
    if (process.ExitCode != 0)
    {
        throw new InvalidOperationException($"espeak-ng failed for {file}: {errors}");
    }
}
