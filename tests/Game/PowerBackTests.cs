/*
 * Plays one repair through the game's pointer path and checks it in two phases: a few frames after
 * the tap the particles and the camera shake are running, and 90 frames later the flag is set and
 * the light layer is no longer drawn. RoomsFixture starts the game over the test's temporary
 * folder and supplies the menu, inventory and waiting steps.
 */
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>The fuse going into the fuse box, over the game's content: sparks, a shake, and the darkness switched off.</summary>
public sealed class PowerBackTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheFuseThrowsSparksShakesTheCameraAndSwitchesTheDarknessOff()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var sparks = game.Object("Sparks").GetComponent<ParticleSystem2D>()!;
        Assert.True(Lighting2D.For(game.Runtime).Enabled);
        Assert.Single(game.Host.LastFrame.OfType<DrawLightLayer>());
        Assert.Equal(0, sparks.ParticleCount);

        game.Give("fuse");
        game.TapSlot(0);
        var point = OstrelEngine.Platform.Hosting.Scripts.WalkthroughTargets.TapPoint(game.Runtime, game.Object("Fuse Box"), out _)!.Value;
        game.Host.Tap(point);
        // The fuse box is tapped by hand because game.Tap runs 30 more frames after the approach,
        // while the effects are sampled here after 3.
        game.WaitForApproach();
        game.Host.RunFrames(3);
        Assert.True(sparks.ParticleCount > 40, "no sparks: " + sparks.ParticleCount);
        Assert.True(game.Runtime.FindObjectOfType<CameraShake>()!.IsShaking);

        game.Host.RunFrames(90);
        Assert.True(game.Flag("workshop", "lightsOn"));
        Assert.False(Lighting2D.For(game.Runtime).Enabled);
        Assert.Empty(game.Host.LastFrame.OfType<DrawLightLayer>());
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }
}
