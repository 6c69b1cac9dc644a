/*
 * Plays conversations through the real manager inside a scene fixture, with a small window
 * template whose text box sets how much fits on a page. The manager splits each line into pages,
 * shows one window at a time and moves on at a tap, and its promise resolves after the last page
 * or is rejected when the conversation is abandoned. Time passes only when a test steps the
 * runtime, so the tests step before reading what is on show. The translation file returns labels
 * unchanged, which lets the shown text be compared directly with the text put in.
 */
using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Text;
using OstrelEngine.Platform.UI;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Interaction;
using OstrelEngine.Text;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Text;

/// <summary>The conversation manager: pages, taps, the camera, voice-overs and abandoning, over a small window template.</summary>
public sealed class ConversationTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // About 34 characters a line and two lines a page at this size.
    private const string Sentence = "This sentence fills most of a line. ";

    private readonly InteractionFixture f = new();
    private readonly ConversationManagerView manager;
    private readonly CameraController2D camera;

    public ConversationTests()
    {
        // The default font is static and outlives a single test, so it is set only when nothing
        // has set it yet. Page splitting depends on the font's widths.
        UIText.DefaultFont ??= new FontFile("DejaVuSans", TestFonts.DejaVuPath);
        f.Root.context!.InjectionBinder.GetInstance<ITranslationService>().SetTranslationFile(new LabelsAreTexts(), forceChange: true);
        camera = Camera.Main!.SceneObject.AddComponent<CameraController2D>();
        var layer = new SceneObject("Conversations", f.Room);
        // The layer stays inactive until the manager has its window template and sound, so that
        // the manager does not become active without them.
        layer.SetActive(false);
        layer.AddComponent<Canvas>().SortingOrder = 60;
        manager = layer.AddComponent<ConversationManagerView>();
        manager.conversationWindowPrefab = new WindowTemplate();
        manager.conversationNextScreenSound = SoundAsset.FromClip("next", "Audio/click.wav");
        layer.SetActive(true);
        f.Runtime.Step(Frame);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void TwoLinesTheSecondOfThreePagesPlayInReadingOrderAndFinishOnce()
    {
        var events = new List<string>();
        using var started = GameEvents.current.ConversationStarted.Subscribe(() => events.Add("started"));
        using var finished = GameEvents.current.ConversationFinished.Subscribe(() => events.Add("finished"));
        // The three sentences have a little over 50 characters each and a page holds about 68, so
        // no two fit together: three pages, and four with `Hello there.`.
        string second = "This first sentence of the line fills most of a page. Then a second one follows it and fills a page again. "
            + "And a third sentence closes the long line for good.";
        var promise = manager.PlayConversation([Line("Hello there."), Line(second)], revertCameraToPlayerOnFinish: false);
        promise.Then(() => events.Add("resolved"));

        var seen = new List<string>();
        // The count limit ends the loop if the promise never resolves, so a fault shows up as a
        // failed assertion and not as a hanging test.
        while (promise.IsPending && seen.Count < 10)
        {
            f.Runtime.Step(Frame);
            seen.Add(Assert.Single(ShownTexts()));
            Tap();
        }

        Assert.Equal(4, seen.Count);
        Assert.Equal("Hello there.", seen[0]);
        // Split pages lose their outer spaces, so joining them with one space must give back the
        // line exactly.
        Assert.Equal(second, string.Join(" ", seen.Skip(1)));
        Assert.Equal(["started", "finished", "resolved"], events);
        Assert.Equal(0, manager.currentWindowCount);
    }

    [Fact]
    public void ALineThatFitsIsItsOwnPageUntrimmedAndSplitPagesAreTrimmed()
    {
        // Text that fits on one page is returned untouched, with its outer spaces; trimming
        // happens only when the text is split.
        Assert.Equal([" Short. "], manager.SplitTextIntoPages(" Short. ", GameLanguage.English));

        var pages = manager.SplitTextIntoPages(Sentence + Sentence + Sentence + " ", GameLanguage.English);
        Assert.True(pages.Length > 1, string.Join(" | ", pages));
        Assert.All(pages, p => Assert.Equal(p.Trim(' '), p));
    }

    [Fact]
    public void JapaneseBreaksRightAfterItsFullStopsAndOtherLanguagesKeepAClosingQuoteWithItsSentence()
    {
        // The text has no spaces, so the only places to break are after the marks 。！？. Each page
        // but the last must therefore end with one of them.
        string japanese = string.Concat(Enumerable.Repeat("あいうえおかきくけこさしすせそ。たちつてと！なにぬねの？", 3));
        var pages = manager.SplitTextIntoPages(japanese, GameLanguage.Japanese);
        Assert.True(pages.Length > 1);
        Assert.All(pages[..^1], p => Assert.Contains(p[^1], "。！？"));

        // The sentence ends with a full stop followed by a closing quote. Breaking right after the
        // full stop would put the quote at the start of the next page.
        string quoted = "She said: “Wait here until the lamps come back.” " + Sentence + Sentence;
        var english = manager.SplitTextIntoPages(quoted, GameLanguage.English);
        Assert.StartsWith("She said: “Wait here until the lamps come back.”", english[0], StringComparison.Ordinal);
        Assert.DoesNotContain(english, p => p.StartsWith('”'));
    }

    [Fact]
    public void ASentenceLongerThanAPageGoesOnOverPagesWithEllipses()
    {
        // Forty words and one full stop make 200 characters with no sentence end before the last,
        // so at about 68 a page the splitter has to break between words and mark the gap with
        // dots.
        string longSentence = string.Join(" ", Enumerable.Repeat("word", 40)) + ".";

        var pages = manager.SplitTextIntoPages(longSentence, GameLanguage.English);

        Assert.True(pages.Length >= 2, string.Join(" | ", pages));
        Assert.EndsWith("...", pages[0], StringComparison.Ordinal);
        Assert.StartsWith("...", pages[1], StringComparison.Ordinal);
        Assert.EndsWith("word.", pages[^1], StringComparison.Ordinal);
        // Undoes the marks: where two pages meet, the joined text reads `... ...`, which becomes
        // one space, and any doubled space is then reduced, so no word may be missing or repeated.
        Assert.Equal(longSentence, string.Join(" ", pages).Replace("... ...", " ", StringComparison.Ordinal).Replace("  ", " ", StringComparison.Ordinal));
    }

    [Fact]
    public void AWordWiderThanThePageIsShownOverflowingAndLogged()
    {
        // Sixty wide letters without a space exceed the two lines of the box and offer no place to
        // break. The word is still kept whole on a page, and the problem is reported in the log as
        // an error.
        string word = new('W', 60);

        var pages = manager.SplitTextIntoPages("Look: " + word, GameLanguage.English);

        Assert.Contains(pages, p => p.Contains(word, StringComparison.Ordinal));
        Assert.Contains(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Error &&
            e.Message.Contains("Conversation window text has been truncated, it was not possible to split it further", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyTheFirstPageOfALineMovesTheCameraWaitsAndSpeaksAndItsDismissalStopsTheVoice()
    {
        var point = new SceneObject("Speaker Point", f.Room);
        point.Transform.Position = new Vector3(3, 1, 0);
        var voice = SoundAsset.FromClip("voice.test", "Audio/Voice/street_tessa2_en.wav");
        var line = Line(Sentence + Sentence + Sentence + Sentence);
        line.cameraPos = point;
        line.delay = 0.5f;
        line.voiceOvers = [new LanguageVoiceOver { language = OstrelEngine.Composition.GlobalSettings.Instance.CurrentLanguage, voiceOver = voice }];

        manager.PlayConversation([line], revertCameraToPlayerOnFinish: false);
        // The collection lists the page to be shown last first, so it is reversed into reading
        // order.
        var pages = manager.WindowToDisplayObjects.AsEnumerable().Reverse().ToList();
        Assert.True(pages.Count > 1);
        Assert.Same(point, pages[0].cameraPos);
        Assert.Same(voice, pages[0].voiceOver);
        Assert.Equal(0.5f, pages[0].delay);
        // Later pages must not move the camera, wait or speak again; they only carry the flag to
        // stop the voice.
        Assert.All(pages.Skip(1), p => Assert.True(p.cameraPos == null && p.voiceOver == null && p.delay == 0 && p.StopVoiceOnClose));

        // The camera already follows the speaker while the window is still waiting for its delay.
        Assert.Same(point.Transform, Assert.Single(camera.FollowTargets).Transform);
        // Ten frames are about 0.17 s, short of the 0.5 s delay, so nothing is shown; thirty more
        // make about 0.67 s and the first page is up.
        f.Runtime.RunFrames(10, Frame);
        Assert.Empty(ShownTexts());
        f.Runtime.RunFrames(30, Frame);
        Assert.Single(ShownTexts());
        Assert.Contains(SoundEffectPlayer.Main.PlayingSources, s => s.Name == "voice.test");

        Tap();
        Assert.DoesNotContain(SoundEffectPlayer.Main.PlayingSources, s => s.Name == "voice.test");
    }

    /// <summary>
    /// Zooms, the pause screen and the pager open over the room, and the conversation stays as it
    /// was. A regular room, the main menu or a cutscene takes its place, so the promise is rejected
    /// and both windows are dropped.
    /// </summary>
    [Theory]
    [InlineData(SceneType.Zoom, false)]
    [InlineData(SceneType.InnerZoom, false)]
    [InlineData(SceneType.InventoryZoom, false)]
    [InlineData(SceneType.PauseScreen, false)]
    [InlineData(SceneType.Pager, false)]
    [InlineData(SceneType.Regular, true)]
    [InlineData(SceneType.MainMenu, true)]
    [InlineData(SceneType.Cutscene, true)]
    public void OpeningAPlaceOfPlayAbandonsTheConversationAndAnOverlayDoesNot(SceneType opened, bool abandoned)
    {
        var promise = manager.PlayConversation([Line("One."), Line("Two.")], revertCameraToPlayerOnFinish: false);
        Exception? rejected = null;
        promise.Catch(e => rejected = e);

        GameEvents.current.BeforeSceneOpenEvent(opened);

        Assert.Equal(abandoned, !promise.IsPending);
        // The message proves that the promise was rejected; a pending check alone would also
        // accept a conversation that had resolved.
        Assert.Equal(abandoned ? "Conversation manager view is reinitializing. Closing all promises." : null, rejected?.Message);
        Assert.Equal(abandoned ? 0 : 2, manager.currentWindowCount);
    }

    [Fact]
    public void AConversationCannotStartWhileOneIsPlayingAndTheRunningOneGoesOn()
    {
        manager.PlayConversation([Line("First.")], revertCameraToPlayerOnFinish: false);

        // The refusal is thrown from the call itself, not delivered through a promise, and it
        // leaves the first conversation's window untouched.
        var error = Assert.Throws<GameLogicException>(() => manager.PlayConversation([Line("Second.")], revertCameraToPlayerOnFinish: false));

        Assert.Equal("Previous conversation wasn't ended, we will not create a new one.", error.Message);
        f.Runtime.Step(Frame);
        Assert.Equal(["First."], ShownTexts());
    }

    [Fact]
    public void WithoutAPivotPointTheCameraStaysAndTheRevertFlagStaysSet()
    {
        var point = new SceneObject("Speaker Point", f.Room);
        var line = Line("Look over there.");
        line.cameraPos = point;
        var promise = manager.PlayConversation([line], revertCameraToPlayerOnFinish: true);
        f.Runtime.Step(Frame);
        Tap();

        Assert.False(promise.IsPending);
        // With no pivot in the scene there is nothing to return to: the conversation still
        // resolves, but the camera stays on the speaker and the flag is not cleared.
        Assert.True(manager.revertCameraToPlayerOnFinish);
        Assert.Same(point.Transform, Assert.Single(camera.FollowTargets).Transform);

        // The same line is played again with a pivot present. The camera goes to the speaker
        // first, then to the pivot when the last page closes, and only that completed return
        // clears the flag.
        var pivot = new SceneObject("Pivot", f.Room).AddComponent<PlayerCameraPivotPoint>();
        manager.PlayConversation([line], revertCameraToPlayerOnFinish: true);
        f.Runtime.Step(Frame);
        Tap();
        Assert.False(manager.revertCameraToPlayerOnFinish);
        Assert.Same(pivot.Transform, Assert.Single(camera.FollowTargets).Transform);
        Assert.Equal(ConversationManagerView.RevertSmoothness, camera.HorizontalFollowSmoothness);
    }

    [Fact]
    public void TheReactionPlaysThroughTheCurrentManagerAndACopyOwnsItsWindowsAndRevertsTheCamera()
    {
        var window = Line("From a reaction.");
        var reaction = new ConversationReaction { conversationWindows = [window] };
        var copy = (ConversationReaction)reaction.Copy();
        copy.InitializeAndInstantiate();
        Assert.True(copy.revertCameraToPlayerOnFinish);
        // The copy has its own window objects with equal text, so changing a window of the copy
        // does not alter the reaction it came from.
        Assert.NotSame(window, copy.conversationWindows[0]);
        Assert.Equal(window.conversationText, copy.conversationWindows[0].conversationText);
        Assert.Equal([window], reaction.translatableElements);

        // The reaction is given no manager, so it has to find the one the constructor set up. One
        // short line means one page, and a single tap resolves the promise.
        var promise = reaction.React(f.Add("Talker", Vector2.Zero), "talk");
        Assert.True(promise.IsPending);
        f.Runtime.Step(Frame);
        Tap();
        Assert.Equal(PromiseState.Resolved, promise.State);
    }

    private static ConversationWindow Line(string text) => new() { conversationText = text, character = new Character { name = "Ada" } };

    /// <summary>
    /// Inactive or disabled text is left out, so the result is what a player would see: empty
    /// during a delay, otherwise the current page.
    /// </summary>
    private List<string> ShownTexts() =>
        manager.SceneObject.GetComponentsInChildren<UIRichText>().Where(t => t.IsActiveAndEnabled).Select(t => t.Text).ToList();

    /// <summary>
    /// Press and release are handled in separate frames, so one tap advances the game by two
    /// frames. The position is given on the canvas and converted, because input events use screen
    /// coordinates.
    /// </summary>
    private void Tap()
    {
        f.Runtime.Input.Enqueue(new PointerPressed(f.Runtime.Screen.CanvasToScreen(new Vector2(960, 900))));
        f.Runtime.Step(Frame);
        f.Runtime.Input.Enqueue(new PointerReleased(f.Runtime.Screen.CanvasToScreen(new Vector2(960, 900))));
        f.Runtime.Step(Frame);
    }

    /// <summary>A window of a tap catcher, four more images and a two-line rich text box that truncates.</summary>
    private sealed class WindowTemplate : IObjectTemplate
    {
        public string Name => "Test Window";

        public SceneObject Instantiate(Scene scene, SceneObject? parent)
        {
            var root = new SceneObject("Window", parent!);
            root.AddComponent<UIRect>().Stretch();
            // Fully transparent but stretched over the whole parent, so a tap anywhere reaches the
            // window. The other images and the text turn off RaycastTarget to stay out of its way.
            root.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0);
            var view = root.AddComponent<ConversationWindowView>();
            root.AddComponent<ConversationWindowOnClick>();
            for (int i = 0; i < 4; i++)
            {
                var image = new SceneObject("Image " + i, root).AddComponent<UIImage>();
                image.RaycastTarget = false;
                // Only the first of the four images is assigned; after that the field is no longer
                // null.
                view.characterSprite ??= image;
            }

            var box = new SceneObject("Text", root);
            var rect = box.AddComponent<UIRect>();
            // This size and the font size below determine where pages break. Changing either one
            // shifts the page counts that the tests rely on.
            rect.SizeDelta = new Vector2(420, 56);
            var text = box.AddComponent<UIRichText>();
            text.FontSize = 22;
            text.Overflow = TextOverflowMode.Truncate;
            text.RaycastTarget = false;
            return root;
        }
    }

    /// <summary>
    /// Returns the label as its own translation, so a window shows exactly the conversationText it
    /// was given, whatever the language.
    /// </summary>
    private sealed class LabelsAreTexts : ITranslationFile
    {
        public GameLanguage CurrentLanguage { get; set; } = GameLanguage.English;

        public string Translate(string label) => label;
    }
}
