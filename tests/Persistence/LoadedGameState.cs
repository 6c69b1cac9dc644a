using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Persistence;

/// <summary>A game state emptied for a new game, for tests that only need its elements to be readable.</summary>
internal static class LoadedGameState
{
    /// <summary>
    /// A new-game state saving into <paramref name="folder"/>. A runtime without game settings gets a
    /// one-chapter asset, since a new game starts in the first chapter.
    /// </summary>
    public static GameStateService Create(GameRuntime runtime, string folder) =>
        Start(new GameStateService(new SaveFileStore(folder)), runtime, folder);

    /// <summary>Starts a new game on an existing state (the context's own), saving into <paramref name="folder"/>.</summary>
    public static GameStateService Start(GameStateService state, GameRuntime runtime, string folder)
    {
        if (runtime.Assets.Load<GameSettings>(GameSettings.AssetName) == null)
        {
            var chapter = new Chapter { name = "Chapter 1", mainScenes = [new SceneWithType("Assets/Scenes/Room.scene", SceneType.Regular)] };
            runtime.Assets.Register(GameSettings.AssetName, new GameSettings { chapters = [chapter] });
        }

        state.Store = new SaveFileStore(folder);
        state.InitializeEmpty();
        return state;
    }
}
