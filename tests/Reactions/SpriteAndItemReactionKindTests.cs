/*
 * Asks reactions questions that need no running sequence: whether they may be cut short in a zoom,
 * where they point after their content was duplicated, and which text they offer for translation.
 * Apart from the lamps built by `Copy` for the retargeting test, the reactions are plain objects
 * that are never run with `React`. The expected answers are thus fixed by the reactions' fields
 * alone.
 */
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

/// <summary>What the sprite, animation, physics and item reaction kinds answer about interruption, retargeting and translation.</summary>
public sealed class SpriteAndItemReactionKindTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(typeof(SpriteFadeReaction), true)]
    [InlineData(typeof(SpriteGroupFadeReaction), true)]
    [InlineData(typeof(SpriteColorReaction), true)]
    [InlineData(typeof(ParticleReaction), true)]
    [InlineData(typeof(PhysicsReaction), false)]
    [InlineData(typeof(PlayerReaction), false)]
    [InlineData(typeof(ChangeSkinReaction), false)]
    [InlineData(typeof(InventoryItemReaction), false)]
    [InlineData(typeof(ItemHintReaction), false)]
    [InlineData(typeof(SpriteReaction), false)]
    [InlineData(typeof(AnimationReaction), true)]
    public void EachKindWithItsDefaultsSaysWhetherItMayBeCutShort(Type kind, bool ok)
    {
        // Needs a parameterless constructor on each listed kind. No field is set afterwards, so
        // the answer is that of the defaults; `SpriteReaction`, for example, answers false here,
        // as it does below with `saveState` on.
        var reaction = (AReaction)Activator.CreateInstance(kind)!;

        Assert.Equal(ok, reaction.IsOkWhenWillNotFinishInAZoom());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASpriteReactionMayBeCutShortOnlyWhenItDoesNotSave(bool saveState, bool ok)
    {
        Assert.Equal(ok, new SpriteReaction { saveState = saveState }.IsOkWhenWillNotFinishInAZoom());
    }

    [Fact]
    public void DuplicatedContentIsRetargetedToTheNextNumberedCopy()
    {
        // The number occurs twice in the path: `Level/Room1/Lamp1` has to lead to
        // `Level/Room2/Lamp2`, so replacing it in the lamp's name alone would not find the copy.
        var level = new SceneObject("Level", f.Scene);
        var (lamp1, lamp2) = (Copy(new SceneObject("Room1", level), "Lamp1"), Copy(new SceneObject("Room2", level), "Lamp2"));
        // One side of the fade, and of the group below, stays unset to check that retargeting
        // leaves a null field null.
        var fade = new SpriteFadeReaction { spriteFadeOut = lamp1.GetComponent<SpriteRenderer>() };
        var group = new SpriteGroupFadeReaction { parentObjectToFadeIn = lamp1 };
        var color = new SpriteColorReaction { spriteTarget = lamp1.GetComponent<SpriteRenderer>() };
        var animation = new AnimationReaction { target = lamp1.GetComponent<Animator>() };
        var physics = new PhysicsReaction { target = lamp1.GetComponent<Rigidbody2D>() };

        foreach (var reaction in new AReaction[] { fade, group, color, animation, physics })
        {
            // Old number first, new number second. A component field must end up on the component
            // of the same type on the other lamp.
            reaction.ChangeTarget(1, 2);
        }

        Assert.Same(lamp2.GetComponent<SpriteRenderer>(), fade.spriteFadeOut);
        Assert.Null(fade.spriteFadeIn);
        Assert.Same(lamp2, group.parentObjectToFadeIn);
        Assert.Null(group.parentObjectToFadeOut);
        Assert.Same(lamp2.GetComponent<SpriteRenderer>(), color.spriteTarget);
        Assert.Same(lamp2.GetComponent<Animator>(), animation.target);
        Assert.Same(lamp2.GetComponent<Rigidbody2D>(), physics.target);
        // The unset fields must not cause a warning either.
        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AnItemHintOffersItsTextToTheTranslationToolsUnlessItOnlyHides()
    {
        var hint = new ItemHintReaction { show = true, hintText = "label.hints.fuse" };

        // The hint is its own translatable element, so writing `Label` changes `hintText`
        // directly.
        var element = Assert.Single(hint.translatableElements);
        Assert.Same(hint, element);
        Assert.False(element.IsNull);
        element.Label = "label.hints.fuseBox";
        Assert.Equal("label.hints.fuseBox", hint.hintText);

        // `show` and the text are still set, yet `hide` alone is enough to withdraw the text from
        // translation.
        hint.hide = true;
        Assert.True(element.IsNull);
    }

    private static SceneObject Copy(SceneObject room, string name)
    {
        // The lamp carries one component for each component-typed target used above, so a
        // retargeted field has something to find.
        var lamp = new SceneObject(name, room);
        lamp.AddComponent<SpriteRenderer>();
        lamp.AddComponent<Animator>();
        lamp.AddComponent<Rigidbody2D>();
        return lamp;
    }
}
