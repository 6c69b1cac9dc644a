/*
 * Checks the data objects that go with the framework's events: how UserWantsToStartGameEventData
 * chooses a start option, the text each type gives for itself, and the event keys in
 * FrameworkEvents. The tests only build objects and compare results, with no runtime involved.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Items;
using OstrelEngine.Pager;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Framework;

public class FrameworkEventDataTests
{
    [Theory]
    [InlineData(false, null, StartGameOption.ResetAtChapter)]
    [InlineData(true, true, StartGameOption.StartNewGame)]
    [InlineData(true, false, StartGameOption.ResetAtChapter)]
    [InlineData(false, false, StartGameOption.Load)]
    [InlineData(false, true, StartGameOption.StartNewGame)]
    public void GetActionFollowsTheFlagThenTheChapter(bool withChapter, bool? flag, StartGameOption expected)
    {
        // A row without a flag uses the chapter constructor, so (false, null) still has a chapter
        // and gives ResetAtChapter. A true flag wins over a chapter; with a false flag the chapter
        // decides between ResetAtChapter and Load.
        var data = flag.HasValue ? new UserWantsToStartGameEventData(flag.Value) : new UserWantsToStartGameEventData(new Chapter());
        if (withChapter)
        {
            data.chapter = new Chapter();
        }

        Assert.Equal(expected, data.GetAction());
        Assert.Equal("User wants to start game data: " + expected, data.ToString());
    }

    [Fact]
    public void NoChapterAndNoFlagLoads()
    {
        Assert.Equal(StartGameOption.Load, new UserWantsToStartGameEventData((Chapter?)null).GetAction());
        // The flag stays null, not false, when it was never given.
        Assert.Null(new UserWantsToStartGameEventData((Chapter?)null).clearSaveGame);
    }

    [Fact]
    public void TextFormsAreWrittenAsGiven()
    {
        Assert.Equal("Before scene open data Zoom with loader True", new BeforeSceneOpenEventData { showLoader = true, sceneType = SceneType.Zoom }.ToString());
        Assert.Equal("Before scene open data MainMenu with loader False", new BeforeSceneOpenEventData().ToString());
        Assert.Equal("Hidden loading screen data: 7s", new HiddenLoadingScreenEventData { seconds = 7 }.ToString());
        // Without a hint the text still ends in the space after "hint".
        Assert.Equal("hint ", new UserOpenedHintEventData().ToString());
        Assert.Equal("hint Ladder", new UserOpenedHintEventData { hint = new Hint { Name = "Ladder" } }.ToString());

        var start = new StartGameEventData("Assets/Room.scene", SceneType.Regular);
        Assert.Equal(("Assets/Room.scene", SceneType.Regular), (start.scenePath, start.sceneType));
    }

    [Fact]
    public void EachKeyIsItsOwnName()
    {
        foreach (var f in typeof(FrameworkEvents).GetFields())
        {
            // GetValue(null) reads static fields only, so an instance field here would throw.
            Assert.Equal(f.Name, f.GetValue(null));
        }

        // Must be raised along with each key that is added.
        Assert.Equal(11, typeof(FrameworkEvents).GetFields().Length);
    }
}
