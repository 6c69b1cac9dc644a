/*
 * Checks GameSettings: which chapter a scene or an item belongs to, the defaults of a new object,
 * the default reactions for a trigger, and how the shared instance is found. The lookup tests use
 * Fixture, whose two chapters overlap on purpose so that the first match can be told from a later
 * one. The instance test creates runtimes and registers settings as assets under fixed names.
 */
using OstrelEngine.Framework.Settings;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Framework.Settings;

public class GameSettingsTests
{
    /// <summary>
    /// Fuse is held by both chapters of the fixture, Key by neither. The fields are static, so each
    /// new fixture holds the same Item objects.
    /// </summary>
    private static readonly Item Fuse = new() { name = "Fuse", id = "fuse" };
    private static readonly Item Key = new() { name = "Key", id = "key" };

    /// <summary>
    /// Shared.scene is a zoom scene of Chapter1 and a main scene of Chapter2, so a lookup that
    /// tried the main scenes of all chapters before any zoom scene would wrongly give Chapter2.
    /// </summary>
    private static GameSettings Fixture() => new()
    {
        pagerScene = new SceneReference("Assets/Scenes/Pager.scene"),
        chapters =
        [
            new Chapter
            {
                name = "Chapter1",
                mainScenes = [new SceneWithType("Assets/Scenes/Workshop.scene", SceneType.Regular)],
                zoomScenes = [new SceneReference("Assets/Scenes/Bench.scene"), new SceneReference("Assets/Scenes/Shared.scene")],
                items = [Fuse],
            },
            new Chapter
            {
                name = "Chapter2",
                mainScenes = [new SceneWithType("Assets/Scenes/Hall.scene", SceneType.Regular), new SceneWithType("Assets/Scenes/Shared.scene", SceneType.Regular)],
                items = [Fuse],
            },
        ],
    };

    /// <summary>
    /// The rows cover a main scene, a zoom scene, the second chapter, a scene in both chapters, the
    /// pager scene and no path. The last two have no chapter and give null; other unknown paths
    /// throw, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("Assets/Scenes/Workshop.scene", "Chapter1")]
    [InlineData("Assets/Scenes/Bench.scene", "Chapter1")]
    [InlineData("Assets/Scenes/Hall.scene", "Chapter2")]
    [InlineData("Assets/Scenes/Shared.scene", "Chapter1")]
    [InlineData("Assets/Scenes/Pager.scene", null)]
    [InlineData(null, null)]
    public void ChapterForScenePath(string? path, string? expected)
    {
        Assert.Equal(expected, Fixture().GetChapterForScenePath(path)?.name);
    }

    [Fact]
    public void SceneOfNoChapterFailsWithItsMessage()
    {
        var e = Assert.Throws<OstrelEngineException>(() => Fixture().GetChapterForScenePath("Assets/Scenes/Lost.scene"));
        Assert.Equal("No chapter found for scene path `Assets/Scenes/Lost.scene`, check if this scene is added to any chapter.", e.Message);
    }

    [Fact]
    public void MissingArraysCountAsEmpty()
    {
        // The null arrays must lead to the same "not found" exception as empty ones. Assert.Throws
        // wants the exact type, so a NullReferenceException from a loop over null would fail here.
        var settings = new GameSettings { chapters = [new Chapter { name = "C", mainScenes = null!, zoomScenes = null!, items = null! }] };
        Assert.Throws<OstrelEngineException>(() => settings.GetChapterForScenePath("Assets/X.scene"));
        Assert.Throws<OstrelEngineException>(() => settings.GetChapterForItem(Fuse));
        // Null chapters behave like an empty list: there is no first element, which gives
        // InvalidOperationException.
        Assert.Throws<InvalidOperationException>(() => new GameSettings { chapters = null! }.FirstChapter());
    }

    [Fact]
    public void ChapterForItemIsTheFirstHoldingIt()
    {
        var settings = Fixture();
        // Fuse is in both chapters, so the same object as chapters[0] shows that the search goes
        // in array order and stops at the first hit.
        Assert.Same(settings.chapters[0], settings.GetChapterForItem(Fuse));
        Assert.Same(settings.chapters[0], settings.FirstChapter());
        var e = Assert.Throws<OstrelEngineException>(() => settings.GetChapterForItem(Key));
        Assert.Equal("Item `Key` is not added to any chapter. Maybe it's not used anywhere? You can select a chapter and click `Fill Items` to automatically fill with this chapter items.", e.Message);
    }

    [Fact]
    public void DefaultsAreThoseOfANewAsset()
    {
        var settings = new GameSettings();
        Assert.Equal(1f, settings.hintLoadTimeSeconds);
        Assert.Equal("Ostrel Engine Submodule/", settings.submodulePath);
        Assert.Equal("Mirefield Row/", settings.gamePath);
        Assert.True(settings.enableTestItemNotInTwoChapters);
        Assert.True(settings.enableTranslationChecks);
        Assert.Equal("Assets/", GameSettings.ASSET_PATH);
    }

    [Fact]
    public void InstancesAreLoadedByNameFromTheCurrentRuntime()
    {
        // There is no MakeCurrent call: the test relies on a new runtime becoming the current one
        // when it is constructed. Until something is registered, Instance is null and does not
        // throw.
        var first = new GameRuntime();
        Assert.Null(GameSettings.Instance);
        Assert.Null(FrameworkSettings.Instance);

        var settings = Fixture();
        var framework = new FrameworkSettings { frameworkTranslationFile = new TextAsset { name = "Engine", text = "label;comment;English" } };
        // The names are written out and not taken from a constant, so a changed asset name is
        // noticed here.
        first.Assets.Register("Game Settings", settings);
        first.Assets.Register("Framework Settings", framework);
        Assert.Same(settings, GameSettings.Instance);
        Assert.Same(framework, FrameworkSettings.Instance);

        var second = new GameRuntime();
        // Null again although the first runtime still has its settings, so the lookup must follow
        // the current runtime and not keep an earlier result.
        Assert.Null(GameSettings.Instance);
        var other = new GameSettings();
        second.Assets.Register("Game Settings", other);
        Assert.Same(other, GameSettings.Instance);
    }

    [Fact]
    public void IsAnAssetIsOnlyForTheAuthoringTool()
    {
        // Calling it at run time always ends in this exception, so game code must not depend on
        // it.
        var e = Assert.Throws<InvalidOperationException>(() => new GameSettings().IsAnAsset());
        Assert.Equal("This method is only available in editor.", e.Message);
    }

    [Fact]
    public void DefaultReactionsAreThoseOfTheFirstEntryForTheTriggerKind()
    {
        // Two entries share OnClick, the first with one reaction and the second with none. Getting
        // exactly this object back shows that the first entry is used and that a later one does
        // not replace it.
        var click = new OstrelEngine.Reactions.DebugReaction { message = "first" };
        var settings = new GameSettings
        {
            defaultReactions =
            [
                new OstrelEngine.Logic.OperationTypeAndReaction { operationType = OstrelEngine.Logic.Operation.Type.OnClick, reactions = [click] },
                new OstrelEngine.Logic.OperationTypeAndReaction { operationType = OstrelEngine.Logic.Operation.Type.OnClick, reactions = [] },
            ],
        };
        Assert.Same(click, Assert.Single(settings.GetDefaultReactionsFor(OstrelEngine.Logic.Operation.Type.OnClick)!));
        // A trigger without an entry gives null, not an empty list, and so does a null array;
        // callers have to allow for that.
        Assert.Null(settings.GetDefaultReactionsFor(OstrelEngine.Logic.Operation.Type.OnClose));
        Assert.Null(new GameSettings { defaultReactions = null! }.GetDefaultReactionsFor(OstrelEngine.Logic.Operation.Type.OnClick));
    }
}
