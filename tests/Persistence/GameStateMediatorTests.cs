/*
 * Checks that the current chapter follows the rooms the player enters. The constructor builds a
 * framework root, takes the game state service from its context, points it at the fixture's store
 * and settings, adds the view and starts an empty game, so tests begin in chapter 1. Each room
 * test then raises the scene-open event on the hub and reads the resulting chapter and the
 * recorded changes.
 */
using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Persistence;

public sealed class GameStateMediatorTests : IDisposable
{
    private readonly GameStateFixture f = new();
    private readonly GameStateView view;
    private readonly IGameStateService state;

    public GameStateMediatorTests()
    {
        var scene = f.Runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        var root = new SceneObject("Root", scene).AddComponent<QuenmarPart1FrameworkRoot>();
        state = root.context!.InjectionBinder.GetInstance<IGameStateService>();
        ((GameStateService)state).Store = f.Store;
        // The store and settings must be in place before InitializeEmpty, which deletes the save
        // and takes the first chapter from the settings.
        state.GameSettings = f.Settings;
        view = new SceneObject("Game State", scene).AddComponent<GameStateView>();
        state.InitializeEmpty();
    }

    public void Dispose()
    {
        // One test destroys the view itself, so it is destroyed here only if it still exists.
        if (!view.SceneObject.IsDestroyed)
        {
            SceneObject.DestroyImmediate(view.SceneObject);
        }

        ((GameStateService)state).Dispose();
        f.Dispose();
    }

    [Fact]
    public void TheViewIsGivenTheContextsGameState() => Assert.Same(state, view.GameState);

    /// <summary>
    /// Workshop belongs to chapter 2, yet opening it as a zoom or cutscene leaves chapter 1
    /// current. The main menu row shows that a scene of no chapter is accepted when it is not a
    /// regular room.
    /// </summary>
    [Theory]
    [InlineData(GameStateFixture.Workshop, SceneType.Regular, "Chapter 2")]
    [InlineData(GameStateFixture.Garden, SceneType.Regular, "Chapter 3")]
    [InlineData(GameStateFixture.Workshop, SceneType.Zoom, "Chapter 1")]
    [InlineData(GameStateFixture.Workshop, SceneType.Cutscene, "Chapter 1")]
    [InlineData("Assets/Scenes/Nowhere.scene", SceneType.MainMenu, "Chapter 1")]
    public void ARegularRoomThatOpensMakesItsChapterCurrent(string path, SceneType type, string chapter)
    {
        GameEvents.current.AfterSceneOpenEvent(path, type);

        Assert.Equal(chapter, state.CurrentChapter.name);
        Assert.Equal(chapter == "Chapter 1" ? [] : [chapter], f.ChapterChanges);
    }

    [Fact]
    public void AnotherRoomOfTheSameChapterRaisesNoChange()
    {
        GameEvents.current.AfterSceneOpenEvent(GameStateFixture.Attic, SceneType.Regular);
        GameEvents.current.AfterSceneOpenEvent(GameStateFixture.Hall, SceneType.Regular);

        Assert.Same(f.Chapter1, state.CurrentChapter);
        Assert.Empty(f.ChapterChanges);
    }

    [Fact]
    public void ARoomListedInTwoChaptersBelongsToTheLastOne()
    {
        f.Chapter3.mainScenes = [.. f.Chapter3.mainScenes, new SceneWithType(GameStateFixture.Workshop, SceneType.Regular)];

        GameEvents.current.AfterSceneOpenEvent(GameStateFixture.Workshop, SceneType.Regular);

        Assert.Same(f.Chapter3, state.CurrentChapter);
    }

    [Fact]
    public void ARegularRoomOfNoChapterFails()
    {
        // The exception reaches the code that raised the event, and the chapter stays as it was.
        var e = Assert.Throws<GameStateException>(() => GameEvents.current.AfterSceneOpenEvent("Assets/Scenes/Nowhere.scene", SceneType.Regular));

        Assert.Equal("Will not change to null chapter. Scene `Assets/Scenes/Nowhere.scene` is not added to any chapter?", e.Message);
        Assert.Same(f.Chapter1, state.CurrentChapter);
    }

    [Fact]
    public void ADestroyedViewNoLongerFollowsTheRooms()
    {
        SceneObject.DestroyImmediate(view.SceneObject);

        GameEvents.current.AfterSceneOpenEvent(GameStateFixture.Workshop, SceneType.Regular);

        Assert.Same(f.Chapter1, state.CurrentChapter);
    }
}
