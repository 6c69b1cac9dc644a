/*
 * Keeps the flags, remembered ids, inventory and chapter of the running game in memory, announces
 * chapter changes through GameEvents, and touches the disk only to ask whether a save exists.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;

namespace OstrelEngine.Framework.Services;

/// <summary>The context's singleton IGameStateService; the saved elements join with the save game.</summary>
public class GameStateService : IGameStateService
{
    public Variables Variables { get; } = new();

    public List<string> RememberedIds { get; } = new();

    private Chapter? currentChapter;

    public Inventory Inventory { get; } = new(8);

    public Chapter CurrentChapter
    {
        get => currentChapter ?? throw new GameStateException("Current chapter wasn't set yet.");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Compares identity, not content: assigning the same object again raises nothing,
            // while another Chapter instance counts as a change.
            if (!ReferenceEquals(currentChapter, value))
            {
                // Stored before the raise so that handlers reading CurrentChapter get the new one;
                // it stays set even if a handler throws.
                currentChapter = value;
                GameEvents.current.ChapterChangedEvent(value);
            }
        }
    }

    public GameSettings? GameSettings { get; set; }

    /// <summary>Whether the profile's save file exists in the current runtime's data folder.</summary>
    public bool IsAnyGameSaved() =>
        new SaveFileStore(Path.GetFullPath(GameRuntime.RequireCurrent().Application.DataFolder)).Exists(Profile1Name);

    private const string Profile1Name = "profile1";
}
