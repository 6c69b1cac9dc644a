/*
 * Checks the countdown at three levels: the formatter and plural rule in CountdownMethods, the
 * same formatter fed by the game's own translation tables, and the mediator that fills the
 * countdown widgets. The first formatter test gets its labels back as text from LabelsAsTexts, so
 * its expected strings show which key was chosen; the table test compares finished words. The
 * screen tests build a CountdownScreen, which wires the view to a stubbed remote value and clock
 * and steps one frame, so the widgets are already filled when they are read. To let time pass, a
 * test sets Now and steps the runtime again.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Menus;
using OstrelEngine.Tests.Translations;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Text;

/// <summary>Remaining time in translated units, Polish plural forms, and the countdown screen.</summary>
public class CountdownTests
{
    /// <summary>
    /// Units above the largest non-zero one are left out, while those below it stay even at zero:
    /// 86400 gives one day followed by zero hours, minutes and seconds. Zero itself still prints
    /// its seconds, but -5 prints nothing. Each number and label is followed by a space, so the
    /// expected texts end with one.
    /// </summary>
    [Theory]
    [InlineData(3661, "1 time.hour 1 time.minute 1 time.second ")]
    [InlineData(86400, "1 time.day 0 time.hoursPolishAlternate 0 time.minutesPolishAlternate 0 time.secondsPolishAlternate ")]
    [InlineData(0, "0 time.secondsPolishAlternate ")]
    [InlineData(59, "59 time.secondsPolishAlternate ")]
    [InlineData(60, "1 time.minute 0 time.secondsPolishAlternate ")]
    [InlineData(22 * 3600, "22 time.hours 0 time.minutesPolishAlternate 0 time.secondsPolishAlternate ")]
    [InlineData((2 * 86400) + (3 * 3600) + (12 * 60) + 24, "2 time.days 3 time.hours 12 time.minutesPolishAlternate 24 time.seconds ")]
    [InlineData(-5, "")]
    public void FormatsFromTheLargestUnitOnWithTheUnitLabels(int seconds, string expected)
    {
        Assert.Equal(expected, CountdownMethods.TimespanDaysHoursSeconds(seconds, new LabelsAsTexts()));
    }

    [Fact]
    public void EveryNumberBelowAHundredTakesThePolishFormItsLastDigitsCallFor()
    {
        for (int v = 0; v < 100; v++)
        {
            // The alternate form goes to all numbers but 1 and those ending in 2, 3 or 4 outside
            // 10 to 20. So 12 takes it although it ends in 2, 22 does not, and both 0 and 21 do.
            bool expected = v != 1 && !(v % 10 is 2 or 3 or 4 && (v < 10 || v > 20));
            Assert.True(expected == CountdownMethods.IsPolishPluralAlternate(v), "for " + v);
        }
    }

    /// <summary>
    /// The formatter picks the alternate key from the number, so the English and German tables need
    /// words under it too: "5 seconds" and "0 Stunden" come from that key. The Polish rows cover
    /// the change of form, such as 22 minuty against 25 minut.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Polish, 1, "1 sekunda ")]
    [InlineData(GameLanguage.Polish, 3, "3 sekundy ")]
    [InlineData(GameLanguage.Polish, 7, "7 sekund ")]
    [InlineData(GameLanguage.Polish, 22 * 60, "22 minuty 0 sekund ")]
    [InlineData(GameLanguage.Polish, 25 * 60, "25 minut 0 sekund ")]
    [InlineData(GameLanguage.Polish, 3600 + (2 * 60) + 1, "1 godzina 2 minuty 1 sekunda ")]
    [InlineData(GameLanguage.Polish, (5 * 3600) + (4 * 60) + 21, "5 godzin 4 minuty 21 sekund ")]
    [InlineData(GameLanguage.Polish, (2 * 86400) + (23 * 3600), "2 dni 23 godziny 0 minut 0 sekund ")]
    [InlineData(GameLanguage.Polish, 86400 + (12 * 3600), "1 dzień 12 godzin 0 minut 0 sekund ")]
    [InlineData(GameLanguage.English, (2 * 86400) + 3600 + 5, "2 days 1 hour 0 minutes 5 seconds ")]
    [InlineData(GameLanguage.German, 86400 + 60 + 2, "1 Tag 0 Stunden 1 Minute 2 Sekunden ")]
    public void TheGamesTablesSpellEveryUnitInEveryForm(GameLanguage language, int seconds, string expected)
    {
        var table = GameTranslationFilesTests.LoadGameTable();
        table.CurrentLanguage = language;
        var service = new TranslationService();
        service.SetTranslationFile(table, forceChange: false);

        Assert.Equal(expected, CountdownMethods.TimespanDaysHoursSeconds(seconds, service));
    }

    [Fact]
    public void ConvertsADateToSecondsSinceNineteenSeventy()
    {
        Assert.Equal(0, CountdownMediator.ConvertToTimestamp(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        // From 1970 to the start of 2026 there are 56 years with 14 leap days, or 20454 days, and
        // 20454 * 86400 = 1767225600.
        Assert.Equal(1767225600, CountdownMediator.ConvertToTimestamp(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void WithoutAKnownMomentTheScreenSaysThereIsNoConnectionAndOffersTheUpdate()
    {
        // A null remote value stands for an unknown moment. The update button is offered although
        // nothing says an update is due, and the other buttons stay usable.
        var screen = new CountdownScreen(remote: null);

        Assert.Equal("We can't tell when the next update arrives: there is no internet connection.", screen.Info.Text);
        Assert.Equal(string.Empty, screen.Time.Text);
        Assert.True(screen.Update.SceneObject.ActiveSelf);
        Assert.True(screen.OtherButtons.ActiveSelf);
        Assert.False(screen.Other.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BeforeTheMomentTheRemainingTimeCountsDownFrameByFrame()
    {
        var now = new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc);
        // The remote value is an absolute timestamp, so adding 3661 seconds to the stubbed clock
        // leaves one hour, one minute and one second.
        var screen = new CountdownScreen(CountdownMediator.ConvertToTimestamp(now) + 3661, now);

        Assert.Equal("1 hour 1 minute 1 second ", screen.Time.Text);
        Assert.StartsWith("Thank you for playing", screen.Info.Text, StringComparison.Ordinal);
        Assert.False(screen.Update.SceneObject.ActiveSelf);
        Assert.True(screen.OtherButtons.ActiveSelf);
        Assert.True(screen.Other.SceneObject.ActiveSelf);

        // Changing the clock alone does not touch the widgets; the next frame reads it. Two
        // seconds later 3659 remain, which is 3600 + 59, so the minutes show as zero.
        screen.Now = now.AddSeconds(2);
        screen.Fixture.Runtime.Step(PopupFixture.Frame);
        Assert.Equal("1 hour 0 minutes 59 seconds ", screen.Time.Text);
    }

    [Fact]
    public void APassedMomentShowsTheUpdateAndHidesTheOtherButtons()
    {
        var now = new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc);
        // The moment equals the clock exactly, which pins the boundary: nothing remaining counts
        // as passed, and the time text is empty instead of showing zero seconds.
        var screen = new CountdownScreen(CountdownMediator.ConvertToTimestamp(now), now);

        Assert.Equal("An update is available! Get it from the store to play on.", screen.Info.Text);
        Assert.Equal(string.Empty, screen.Time.Text);
        Assert.True(screen.Update.SceneObject.ActiveSelf);
        Assert.False(screen.OtherButtons.ActiveSelf);
        Assert.False(screen.Other.SceneObject.ActiveSelf);
    }

    /// <summary>A countdown screen in a context with the game's tables, one frame after it started.</summary>
    private sealed class CountdownScreen
    {
        public CountdownScreen(long? remote, DateTime? now = null)
        {
            Now = now ?? DateTime.UtcNow;
            Fixture = new PopupFixture();
            var screen = new SceneObject("Countdown", Fixture.Scene);
            screen.AddComponent<Canvas>();
            Info = Widget<UIText>(screen, "Info");
            Time = Widget<UIText>(screen, "Time");
            Update = Widget<UIButton>(screen, "Update");
            Other = Widget<UIText>(screen, "Other");
            OtherButtons = new SceneObject("Other Buttons", screen);
            var view = screen.AddComponent<CountdownView>();
            view.remoteConfigVariableName = "nextUpdate";
            view.infoText = Info;
            view.text = Time;
            view.updateGameButton = Update;
            view.otherText = Other;
            view.otherButtons = OtherButtons;
            // The mediator exists as soon as the view is added, so both of its sources can be
            // replaced before the first frame runs and reads them.
            var mediator = (CountdownMediator)view.Mediator!;
            // Asking for a key other than the one set on the view throws, so a mediator that
            // ignored the configured name would fail the test instead of reading null.
            mediator.ReadRemoteValue = key => key == "nextUpdate" ? remote : throw new InvalidOperationException(key);
            // The lambda reads the property on each call, so a later change to Now reaches the
            // mediator.
            mediator.UtcNow = () => Now;
            Fixture.Runtime.Step(PopupFixture.Frame);
        }

        public PopupFixture Fixture { get; }

        public DateTime Now { get; set; }

        public UIText Info { get; }

        public UIText Time { get; }

        public UIButton Update { get; }

        public UIText Other { get; }

        public SceneObject OtherButtons { get; }

        /// <summary>
        /// Gives the widget a child object of its own, so that one widget can be hidden without
        /// hiding its neighbours.
        /// </summary>
        private static T Widget<T>(SceneObject parent, string name)
            where T : Component, new() => new SceneObject(name, parent).AddComponent<T>();
    }

    /// <summary>
    /// Returns the key as its own translation, which makes the chosen plural form visible. It holds
    /// no table, so there is nothing to do when a file is set.
    /// </summary>
    private sealed class LabelsAsTexts : ITranslationService
    {
        public string Translate(string label) => label;

        public void SetTranslationFile(ITranslationFile loadFile, bool forceChange)
        {
        }
    }
}
