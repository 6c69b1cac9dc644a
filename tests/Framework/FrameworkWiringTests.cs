/*
 * Runs framework components inside a real GameRuntime and checks what comes out at the far end:
 * log lines, the injected game state, or calls to subscribers. Each test makes its own runtime
 * current, builds a scene in code and runs frames so that start-up, scene loading and physics can
 * take place before it asserts.
 */
using System.Numerics;
using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Framework;

public sealed class FrameworkWiringTests
{
    [Fact]
    public void TheLoggerMediatorLogsScenesOpenedAndClosedWhileItsViewLives()
    {
        var runtime = new GameRuntime();
        runtime.MakeCurrent();
        var first = runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        new SceneObject("Root", first).AddComponent<QuenmarPart1FrameworkRoot>();
        var loggerObject = new SceneObject("Logger", first);
        loggerObject.AddComponent<LoggerView>();
        runtime.RunFrames(1);

        // Lets the runtime load any path as an empty scene, so no scene content is needed.
        runtime.Scenes.Source = new EmptyScenes();
        runtime.Scenes.LoadSceneAsync("Assets/Scenes/Room.scene");
        // Load and unload are asynchronous; each gets a frame before the next step.
        runtime.RunFrames(1);
        runtime.Scenes.UnloadSceneAsync("Assets/Scenes/Room.scene");
        runtime.RunFrames(1);
        Assert.True(runtime.Log.Contains("Scene Opened `Room`"));
        Assert.True(runtime.Log.Contains("Scene Closed `Room`"));

        SceneObject.Destroy(loggerObject);
        // The frame lies between Destroy and the next load, so Street opens when the logger view
        // is gone.
        runtime.RunFrames(1);
        runtime.Scenes.LoadSceneAsync("Assets/Scenes/Street.scene");
        runtime.RunFrames(1);
        Assert.False(runtime.Log.Contains("Scene Opened `Street`"));
    }

    [Fact]
    public void TheGameSettingsMediatorHandsTheSettingsToTheGameState()
    {
        var runtime = new GameRuntime();
        runtime.MakeCurrent();
        var settings = new GameSettings();
        runtime.Assets.Register(GameSettings.AssetName, settings);
        var first = runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        var root = new SceneObject("Root", first).AddComponent<QuenmarPart1FrameworkRoot>();
        new SceneObject("Settings", first).AddComponent<GameSettingsView>();
        runtime.RunFrames(1);
        // Nothing here sets the settings on the state directly: they are registered as an asset,
        // and the view's mediator has to pass them on. The state is asked for after the frame,
        // once the root has its context.
        var state = root.context!.InjectionBinder.GetInstance<IGameStateService>();
        Assert.Same(settings, state.GameSettings);
    }

    [Fact]
    public void TheNotifierForwardsATriggerEntryToEverySubscriber()
    {
        var runtime = new GameRuntime();
        runtime.MakeCurrent();
        var scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Area.scene");
        var area = new SceneObject("Area", scene);
        area.AddComponent<BoxCollider2D>().IsTrigger = true;
        var notifier = area.AddComponent<Notifier>();
        var seen = new List<string>();
        notifier.onTriggerEnter2D.Add(c => seen.Add("a:" + c.SceneObject.Name));
        notifier.onTriggerEnter2D.Add(c => seen.Add("b:" + c.SceneObject.Name));

        var ball = new SceneObject("Ball", scene);
        // At x = 5 with radius 0.2 the ball spans 4.8 to 5.2, clear of the area at the origin, so
        // the first frames must record nothing.
        ball.Transform.LocalPosition = new Vector3(5, 0, 0);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.2f;
        runtime.RunFrames(2);
        Assert.Empty(seen);

        ball.Transform.LocalPosition = Vector3.Zero;
        runtime.RunFrames(3);
        // Three frames inside the area give one call per subscriber, in the order they were added:
        // entering counts, staying does not.
        Assert.Equal(new[] { "a:Ball", "b:Ball" }, seen);
    }

    private sealed class EmptyScenes : ISceneSource
    {
        public bool Exists(string path) => true;

        public void Build(Scene scene)
        {
        }
    }
}
