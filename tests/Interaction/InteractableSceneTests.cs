/*
 * Loads a room from the game's content instead of building one in code, and checks that its views
 * get mediators, its icons start in the right state and its taps log the right lines. The order of
 * setup matters: the framework root comes first, then a chapter and an empty game state, and only
 * then the room, whose objects rely on both. The test ends by destroying the objects of both
 * scenes.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Tests.Game;
using OstrelGame;

namespace OstrelEngine.Tests.Interaction;

/// <summary>The authored room "Interactables" of the game's content, under the game's root, tapped through the pointer.</summary>
public sealed class InteractableSceneTests
{
    [Fact]
    public void TheAuthoredRoomWiresItsInteractablesAndIconsAndAPlayOnceLookChangesThePicture()
    {
        using var content = new GameContent();
        var runtime = content.Runtime;
        var persistent = runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        var gameRoot = new SceneObject("Root", persistent).AddComponent<QuenmarPart1FrameworkRoot>();

        // A new game, so the game state can be read; this runtime's copy of the settings gets a chapter.
        var settings = OstrelEngine.Composition.GameSettings.Instance!;
        settings.chapters = [new OstrelEngine.Items.Chapter { name = "Chapter1", mainScenes = [new OstrelEngine.Scenes.SceneWithType("Assets/Scenes/Interactables.scene", OstrelEngine.Scenes.SceneType.Regular)] }];
        gameRoot.context!.InjectionBinder.GetInstance<OstrelEngine.Services.IGameStateService>().InitializeEmpty();
        var room = runtime.Scenes.LoadNow("Assets/Scenes/Interactables.scene");
        try
        {
            runtime.RunFrames(30);
            Assert.DoesNotContain(runtime.Log.Recent, e => e.Level is LogLevel.Error or LogLevel.Exception);
            var lamp = room.Find("Room/Lamp")!.GetComponent<IconView>()!;
            var door = room.Find("Room/Door")!.GetComponent<IconView>()!;
            Assert.IsType<IconMediator>(lamp.Mediator);
            Assert.IsType<InteractableMediator>(lamp.SceneObject.GetComponent<InteractableView>()!.Mediator);
            Assert.Equal(Vector3.One, lamp.Transform.LocalScale);
            Assert.Equal(EnableWhen.PlayerNear, door.enableWhen);
            // The door's icon waits for a nearby player and the test adds none, so it is hidden by
            // a zero X and Y scale while Z stays 1.
            Assert.Equal(Vector3.Zero with { Z = 1 }, door.Transform.LocalScale);
            Assert.Equal("Icons/zoom_at", lamp.spriteRenderer!.Sprite!.Texture.Name);

            // The lamp is tapped twice, since its first remark plays only once: the second tap
            // gives the next line, and the icon changes from `zoom_at` to `investigate`. The third
            // tap hits the sign.
            TapWorld(runtime, new Vector2(-3, 0.5f));
            TapWorld(runtime, new Vector2(-3, 0.5f));
            TapWorld(runtime, new Vector2(0, 1.5f));

            var lines = runtime.Log.Recent.Select(e => e.Message).Where(m => m.StartsWith("Interactables: ", StringComparison.Ordinal)).ToList();
            Assert.Equal(new[] { "Interactables: a brass lamp, still warm.", "Interactables: the lamp again.", "Interactables: the sign reads Mirefield Row." }, lines);
            Assert.Equal("Icons/investigate", lamp.spriteRenderer.Sprite!.Texture.Name);
        }
        finally
        {
            // `ToList` copies the roots first, because destroying them changes the collections
            // being read.
            foreach (var root in room.RootObjects.Concat(persistent.RootObjects).ToList())
            {
                SceneObject.DestroyImmediate(root);
            }
        }
    }

    /// <summary>
    /// Press and release go to the same screen point in separate frames. The twenty frames after
    /// the release let the reaction run on before the next tap or the assertions.
    /// </summary>
    private static void TapWorld(GameRuntime runtime, Vector2 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        runtime.Input.Enqueue(new PointerPressed(screen));
        runtime.RunFrames(1);
        runtime.Input.Enqueue(new PointerReleased(screen));
        runtime.RunFrames(20);
    }
}
