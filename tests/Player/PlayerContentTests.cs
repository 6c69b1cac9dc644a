using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Player;

/// <summary>The authored workshop with Ada, run through the headless host over the game's own content.</summary>
public sealed class PlayerContentTests
{
    private const string Scene = "Assets/Scenes/PlayerWalk.scene";

    [Fact]
    public void ATapOnTheWorkshopFloorWalksAdaThereWithHerWalkFramesAndFootsteps()
    {
        using var data = new TempFolder();
        var runtime = new GameRuntime();
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
        GameContent.StartInRoom(host, Scene);

        var ada = runtime.Scenes.GetSceneByPath(Scene)!.RootObjects.Single(o => o.Name == "Room").FindChild("Ada")!;
        var player = ada.GetComponent<PlayerView>()!;
        var picture = ada.GetComponent<SpriteRenderer>()!;
        var steps = ada.GetComponent<FootstepSound>()!;
        var marker = runtime.FindObjectOfType<ScreenClickController>()!;
        Assert.Equal("Player/ada_idle", picture.Sprite!.Name);
        Assert.False(marker.IsShown);

        // Once the cover over the room change, which takes every tap while it fades, has gone; above the inventory bar.
        var cover = runtime.FindObjectOfType<SceneControllerView>()!;
        Assert.True(host.RunUntil(() => !cover.isFading, 120));
        host.TapWorld(new Vector2(5f, -2.8f));
        var frames = new HashSet<string>();
        var volumes = new List<float>();
        PlayingSoundWatch(steps, volumes, () =>
        {
            host.RunUntil(() =>
            {
                frames.Add(picture.Sprite!.Name);
                return !player.Agent!.HasPath;
            }, 600);
        });

        Assert.Equal(5f, player.PlayerPosition.X, 2);
        Assert.Equal(-2.8f, player.PlayerPosition.Y, 2);
        Assert.True(player.Transform.LocalScale.X < 0, "Ada faces right, toward the tap");
        Assert.Superset(new HashSet<string> { "Player/ada_walk_0", "Player/ada_walk_1", "Player/ada_walk_2", "Player/ada_walk_3" }, frames);

        // Steps sound at the curve's volumes: between the volume for standing and for the top speed.
        Assert.True(volumes.Count >= 4, "footsteps played: " + volumes.Count);
        Assert.All(volumes, v => Assert.InRange(v, 0.1f, 0.85f));
        Assert.Contains(volumes, v => v > 0.8f);

        // The frames share the authored pivot, so Ada's feet stay on the floor while she walks.
        Assert.Equal(new Vector2(0.5f, 0.03f), picture.Sprite!.Pivot);

        host.RunFrames(30);
        Assert.Equal("Player/ada_idle", picture.Sprite!.Name);
        Assert.False(marker.IsShown);
        Assert.Equal(0, host.Host.ErrorCount);
    }

    /// <summary>Runs the frames and collects the volume of every footstep played meanwhile.</summary>
    private static void PlayingSoundWatch(FootstepSound steps, List<float> volumes, Action run)
    {
        var seen = new HashSet<object>();
        void Check()
        {
            if (steps.LastStep is { } s && seen.Add(s))
            {
                volumes.Add(s.Volume);
            }
        }

        steps.Runtime.FrameEnded.Subscribe(Check);
        try
        {
            run();
        }
        finally
        {
            steps.Runtime.FrameEnded.Unsubscribe(Check);
        }
    }
}
