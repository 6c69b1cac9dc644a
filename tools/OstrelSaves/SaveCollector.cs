using System.Text;
using System.Text.Json;
using OstrelEngine.Framework;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;

namespace OstrelSaves;

/// <summary>
/// Keeps the saves of a game being played: every save the game writes, and, where the game made progress (a
/// flag or the inventory changed) without reaching a save point, a save made the way the save reaction makes
/// it. Looked at between the steps of a walkthrough, when no scene is opening.
/// </summary>
internal sealed class SaveCollector
{
    public const string Extension = ".save";

    private readonly GameRuntime runtime;
    private readonly string saveFile;
    private readonly string output;
    private readonly string walkthrough;
    private readonly List<string> kept = new();
    private int number;
    private string? lastSaveText;
    private Progress? lastProgress;

    public SaveCollector(GameRuntime runtime, string dataFolder, string output, string walkthrough, int numberedFrom)
    {
        this.runtime = runtime;
        saveFile = Path.Combine(dataFolder, GameStateService.Profile1Name + Extension);
        this.output = output;
        this.walkthrough = walkthrough;
        number = numberedFrom;
    }

    public IReadOnlyList<string> Kept => kept;

    public void Look()
    {
        var context = runtime.FindObjectOfType<FrameworkRoot>()?.context;
        if (context == null || context.InjectionBinder.GetInstance<IGameStateService>() is not GameStateService state || !state.IsLoaded)
        {
            return;
        }

        string? room = OpenRoom(state);
        var controller = runtime.FindObjectOfType<SceneControllerView>();
        if (room == null || controller == null || controller.currentlyOpeningScenes.Count > 0 || controller.isFading)
        {
            return;
        }

        var progress = Progress.Of(state);
        string? text = File.Exists(saveFile) ? File.ReadAllText(saveFile) : null;
        if (text != null && text != lastSaveText)
        {
            Keep(text, RoomOf(text) ?? room, "saved");
            lastProgress = progress;
            return;
        }

        if (lastProgress == null || progress.Equals(lastProgress))
        {
            return;
        }

        // Progress without a save point of its own: saved as the save reaction saves.
        string what = progress.ChangeFrom(lastProgress);
        context.Dispatcher.Dispatch(FrameworkEvents.ON_BEFORE_SAVE);
        state.SaveAll();
        Keep(File.ReadAllText(saveFile), room, what);
        lastProgress = progress;
    }

    private static string? RoomOf(string saveText)
    {
        try
        {
            using var doc = JsonDocument.Parse(saveText);
            string? position = doc.RootElement.GetProperty(GameStateService.GameStateKey).GetProperty("playerPos").GetString();
            if (string.IsNullOrEmpty(position))
            {
                return null;
            }

            using var pos = JsonDocument.Parse(position);
            return pos.RootElement.TryGetProperty("scenePath", out var path) ? Path.GetFileNameWithoutExtension(path.GetString()) : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    // The regular room open now: a main scene of a chapter that is loaded.
    private string? OpenRoom(GameStateService state)
    {
        var rooms = (state.GameSettings?.chapters ?? []).SelectMany(c => c.mainScenes ?? []).Select(s => s?.sceneReference?.scenePath).ToHashSet();
        return runtime.Scenes.LoadedScenes.FirstOrDefault(s => s.IsLoaded && rooms.Contains(s.Path))?.Name;
    }

    private void Keep(string text, string room, string what)
    {
        number++;
        string name = $"{number:D2}-{walkthrough}-{room}-{what}";
        string path = Path.Combine(output, Safe(name) + Extension);
        File.WriteAllText(path, text);
        kept.Add(path);
        lastSaveText = text;
    }

    private static string Safe(string name)
    {
        var safe = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            safe.Append(char.IsLetterOrDigit(c) || c is '-' or '.' or '_' ? c : '_');
        }

        return safe.ToString();
    }

    /// <summary>The flags and items of the game at one moment.</summary>
    private sealed record Progress(string Chapter, IReadOnlyList<string> Flags, IReadOnlyList<string> Items)
    {
        public static Progress Of(GameStateService state) => new(
            state.CurrentChapter.name,
            state.Variables.variableStates.Select(v => v.categoryId + "." + v.conditionId + (v.currentState ? "" : "=false")).ToList(),
            state.Inventory.GetAllItems().ToList());

        public bool Equals(Progress? other) =>
            other != null && Chapter == other.Chapter && Flags.SequenceEqual(other.Flags) && Items.SequenceEqual(other.Items);

        public override int GetHashCode() => Flags.Count ^ (Items.Count << 8);

        /// <summary>A short name for the first change: a new chapter, the flag set, else the item picked up or used up.</summary>
        public string ChangeFrom(Progress before)
        {
            if (Chapter != before.Chapter)
            {
                return "chapter." + Chapter;
            }

            if (Flags.Except(before.Flags).FirstOrDefault() is { } flag)
            {
                return flag;
            }

            if (Items.Except(before.Items).FirstOrDefault() is { } item)
            {
                return "item." + item;
            }

            return Items.Count < before.Items.Count ? "used." + before.Items.Except(Items).First() : "progress";
        }
    }
}
