/*
 * Builds a game state backed by a save folder, first making sure the runtime has game settings
 * with at least one chapter when none are registered.
 */
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelBench.Persistence;

/// <summary>A game state emptied for a new game in a runtime with a one-chapter settings asset.</summary>
public static class BenchGameState
{
    public const string RoomPath = "Assets/Scenes/Bench/Room.scene";

    public static GameStateService Create(GameRuntime runtime, string folder)
    {
        // Settings that are already registered are kept, so calling this again for the same
        // runtime does not replace them.
        if (runtime.Assets.Load<GameSettings>(GameSettings.AssetName) == null)
        {
            var chapter = new Chapter { name = "Bench chapter", mainScenes = [new SceneWithType(RoomPath, SceneType.Regular)] };
            runtime.Assets.Register(GameSettings.AssetName, new GameSettings { chapters = [chapter] });
        }

        var state = new GameStateService(new SaveFileStore(folder));
        state.InitializeEmpty();
        return state;
    }
}
