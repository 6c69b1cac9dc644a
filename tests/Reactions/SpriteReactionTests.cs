/*
 * Checks how a sprite step shows or hides its target, both on plain objects and on objects that
 * remember their state. The step sets the renderer's `Enabled`, and with a `RememberSpriteView` on
 * the target the new value also lands in the remembered states of the lamp's game state. Each test
 * builds its own poster, runs `React` from the lamp and compares the renderer with the stored
 * string.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

/// <summary>Showing and hiding sprites, saved through the remember component when the object has one.</summary>
public sealed class SpriteReactionTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WithoutARememberComponentOnlyTheDrawingChanges(bool startShown, bool enable)
    {
        var poster = new SceneObject("Poster", f.Scene);
        var sprite = poster.AddComponent<SpriteRenderer>();
        // The cases include starts that already match the wanted state, so the step must set a
        // value and not toggle it.
        sprite.Enabled = startShown;

        // "disable" is not read: "enable" alone says the state.
        var promise = new SpriteReaction { spriteTarget = poster, enable = enable, disable = !enable }.React(f.Lamp, "Poster");

        Assert.False(promise.IsPending);
        Assert.Equal(enable, sprite.Enabled);
        // Hiding acts on the renderer; the object itself stays active.
        Assert.True(poster.ActiveSelf);
        Assert.Null(f.Lamp.GameState.RememberedStates.Retrieve(poster, RememberType.Sprite));
    }

    [Theory]
    [InlineData(false, "0")]
    [InlineData(true, "1")]
    public void WithARememberComponentTheSavedStateChangesToo(bool enable, string stored)
    {
        var poster = new SceneObject("Poster", f.Scene);
        var sprite = poster.AddComponent<SpriteRenderer>();
        var remember = poster.AddComponent<RememberSpriteView>();
        // Starts from the opposite of the wanted state, so that the step has something to change.
        remember.activeOnStart = !enable;
        // The remember component needs a frame to apply `activeOnStart`; the next assertion makes
        // sure of it before the step runs.
        f.Runtime.RunFrames(1);
        Assert.Equal(!enable, sprite.Enabled);

        new SpriteReaction { spriteTarget = poster, enable = enable }.React(f.Lamp, "Poster");

        Assert.Equal(enable, sprite.Enabled);
        // The state is stored as text, `1` for shown and `0` for hidden.
        Assert.Equal(stored, f.Lamp.GameState.RememberedStates.Retrieve(poster, RememberType.Sprite));
    }

    [Fact]
    public void AMissingTargetOrSpriteFailsTheStep()
    {
        var e = Assert.Throws<GameLogicException>(() => new SpriteReaction { enable = true }.React(f.Lamp, "Poster"));
        Assert.Equal("Sprite reaction has no target in `Poster`.", e.Message);

        // This target exists but has no renderer, which is reported separately and with the
        // object's name.
        var bare = new SceneObject("Bare", f.Scene);
        e = Assert.Throws<GameLogicException>(() => new SpriteReaction { spriteTarget = bare, enable = true }.React(f.Lamp, "Poster"));
        Assert.Equal("Sprite reaction target `Bare` has no sprite in `Poster`.", e.Message);
    }

    [Fact]
    public void RetargetingIsRefused()
    {
        // The exception is thrown even though no target is set.
        var e = Assert.Throws<OstrelEngineException>(() => new SpriteReaction().ChangeTarget(1, 2));
        Assert.Equal("We don't use sprite reaction, don't we.", e.Message);
    }

    [Fact]
    public void TheAuthoringHookAddsOneRememberComponent()
    {
        var poster = new SceneObject("Poster", f.Scene);
        poster.AddComponent<SpriteRenderer>();
        var reaction = new SpriteReaction { spriteTarget = poster };

        // Called twice on purpose: the second call must find the existing component and add no
        // other.
        reaction.AddRememberStateToTarget();
        reaction.AddRememberStateToTarget();

        Assert.Single(poster.GetComponents<RememberSpriteView>());
    }
}
