/*
 * Checks that a text widget authored with a label shows its translation once the first frame has
 * run. Each test builds a PopupFixture, puts a translate view on a scene object and reads the
 * result after one Runtime.Step, or from the log where the view should fail. Tests that need exact
 * markup swap the fixture's table for OneLabel before the widget exists, so the step translates
 * from the stub.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Menus;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Translations;

/// <summary>Text widgets whose authored text is a label, translated before their first frame.</summary>
public class TranslateTextTests
{
    [Theory]
    [InlineData(GameLanguage.English, "label.StartScreen.newGame", "New game")]
    [InlineData(GameLanguage.Polish, "label.SettingsScreen.sounds", "Efekty dźwiękowe")]
    [InlineData(GameLanguage.German, "label.Chapters.TheDarkWorkshop.name", "Kapitel 1: Die dunkle Werkstatt")]
    public void TheLabelIsReplacedByItsTranslationBeforeTheFirstFrame(GameLanguage language, string label, string expected)
    {
        var f = new PopupFixture(language);
        var widget = Widget(f, label);
        // Adding the view leaves the label in place. The swap belongs to the step below, which is
        // why the text is read on both sides of it.
        Assert.Equal(label, widget.Text);

        f.Runtime.Step(PopupFixture.Frame);

        Assert.Equal(expected, widget.Text);
    }

    [Fact]
    public void EachNoBreakSpanBecomesANoBreakSpaceAndTheToolsSeeTheWidgetsText()
    {
        var f = new PopupFixture();
        // The service refuses a second table unless forced, so forceChange lets the stub take the
        // place of the one already set.
        f.Translations.SetTranslationFile(new OneLabel("label.x", "5<nobr> </nobr>min and 7<nobr> </nobr>s"), forceChange: true);
        var widget = Widget(f, "label.x");
        var view = widget.SceneObject.GetComponent<TranslateTextView>()!;
        Assert.Equal([view], view.translatableElements);
        Assert.Equal("label.x", view.Label);
        Assert.False(view.IsNull);

        f.Runtime.Step(PopupFixture.Frame);

        Assert.Equal("5\u00A0min and 7\u00A0s", widget.Text);
    }

    [Fact]
    public void ARichWidgetKeepsTheNoBreakSpanForItsLayoutToHonour()
    {
        var f = new PopupFixture();
        f.Translations.SetTranslationFile(new OneLabel("label.x", "5<nobr> </nobr>min"), forceChange: true);
        var obj = new SceneObject("Rich Caption", f.Scene);
        var widget = obj.AddComponent<UIRichText>();
        widget.Text = "label.x";
        var view = obj.AddComponent<TranslateRichTextView>();
        Assert.Equal("label.x", view.Label);
        Assert.Equal([view], view.translatableElements);

        f.Runtime.Step(PopupFixture.Frame);

        // Text keeps the tags for the layout, while PlainText drops them and leaves an ordinary
        // space, not U+00A0.
        Assert.Equal("5<nobr> </nobr>min", widget.Text);
        Assert.Equal("5 min", widget.PlainText);

        // Beside it, a plain widget is not what the rich view takes.
        var plain = new SceneObject("Plain", f.Scene);
        plain.AddComponent<UIText>();
        plain.AddComponent<TranslateRichTextView>();
        Assert.Contains(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Error &&
            e.Message.Contains("Translate text component must be attached", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutATextWidgetOnItsObjectTheViewFails()
    {
        var f = new PopupFixture();
        var obj = new SceneObject("No Text", f.Scene);

        // The runtime logs what a component's wake-up throws and carries on.
        obj.AddComponent<TranslateTextView>();

        Assert.Contains(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Error &&
            e.Message.Contains("Translate text component must be attached to a game object together with Text component. Otherwise this error will be thrown.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text is set before the view is added, so the label is already there when the view wakes.
    /// </summary>
    private static UIText Widget(PopupFixture f, string label)
    {
        var obj = new SceneObject("Caption", f.Scene);
        var widget = obj.AddComponent<UIText>();
        widget.Text = label;
        obj.AddComponent<TranslateTextView>();
        return widget;
    }

    /// <summary>
    /// Answers for a single label and ignores CurrentLanguage, so the text under test comes back
    /// exactly as given, without the unescaping a real table does.
    /// </summary>
    private sealed class OneLabel(string label, string text) : ITranslationFile
    {
        public GameLanguage CurrentLanguage { get; set; } = GameLanguage.English;

        public string Translate(string key) => key == label ? text : "<Missing translation for " + key + ">";
    }
}
