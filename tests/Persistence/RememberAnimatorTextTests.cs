/*
 * Pins down the text in which AnimatorStateText keeps an animator's parameters, layer weights and
 * playing states, and how that text is put back. Tests build an animator from a
 * RememberControllers controller, bring it into a state, and compare the result of Capture or
 * Serialize with literal text, or feed text to Apply and look at the animator. Entries end with
 * "|" and are matched by position, so the order of parameters and layers in the controller is part
 * of the format. Both directions are followed by an Update of zero seconds where states matter,
 * which evaluates the animator without moving its time.
 */
using System.Globalization;
using System.Text.Json;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Persistence;

public class RememberAnimatorTextTests
{
    private static readonly string Closed = Hash("Closed");
    private static readonly string Opened = Hash("Opened");
    private static readonly string Off = Hash("Off");
    private static readonly string On = Hash("On");

    private readonly GameRuntime runtime = new();
    private readonly Scene scene;

    /// <summary>
    /// xUnit creates a new instance for each test case, so runtime and scene are not shared between
    /// cases.
    /// </summary>
    public RememberAnimatorTextTests()
    {
        scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Workshop.scene");
    }

    [Fact]
    public void AnAnimatorAtRestIsWrittenWithItsDefaults()
    {
        var drawer = Animator(RememberControllers.Drawer());

        var data = AnimatorStateText.Capture(drawer);

        // In controller order: speed 0.5, count 3, open as 0, kick as 0. The weights hold only
        // "Glow", since the base layer's weight is not written.
        Assert.Equal("0.5|3|0|0|", data.parameterData);
        Assert.Equal("0.5|", data.layerWeightData);
        Assert.Equal($"{Closed},0|{Off},0|", data.stateData);
    }

    [Fact]
    public void ParametersWeightsAndPlayingStatesAreWrittenInTheirOrderAsCompactJson()
    {
        var drawer = Animator(RememberControllers.Drawer());
        drawer.SetFloat("speed", 1.25f);
        drawer.SetInteger("count", -2);
        drawer.SetBool("open", true);
        // The trigger is set, yet its place in the expected text below is still 0.
        drawer.SetTrigger("kick");
        drawer.SetLayerWeight(1, 0.25f);
        drawer.Play("On", 1, 0.5f);
        drawer.Update(0f);

        string text = AnimatorStateText.Serialize(drawer);

        Assert.Equal(
            "{\"parameterData\":\"1.25|-2|1|0|\",\"layerWeightData\":\"0.25|\",\"stateData\":\"" + Opened + ",0|" + On + ",0.5|\"}",
            text);
    }

    [Fact]
    public void AStateBeingFadedIntoIsTheOneWritten()
    {
        var controller = RememberControllers.Drawer();
        // The drawer's transition normally takes no time. With 0.5 seconds, the two updates of 0.1
        // leave the fade unfinished; Drawer() parses a new controller per call, so the change
        // stays in this test.
        controller.Layers[0].States[0].Transitions[0].Duration = 0.5f;
        var drawer = Animator(controller);
        drawer.SetBool("open", true);
        drawer.Update(0.1f);
        drawer.Update(0.1f);

        Assert.True(drawer.IsInTransition(0));
        // Only the state's hash is compared, because the time after the comma depends on how far
        // the fade has run.
        Assert.StartsWith(Opened + ",", AnimatorStateText.Capture(drawer).stateData);
    }

    /// <summary>
    /// Only times above 1 are changed: 2.25 becomes 0.25 when looping and 1 when not, while exactly
    /// 1 stays 1 even for a loop instead of wrapping to 0.
    /// </summary>
    [Theory]
    [InlineData(2.25f, true, 0.25f)]
    [InlineData(2.25f, false, 1f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(1f, true, 1f)]
    [InlineData(1.5f, false, 1f)]
    public void ATimePastTheEndKeepsItsFractionWhenLoopingElseTheEnd(float time, bool loops, float stored)
    {
        Assert.Equal(stored, AnimatorStateText.StoredTime(time, loops), 5);
    }

    [Fact]
    public void ALoopingStateFarIntoItsLoopsIsStoredWithItsFraction()
    {
        var drawer = Animator(RememberControllers.Drawer());
        drawer.Play("Closed", 0, 2.25f);
        drawer.Update(0f);

        Assert.Equal($"{Closed},0.25|{Off},0|", AnimatorStateText.Capture(drawer).stateData);
    }

    [Fact]
    public void ARememberedStateIsPutBackOnAFreshAnimator()
    {
        var first = Animator(RememberControllers.Drawer());
        first.SetFloat("speed", 2.5f);
        first.SetInteger("count", 7);
        first.SetBool("open", true);
        first.SetLayerWeight(1, 0.75f);
        first.Play("On", 1, 0.4f);
        first.Update(0f);
        string text = AnimatorStateText.Serialize(first);

        // The second animator has its own controller and starts from defaults, so matching values
        // can only come from the text.
        var second = Animator(RememberControllers.Drawer());
        AnimatorStateText.Apply(second, AnimatorStateText.Read(text));
        second.Update(0f);

        Assert.Equal(2.5f, second.GetFloat("speed"));
        Assert.Equal(7, second.GetInteger("count"));
        Assert.True(second.GetBool("open"));
        Assert.Equal(0.75f, second.GetLayerWeight(1));
        Assert.True(second.GetCurrentAnimatorStateInfo(0).IsName("Opened"));
        Assert.True(second.GetCurrentAnimatorStateInfo(1).IsName("On"));
        Assert.Equal(0.4f, second.GetCurrentAnimatorStateInfo(1).NormalizedTime, 5);
        Assert.Equal(text, AnimatorStateText.Serialize(second));
    }

    /// <summary>
    /// An unreadable entry still uses up its place: in "|9|0|" speed keeps 0.5 and the 9 goes to
    /// count. In "1.5|2.5|yes|1|" count stays 3 because 2.5 is no integer. The fourth entry belongs
    /// to the trigger and is ignored even when it is 1.
    /// </summary>
    [Theory]
    [InlineData("fast|many|1|1|", 0.5f, 3, true)]
    [InlineData("|9|0|", 0.5f, 9, false)]
    [InlineData("4.5|", 4.5f, 3, false)]
    [InlineData("", 0.5f, 3, false)]
    [InlineData("1.5|2.5|yes|1|", 1.5f, 3, false)]
    public void ParameterEntriesThatDoNotReadAreSkippedAndTriggersAreNeverSet(string parameterData, float speed, int count, bool open)
    {
        var drawer = Animator(RememberControllers.Drawer());

        AnimatorStateText.Apply(drawer, new AnimatorData(parameterData, string.Empty, string.Empty));

        Assert.Equal(speed, drawer.GetFloat("speed"));
        Assert.Equal(count, drawer.GetInteger("count"));
        Assert.Equal(open, drawer.GetBool("open"));
        Assert.False(drawer.GetBool("kick"));
    }

    /// <summary>
    /// The first entry belongs to layer 1, not layer 0. In "0.1|0.9|" the 0.9 has no layer to go to
    /// and is dropped.
    /// </summary>
    [Theory]
    [InlineData("heavy|", 0.5f)]
    [InlineData("|", 0.5f)]
    [InlineData("0.1|0.9|", 0.1f)]
    public void LayerWeightsThatDoNotReadAreSkipped(string layerWeightData, float weight)
    {
        var drawer = Animator(RememberControllers.Drawer());

        AnimatorStateText.Apply(drawer, new AnimatorData(string.Empty, layerWeightData, string.Empty));

        Assert.Equal(weight, drawer.GetLayerWeight(1));
    }

    [Fact]
    public void AnAnimatorWithOneLayerWritesNoWeightsAndIgnoresStoredOnes()
    {
        var lamp = Animator(RememberControllers.Lamp());

        Assert.Equal(string.Empty, AnimatorStateText.Capture(lamp).layerWeightData);

        AnimatorStateText.Apply(lamp, new AnimatorData("1|", "0.3|", string.Empty));
        Assert.Equal(1f, lamp.GetLayerWeight(0));
        Assert.True(lamp.GetBool("lit"));
    }

    [Theory]
    [InlineData("garbage|")]
    [InlineData("12x,0.5|")]
    [InlineData("OPENED,0.5|")]
    [InlineData("OPENED|")]
    [InlineData("OPENED,later|")]
    [InlineData("|")]
    public void StateEntriesThatDoNotReadAreSkipped(string stateData)
    {
        var drawer = Animator(RememberControllers.Drawer());

        // Attribute arguments must be constants, so OPENED stands in the rows for the computed
        // hash. The "x" replacement must run first: it spoils the hash in "OPENED,0.5|", which
        // would otherwise become a valid entry and play "Opened".
        AnimatorStateText.Apply(drawer, new AnimatorData(string.Empty, string.Empty, stateData.Replace("OPENED,0.5", "x" + Opened + ",0.5").Replace("OPENED", Opened)));
        drawer.Update(0f);

        Assert.True(drawer.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
    }

    [Fact]
    public void AStoredStateIsPlayedOnItsOwnLayerAtItsTime()
    {
        var drawer = Animator(RememberControllers.Drawer());

        // The empty first entry holds the base layer's place; without it the "On" entry would be
        // matched to layer 0.
        AnimatorStateText.Apply(drawer, new AnimatorData(string.Empty, string.Empty, $"|{On},0.25|"));
        drawer.Update(0f);

        Assert.True(drawer.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        Assert.True(drawer.GetCurrentAnimatorStateInfo(1).IsName("On"));
        Assert.Equal(0.25f, drawer.GetCurrentAnimatorStateInfo(1).NormalizedTime, 5);
    }

    /// <summary>
    /// System.Text.Json reads "null" as a null object without an error, so Read has to raise the
    /// JsonException for that row itself. ThrowsAny also admits the subclasses the parser throws.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"parameterData\":5}")]
    public void TextThatIsNotAnAnimatorRecordFailsToRead(string text)
    {
        Assert.ThrowsAny<JsonException>(() => AnimatorStateText.Read(text));
    }

    [Fact]
    public void MissingPartsReadAsEmpty()
    {
        Assert.Equal(new AnimatorData("1|", string.Empty, string.Empty), AnimatorStateText.Read("{\"parameterData\":\"1|\"}"));
    }

    [Fact]
    public void AnAnimatorWithoutLayersCannotBeWritten()
    {
        var empty = Animator(RememberControllers.Empty());

        var error = Assert.Throws<OstrelEngineException>(() => AnimatorStateText.Capture(empty));
        Assert.Equal(
            "Animator has 0 layers, but should have at least 1. This is a developer error. Maybe it's saving state after the animator was already destroyed.",
            error.Message);
    }

    /// <summary>
    /// The type name is written in full because the Animator method below hides it in an
    /// expression.
    /// </summary>
    private static string Hash(string state) => OstrelEngine.Platform.Animation.Animator.StringToHash(state).ToString(CultureInfo.InvariantCulture);

    private Animator Animator(AnimatorController controller)
    {
        var animator = new SceneObject("Drawer", scene).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
