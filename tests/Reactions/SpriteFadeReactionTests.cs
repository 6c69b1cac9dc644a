/*
 * Runs the sprite fades and the colour tween frame by frame and compares the sprites' colours with
 * the state of the step's promise. Two clocks matter: tweens change the colours, while the timer
 * service ends a step that has `waitTillFinish` set. They need not finish in the same frame, so
 * tests run a few more frames before they compare final colours exactly. `Sprite` builds the white
 * sprites with a chosen alpha, and `f.Lamp` is the interactable that the log lines name.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

/// <summary>The cross-fade, the group fade and the colour tween of sprites, on the real tween system and timer service.</summary>
public sealed class SpriteFadeReactionTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ACrossFadeOfOneSecondThatWaitsResolvesAfterOneSecondWithTheTimerLine()
    {
        var day = Sprite("Day", alpha: 1f);
        var night = Sprite("Night", alpha: 0f);
        var collection = new ReactionCollection
        {
            reactions = [new SpriteFadeReaction { spriteFadeOut = day, spriteFadeIn = night, waitTillFinish = true }, f.Step("after")],
        };

        collection.React(f.Lamp, "Dusk");
        // Thirty frames are about half a second at 60 frames per second, which is the middle of
        // the one-second fade.
        f.Runtime.RunFrames(30);

        // Linear by default: half way through, both are half visible, and the next step still waits.
        Assert.InRange(day.Color.A, 0.45f, 0.55f);
        Assert.InRange(night.Color.A, 0.45f, 0.55f);
        Assert.Empty(f.Journal);

        // `maxFrames` is an upper bound of about two seconds; the result is false if the sequence
        // is still busy by then.
        Assert.True(f.Runtime.RunUntil(() => !collection.IsBusy, maxFrames: 120));
        // The margin of 0.04 s is a little more than two frames, as the timer can notice the end
        // only on a frame.
        Assert.InRange(f.Runtime.Clock.TimeSinceLevelLoad, 1f, 1.04f);
        Assert.Equal(["after"], f.Journal);
        // The text is compared with a whole log line, so the trailing space is part of the
        // expectation.
        Assert.Contains("Timer service invoked after 1s, finishing `Lamp`-`Dusk`-`OstrelEngine.SpriteFadeReaction` promise ", f.Lines(LogLevel.Info));
        // Gives the tweens time to reach their end values, which are then compared without
        // tolerance.
        f.Runtime.RunFrames(2);
        Assert.Equal(0f, day.Color.A);
        Assert.Equal(1f, night.Color.A);
    }

    [Fact]
    public void WithoutWaitingTheStepEndsAtOnceAndTheFadeRunsOn()
    {
        var day = Sprite("Day", alpha: 1f);
        var night = Sprite("Night", alpha: 0f);

        var promise = new SpriteFadeReaction { spriteFadeOut = day, spriteFadeIn = night, fadeTime = 0.5f }.React(f.Lamp, "Dusk");

        // Resolved before a single frame has run, while the colours have yet to change.
        Assert.True((promise.State == PromiseState.Resolved));
        f.Runtime.RunFrames(40);
        Assert.Equal(0f, day.Color.A);
        Assert.Equal(1f, night.Color.A);
        // A step that doesn't wait must not involve the timer service; its log line would betray
        // that.
        Assert.DoesNotContain(f.Lines(LogLevel.Info), l => l.StartsWith("Timer service", StringComparison.Ordinal));
    }

    [Fact]
    public void LoopsDoNotLengthenTheWait()
    {
        var day = Sprite("Day", alpha: 1f);
        var night = Sprite("Night", alpha: 0f);
        // Two rounds of 0.5 s keep the tweens going for one second, but the wait covers a single
        // `fadeTime`, so the promise resolves after about 0.5 s.
        var fade = new SpriteFadeReaction
        {
            spriteFadeOut = day, spriteFadeIn = night, fadeTime = 0.5f, loopCount = 2, loopType = LoopType.Yoyo, waitTillFinish = true,
        };

        var promise = fade.React(f.Lamp, "Blink");
        Assert.True(f.Runtime.RunUntil(() => (promise.State == PromiseState.Resolved), maxFrames: 120));
        Assert.InRange(f.Runtime.Clock.TimeSinceLevelLoad, 0.5f, 0.54f);

        // The second, backward round brings the day back.
        f.Runtime.RunFrames(40);
        // After roughly 0.5 s and 40 more frames about 1.17 s have passed, so both rounds are over
        // and the alphas are back at their starting values.
        Assert.Equal(1f, day.Color.A);
        Assert.Equal(0f, night.Color.A);
    }

    [Theory]
    [InlineData(false, true, "Sprite fade reaction has no sprite to fade out in `Dusk`.")]
    [InlineData(true, false, "Sprite fade reaction has no sprite to fade in in `Dusk`.")]
    public void BothSpritesAreRequiredAndNeitherFadesWhenOneIsMissing(bool withOut, bool withIn, string message)
    {
        var day = Sprite("Day", alpha: 1f);
        var night = Sprite("Night", alpha: 0f);
        // One sprite is always present, and it must not start fading before the other has been
        // checked.
        var fade = new SpriteFadeReaction { spriteFadeOut = withOut ? day : null, spriteFadeIn = withIn ? night : null };

        var e = Assert.Throws<GameLogicException>(() => fade.React(f.Lamp, "Dusk"));

        Assert.Equal(message, e.Message);
        // Seventy frames outlast the default one-second fade, so a tween started by mistake would
        // show in the alphas.
        f.Runtime.RunFrames(70);
        Assert.Equal(1f, day.Color.A);
        Assert.Equal(0f, night.Color.A);
    }

    [Fact]
    public void ADestroyedSpriteCountsAsMissing()
    {
        var day = Sprite("Day", alpha: 1f);
        var night = Sprite("Night", alpha: 0f);
        // The variable `night` still holds a reference after this, so the step has to recognise a
        // destroyed object and not just a null field.
        SceneObject.DestroyImmediate(night.SceneObject);

        Assert.Throws<GameLogicException>(() => new SpriteFadeReaction { spriteFadeOut = day, spriteFadeIn = night }.React(f.Lamp, "Dusk"));
    }

    [Theory]
    [InlineData(0f, "Delay can't be lower than zero. Is: 0")]
    [InlineData(-1f, "Delay can't be lower than zero. Is: -1")]
    public void WaitingOnANonPositiveDurationFailsTheStep(float seconds, string message)
    {
        // Each reaction has a valid target, which leaves the duration as the cause of the failure.
        // Zero is refused as well as a negative value, and the error is an `ArgumentException`,
        // unlike the `GameLogicException` for a missing sprite.
        var reactions = new AReaction[]
        {
            new SpriteFadeReaction { spriteFadeOut = Sprite("Day", 1f), spriteFadeIn = Sprite("Night", 0f), fadeTime = seconds, waitTillFinish = true },
            new SpriteGroupFadeReaction { parentObjectToFadeOut = Sprite("Group", 1f).SceneObject, fadeTime = seconds, waitTillFinish = true },
            new SpriteColorReaction { spriteTarget = Sprite("Tint", 1f), colorToChange = Color.Red, time = seconds, waitTillFinish = true },
        };

        foreach (var reaction in reactions)
        {
            var e = Assert.Throws<ArgumentException>(() => reaction.React(f.Lamp, "Dusk"));
            Assert.Equal(message, e.Message);
        }
    }

    [Fact]
    public void AGroupFadeFadesTheActiveSpritesOfTheWholeHierarchyAndLeavesInactiveOnesAlone()
    {
        var shelf = Sprite("Shelf", alpha: 1f);
        var jar = Sprite("Jar", alpha: 1f, parent: shelf.SceneObject);
        var lid = Sprite("Lid", alpha: 1f, parent: jar.SceneObject);
        var hidden = Sprite("Hidden", alpha: 1f, parent: shelf.SceneObject);
        // This object is itself active, but its parent is switched off below. It must keep its
        // alpha, so what counts is being active in the hierarchy and not the object's own flag.
        var underHidden = Sprite("UnderHidden", alpha: 1f, parent: hidden.SceneObject);
        hidden.SceneObject.SetActive(false);
        // Stands outside the shelf's hierarchy and fades in during the same step, so both
        // directions are covered by one wait.
        var ghost = Sprite("Ghost", alpha: 0f);
        var fade = new SpriteGroupFadeReaction { parentObjectToFadeOut = shelf.SceneObject, parentObjectToFadeIn = ghost.SceneObject, fadeTime = 0.5f, waitTillFinish = true };

        var promise = fade.React(f.Lamp, "Vanish");
        Assert.True(f.Runtime.RunUntil(() => (promise.State == PromiseState.Resolved), maxFrames: 120));
        f.Runtime.RunFrames(2);

        Assert.Equal([0f, 0f, 0f], new[] { shelf.Color.A, jar.Color.A, lid.Color.A });
        Assert.Equal(1f, hidden.Color.A);
        Assert.Equal(1f, underHidden.Color.A);
        Assert.Equal(1f, ghost.Color.A);
        Assert.Contains("Timer service invoked after 0.5s, finishing `Lamp`-`Vanish`-`OstrelEngine.SpriteGroupFadeReaction` promise ", f.Lines(LogLevel.Info));
    }

    [Fact]
    public void AGroupFadeWithNeitherObjectSetDoesNothingAndEnds()
    {
        var promise = new SpriteGroupFadeReaction().React(f.Lamp, "Nothing");

        Assert.True((promise.State == PromiseState.Resolved));
        // No tween was created, and the promise resolved without needing a frame.
        Assert.Equal(0, TweenSystem.For(f.Runtime).Count);
    }

    [Fact]
    public void AColorReactionTweensAllFourChannels()
    {
        var tint = Sprite("Tint", alpha: 1f);
        // Starting from white, blue has the full way from 1 to 0 to go, which makes it the channel
        // to watch half way through.
        var target = new Color(1f, 0.25f, 0f, 0.5f);
        var reaction = new SpriteColorReaction { spriteTarget = tint, colorToChange = target, time = 0.5f, easeType = Ease.InOutSine, waitTillFinish = true };

        var promise = reaction.React(f.Lamp, "Blush");
        // Fifteen frames are about 0.25 s, half of the tween. `InOutSine` is symmetric, so blue
        // should be near 0.5 there, well inside the range below.
        f.Runtime.RunFrames(15);
        Assert.True(promise.IsPending);
        Assert.InRange(tint.Color.B, 0.3f, 0.7f);

        Assert.True(f.Runtime.RunUntil(() => (promise.State == PromiseState.Resolved), maxFrames: 60));
        f.Runtime.RunFrames(2);
        Assert.Equal(target, tint.Color);
        Assert.Contains("Timer service invoked after 0.5s, finishing `Lamp`-`Blush`-`OstrelEngine.SpriteColorReaction` promise ", f.Lines(LogLevel.Info));
    }

    [Fact]
    public void AColorReactionWithoutASpriteFails()
    {
        // A colour and the default time are given, so the sprite is the one thing missing.
        var e = Assert.Throws<GameLogicException>(() => new SpriteColorReaction { colorToChange = Color.Red }.React(f.Lamp, "Blush"));
        Assert.Equal("Sprite color reaction has no sprite in `Blush`.", e.Message);
    }

    [Fact]
    public void TheFadesDieWithTheirSpriteAndTheSequenceIsCutShortHarmlessly()
    {
        var day = Sprite("Day", alpha: 1f);
        var night = Sprite("Night", alpha: 0f);
        // The first step waits for one second, which holds the colour step back until after
        // `night` has been destroyed.
        var collection = new ReactionCollection
        {
            reactions = [new SpriteFadeReaction { spriteFadeOut = day, spriteFadeIn = night, waitTillFinish = true }, new SpriteColorReaction { spriteTarget = night, time = 0.5f }],
        };

        collection.React(f.Lamp, "Dusk");
        // Ten frames are about 0.17 s, so both fades are still running when the sprite goes.
        f.Runtime.RunFrames(10);
        SceneObject.Destroy(night.SceneObject);

        // The timer still ends the fade step; the colour step then finds its sprite gone.
        Assert.True(f.Runtime.RunUntil(() => !collection.IsBusy, maxFrames: 120));
        // The interruption is logged at Info level and nothing is thrown into the frame loop: a
        // colour reaction allows being cut short. The comparison uses the start of the line, so
        // further text may follow.
        Assert.Contains(f.Lines(LogLevel.Info), l => l.StartsWith(
            "END REACTION with INTERRUPTION, BUT IT'S OK (ReactInner). `Room`-`Lamp`-`Dusk`[0]: OstrelEngine.Framework.Utilities.GameLogicException: Sprite color reaction has no sprite in `Dusk`.",
            StringComparison.Ordinal));
    }

    private SpriteRenderer Sprite(string name, float alpha, SceneObject? parent = null)
    {
        // Without a parent the object becomes a root of the fixture's scene.
        var obj = parent == null ? new SceneObject(name, f.Scene) : new SceneObject(name, parent);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = Color.White.WithAlpha(alpha);
        return sprite;
    }
}
