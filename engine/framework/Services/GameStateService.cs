using OstrelEngine.Framework.Events;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Logic;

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
            if (!ReferenceEquals(currentChapter, value))
            {
                currentChapter = value;
                GameEvents.current.ChapterChangedEvent(value);
            }
        }
    }

    public GameSettings? GameSettings { get; set; }
}
