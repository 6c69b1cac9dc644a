/*
 * Pins down the rules of the popup service: which layer receives a window, which windows count as
 * open, which is in front, and where texts and errors come from. In most tests PopupFixture
 * supplies a layer that its mediator has handed to the service, and CreatePopup places the window
 * under it. Closing has two stages that the tests check separately: the window stops counting at
 * once, but its object stays until the hide animation has run.
 */
using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Menus;

public class PopupServiceTests
{
    [Fact]
    public void ThePopupLayersMediatorHandsTheLayerToTheService()
    {
        var f = new PopupFixture();

        // The test neither passes the layer to the service nor runs a frame, so the handover must
        // happen as the layer is added.
        var window = f.Service.CreatePopup("Title", "Message");

        Assert.Same(f.Layer.SceneObject, window.SceneObject.Parent);
        Assert.Equal(1, f.Service.GetPopupCount());
    }

    [Fact]
    public void WhenTheLatestLayerGoesWithItsSceneTheEarlierLayerTakesThePopupsAgain()
    {
        var f = new PopupFixture();
        var menu = f.Runtime.Scenes.CreateEmpty("Assets/Scenes/Menu.scene");
        var menuLayerObject = new OstrelEngine.Platform.SceneObject("Menu Popups", menu);
        menuLayerObject.AddComponent<OstrelEngine.Platform.UI.Canvas>();
        var menuLayer = menuLayerObject.AddComponent<PopupView>();
        // Each layer builds windows from its own template, so the second one borrows the
        // fixture's.
        menuLayer.popupPrefab = f.Layer.popupPrefab;
        f.Runtime.RunFrames(1);

        // While two layers exist, the one added last receives new popups.
        Assert.Same(menuLayerObject, f.Service.CreatePopup("Menu", "Asked in the menu").SceneObject.Parent);

        // The layer is gone when this call returns, so the service must fall back to the earlier
        // layer without a frame in between.
        OstrelEngine.Platform.SceneObject.DestroyImmediate(menuLayerObject);
        // The menu's popup went with its layer, and the earlier layer has none of its own.
        Assert.Equal(0, f.Service.GetPopupCount());
        Assert.Same(f.Layer.SceneObject, f.Service.CreatePopup("Room", "Asked in a room").SceneObject.Parent);
    }

    [Fact]
    public void APopupShowsItsTextsUnchangedAndLogsThem()
    {
        var f = new PopupFixture();

        // The title is also a valid translation key. Its reappearing unchanged shows that
        // CreatePopup does not translate the texts it is given.
        var window = f.Service.CreatePopup("popup.exitGame.title", "Line one, line two", "Sure");

        Assert.Equal("popup.exitGame.title", window.title!.Text);
        Assert.Equal("Line one, line two", window.textContent!.Text);
        Assert.Equal("Sure", window.buttonText!.Text);
        Assert.True(f.Runtime.Log.Contains("Initializing popup `popup.exitGame.title`, `Line one, line two`.", LogLevel.Info));
    }

    [Theory]
    [InlineData(GameLanguage.English, "Quit the game?", "Quit")]
    [InlineData(GameLanguage.Polish, "Wyjść z gry?", "Wyjdź")]
    [InlineData(GameLanguage.German, "Spiel beenden?", "Beenden")]
    public void TheExitGamePopupReadsItsLabelsInThePlayersLanguage(GameLanguage language, string title, string ok)
    {
        var f = new PopupFixture(language);

        var window = f.Service.CreateExitGamePopup();

        Assert.Equal(title, window.title!.Text);
        // The message is compared with the table's own entry, while the title and caption are
        // spelled out in the test data.
        Assert.Equal(f.Translations.Translate("popup.exitGame.message"), window.textContent!.Text);
        Assert.Equal(ok, window.buttonText!.Text);
    }

    [Fact]
    public void WithoutACaptionTheOkButtonReadsTheTranslatedDefault()
    {
        var f = new PopupFixture();
        var table = f.Table(GameLanguage.German);
        // Replacing the label with a word chosen here shows that the caption is read from the
        // table and is not a fixed text.
        table.AddTranslation("popup.okButton", null, GameLanguage.German, "Jawohl", overridePrevious: true);
        // Swaps the English table set by the fixture for this German one.
        f.Translations.SetTranslationFile(table, forceChange: true);

        // No third argument, so the caption has to come from the popup.okButton label.
        var window = f.Service.CreatePopup("T", "M");

        Assert.Equal("Jawohl", window.buttonText!.Text);
    }

    [Fact]
    public void TheFrontPopupIsTheNewestOpenOneAndClosingCountsAtOnce()
    {
        var f = new PopupFixture();
        var first = f.Service.CreatePopup("First", "1");
        var second = f.Service.CreatePopup("Second", "2");

        Assert.Equal(2, f.Service.GetPopupCount());
        Assert.Same(second, f.Service.GetFrontPopup());

        second.Close();

        // Still a child while its hide animation runs, but no longer open.
        Assert.Equal(1, f.Service.GetPopupCount());
        Assert.Same(first, f.Service.GetFrontPopup());
        // Children keep their creation order, oldest first, and the closing window is still among
        // them.
        Assert.Equal([first, second], f.Children());
        Assert.True(second.IsClosing());
        Assert.False(first.IsClosing());

        // About 30 frames, enough for the hide animation to end and the window object to be
        // destroyed.
        f.Seconds(0.5f);

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal([first], f.Children());
        Assert.Equal(1, f.Service.GetPopupCount());
    }

    [Fact]
    public void ClosingTheOlderPopupLeavesTheNewerInFront()
    {
        var f = new PopupFixture();
        var first = f.Service.CreatePopup("First", "1");
        var second = f.Service.CreatePopup("Second", "2");

        first.Close();

        Assert.Equal(1, f.Service.GetPopupCount());
        // Closing a window behind the front one lowers the count but does not change which one is
        // in front.
        Assert.Same(second, f.Service.GetFrontPopup());
    }

    [Fact]
    public void TheBackButtonRuleClosesOnlyTheFrontPopupEachTime()
    {
        var f = new PopupFixture();
        var first = f.Service.CreatePopup("First", "1");
        var second = f.Service.CreatePopup("Second", "2");

        // What the menus do for the back key: close the front popup while there is one.
        void Back()
        {
            // The check is needed because GetFrontPopup throws when nothing is open.
            if (f.Service.GetPopupCount() > 0)
            {
                f.Service.GetFrontPopup().Close();
            }
        }

        Back();
        Assert.True(second.IsClosing());
        Assert.False(first.IsClosing());

        // No frame has run, so the second window is still closing. The press must pass over it and
        // reach the first.
        Back();
        Assert.True(first.IsClosing());
        Assert.Equal(0, f.Service.GetPopupCount());

        // Nothing is open by now, so the third press does nothing and must not throw.
        Back();
        f.Seconds(0.5f);
        Assert.Empty(f.Children());
    }

    [Fact]
    public void WithNoOpenPopupTheFrontPopupIsAnError()
    {
        var f = new PopupFixture();
        var e = Assert.Throws<OstrelEngineException>(() => f.Service.GetFrontPopup());
        Assert.Equal("There are no open popups.", e.Message);

        // Closed without running a frame: the window object still exists, but it no longer counts,
        // so the same error is expected.
        f.Service.CreatePopup("Only", "one").Close();

        Assert.Equal(0, f.Service.GetPopupCount());
        e = Assert.Throws<OstrelEngineException>(() => f.Service.GetFrontPopup());
        Assert.Equal("There are no open popups.", e.Message);
    }

    [Fact]
    public void WithoutALayerNothingIsOpenAndCreatingIsAClearError()
    {
        // Created directly and not through the context, so no mediator has given it a layer.
        var service = new PopupService();

        // Counting without a layer gives 0, while asking for the front popup or creating one
        // throws.
        Assert.Equal(0, service.GetPopupCount());
        Assert.Equal("There are no open popups.", Assert.Throws<OstrelEngineException>(() => service.GetFrontPopup()).Message);
        Assert.Equal(PopupService.NoLayerMessage, Assert.Throws<OstrelEngineException>(() => service.CreatePopup("T", "M")).Message);
        // The exit question fails with the same message as a plain popup.
        Assert.Equal(PopupService.NoLayerMessage, Assert.Throws<OstrelEngineException>(() => service.CreateExitGamePopup()).Message);
    }

    [Fact]
    public void ALayerThatWasDestroyedCountsNoPopupsAndCreatesNone()
    {
        var f = new PopupFixture();
        // One popup is open first, so the zero below shows that it went with the layer.
        f.Service.CreatePopup("T", "M");

        SceneObject.Destroy(f.Layer.SceneObject);
        // Destroy is followed by a frame before the checks, unlike the DestroyImmediate call in
        // the layer test above.
        f.Runtime.Step(PopupFixture.Frame);

        Assert.Equal(0, f.Service.GetPopupCount());
        Assert.Throws<OstrelEngineException>(() => f.Service.CreatePopup("T", "M"));
    }

    [Fact]
    public void ATemplateWithoutAWindowViewFailsAndLeavesNothingUnderTheLayer()
    {
        var f = new PopupFixture();
        // This template exists and loads, but its root has no PopupWindowView, so the failure
        // comes only when a popup is created.
        f.Layer.popupPrefab = f.Runtime.Assets.Require<OstrelEngine.Platform.IObjectTemplate>("Prefabs/PopupButton");

        var e = Assert.Throws<OstrelEngineException>(() => f.Service.CreatePopup("T", "M"));
        // The frame gives a deferred destroy time to take effect before the layer's children are
        // checked.
        f.Runtime.Step(PopupFixture.Frame);

        // The message names the template, which tells a content author which one to correct.
        Assert.Equal("Popup template `PopupButton` has no PopupWindowView on its root object.", e.Message);
        Assert.Empty(f.Layer.SceneObject.Children);
    }
}
