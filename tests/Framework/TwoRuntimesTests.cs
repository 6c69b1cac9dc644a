using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Tests.Inventory;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Framework;

/// <summary>Two games in one process, as a test or a tool keeps them: neither sees nor disturbs the other.</summary>
public sealed class TwoRuntimesTests
{
    [Fact]
    public void EventsFlagsPreferencesAndTheInventoryOfOneRuntimeNeverReachTheOther()
    {
        using var first = new BarFixture();
        using var second = new BarFixture();
        Assert.Same(second.Runtime, GameRuntime.Current);

        // The first game: a flag set, a quieter music, a key in the bar, and an ear on its hub.
        first.Runtime.MakeCurrent();
        AllLevelsVariables.Instance = Flags();
        first.GameState.Variables.SetState("global", "doorOpen", true);
        GlobalSettings.Instance.MusicVolume = 0.25f;
        first.Give(first.Key);
        var heardByFirst = new List<string>();
        GameEvents.current.GamePaused.Subscribe(() => heardByFirst.Add("paused"));
        GameEvents.current.ChapterChanged.Subscribe(c => heardByFirst.Add("chapter " + c.name));

        // The second game pauses, changes chapter and reads its own state.
        second.Runtime.MakeCurrent();
        AllLevelsVariables.Instance = Flags();
        GameEvents.current.PauseIconClickedEvent();
        second.GameState.CurrentChapter = new Chapter { name = "Another chapter", items = [] };
        second.Host.RunFrames(2);
        Assert.False(second.GameState.Variables.GetState("global", "doorOpen"));
        Assert.Equal(1f, GlobalSettings.Instance.MusicVolume);
        Assert.Equal(1f, PlayerPrefsService.GetMusicVolume());
        Assert.False(InventoryBarQuery.ContainsItem(first.Key));
        Assert.Same(second.Mediator, InventoryMediator.Instance);

        // The first game is as it was left: nothing of the second reached it.
        first.Runtime.MakeCurrent();
        Assert.Empty(heardByFirst);
        Assert.True(first.GameState.Variables.GetState("global", "doorOpen"));
        Assert.Equal(0.25f, GlobalSettings.Instance.MusicVolume);
        Assert.Equal(0.25f, PlayerPrefsService.GetMusicVolume());
        Assert.Same(first.Mediator, InventoryMediator.Instance);
        Assert.True(InventoryBarQuery.ContainsItem(first.Key));
        Assert.Equal("key", first.GameState.Inventory.GetItemId(0));
    }

    private static AllLevelsVariables Flags() =>
        new() { globalCategory = new Category { id = "global", conditions = { new Variable("doorOpen", false) } } };
}
