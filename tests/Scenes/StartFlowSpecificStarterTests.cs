/*
 * Tests how SpecificGameStarter treats the template that GameSettings may name: with one it makes
 * a single parentless object, without one it only logs a warning.
 */
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Scenes;

public sealed class StartFlowSpecificStarterTests
{
    private readonly GameRuntime runtime = new();
    private readonly Scene persistent;

    public StartFlowSpecificStarterTests()
    {
        runtime.MakeCurrent();
        persistent = runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
    }

    [Fact]
    public void TheGamesOwnComponentIsCreatedOnceWithoutAParent()
    {
        var template = new CountingTemplate("Game Specific");
        // The settings are registered before the starter exists, so they are in place whenever the
        // component looks them up.
        runtime.Assets.Register(GameSettings.AssetName, new GameSettings { gameSpecificComponent = template });

        var starter = new SceneObject("Starter", persistent).AddComponent<SpecificGameStarter>();
        // Three frames, not one: a starter that made its object again on a later frame would leave
        // more than one entry in template.Made.
        runtime.RunFrames(3);

        var made = Assert.Single(template.Made);
        Assert.Null(made.Parent);
        Assert.NotSame(starter.SceneObject, made);
    }

    [Fact]
    public void WithoutATemplateTheGameGoesOnWithAWarning()
    {
        runtime.Assets.Register(GameSettings.AssetName, new GameSettings());

        new SceneObject("Starter", persistent).AddComponent<SpecificGameStarter>();
        runtime.RunFrames(1);

        Assert.True(runtime.Log.Contains("The game settings name no game-specific component; the game runs without one.", LogLevel.Warning));
    }
}
