/*
 * Checks the flag store Variables against the tree of categories in AllLevelsVariables, which
 * declares the flags and their defaults. Variables keeps an entry only for a flag that differs
 * from its default, and GetState falls back to the tree for the rest. The tests set and read
 * flags, save and load them as JSON, and check requirements against them. The tree is reached
 * through the static AllLevelsVariables.Instance, so the constructor installs a GameRuntime and a
 * new tree before each case, and Dispose shuts the runtime down. Warnings from loading are read
 * from the runtime's log.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Logic;

public sealed class VariablesTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public VariablesTests()
    {
        runtime.MakeCurrent();
        // Instance is static and one test sets it to null, so it is assigned again for every case.
        AllLevelsVariables.Instance = Tree();
    }

    public void Dispose() => runtime.Shutdown();

    /// <summary>global{intro} > workshop{fuse, lights=true} > drawer{open}; a second "drawer" category later in pre-order.</summary>
    internal static AllLevelsVariables Tree()
    {
        var drawer = new Category { id = "drawer", conditions = { new Variable("open", false) } };
        var workshop = new Category
        {
            id = "workshop",
            conditions = { new Variable("fuse", false), new Variable("lights", true) },
            childCategories = { drawer },
        };
        // Has the same id as the drawer inside workshop but another flag, so a lookup shows by its
        // flag which of the two it found.
        var shadow = new Category { id = "drawer", conditions = { new Variable("other", false) } };
        var root = new Category
        {
            id = "global",
            conditions = { new Variable("intro", false) },
            childCategories = { workshop, shadow },
        };
        return new AllLevelsVariables { globalCategory = root };
    }

    [Fact]
    public void FlagsStartAtTheirDefaultsAndSettingBackToDefaultLeavesNoEntry()
    {
        var v = new Variables();
        // Nothing has been set yet, so both answers come from the tree: fuse is declared false and
        // lights true.
        Assert.False(v.GetState("workshop", "fuse"));
        Assert.True(v.GetState("workshop", "lights"));

        v.SetState("workshop", "fuse", true);
        v.SetState("workshop", "lights", false);
        Assert.True(v.GetState("workshop", "fuse"));
        Assert.False(v.GetState("workshop", "lights"));
        // The entry for lights is stored although its value is false, because what counts is the
        // difference from the default, not being true.
        Assert.Equal(
            "{\"variableStates\":[{\"categoryId\":\"workshop\",\"conditionId\":\"fuse\",\"currentState\":true}," +
            "{\"categoryId\":\"workshop\",\"conditionId\":\"lights\",\"currentState\":false}]}",
            v.Serialize());

        // Going back to the default removes the entry instead of storing it, so a save holds only
        // real changes.
        v.SetState("workshop", "fuse", false);
        v.SetState("workshop", "lights", true);
        Assert.Empty(v.variableStates);
        Assert.Equal("{\"variableStates\":[]}", v.Serialize());
    }

    [Fact]
    public void SettingTheSameFlagTwiceKeepsOneEntry()
    {
        var v = new Variables();
        v.SetState("global", "intro", true);
        // The second call must find the existing entry. A duplicate would end up in the save,
        // where loading warns about it.
        v.SetState("global", "intro", true);
        Assert.Single(v.variableStates);
    }

    [Theory]
    [InlineData("workshop", "nope", "Condition workshop:nope not found in the game.")]
    [InlineData("attic", "fuse", "No category id found: attic")]
    public void ReadingAnUnknownFlagFailsWithAMessage(string category, string id, string message)
    {
        // ThrowsAny also accepts derived exception types, so both rows can share this check and
        // are told apart by their message.
        var e = Assert.ThrowsAny<OstrelEngineException>(() => new Variables().GetState(category, id));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void SettingAnUnknownFlagFailsAndChangesNothing()
    {
        var v = new Variables();
        v.SetState("global", "intro", true);
        var e = Assert.Throws<GameLogicException>(() => v.SetState("workshop", "nope", true));
        Assert.Equal("Variable nope doesn't exist.", e.Message);
        // Still the one entry for intro: the failed call must not leave a half-made entry behind.
        Assert.Single(v.variableStates);
        // An unknown category has its own exception type, which carries the id that was asked for.
        var c = Assert.Throws<NoCategoryException>(() => v.SetState("attic", "x", true));
        Assert.Equal("attic", c.categoryId);
    }

    [Fact]
    public void CategoriesAreFoundAtAnyDepthAndTheFirstInPreOrderWins()
    {
        var all = AllLevelsVariables.Instance!;
        // Pre-order visits global, workshop, workshop's drawer and then the second drawer, so the
        // nested one with the flag open wins.
        Assert.Equal("open", all.GetCategoryById("drawer").conditions[0].id);
        Assert.Equal(new[] { "global", "workshop", "drawer", "drawer" }, all.AllCategoryIds());
        // A blank id is treated as a missing argument, not as a category that could not be found.
        Assert.Throws<ArgumentNullException>(() => all.GetCategoryById(" "));
        // Unlike the lookup by id, this walk includes both drawers, so the flag other is listed
        // although GetCategoryById cannot reach it.
        Assert.Equal(
            new[] { "global.intro", "workshop.fuse", "workshop.lights", "drawer.open", "drawer.other" },
            all.GetAllRequirements().Select(r => r.categoryId + "." + r.conditionId));
    }

    [Fact]
    public void LoadRestoresTheSavedFlagsAndDropsUnknownOnesWithAWarning()
    {
        // The category workshop exists but has no flag gone, so the first entry must be dropped
        // while the second is loaded.
        var saved = "{\"variableStates\":[{\"categoryId\":\"workshop\",\"conditionId\":\"gone\",\"currentState\":true}," +
                    "{\"categoryId\":\"drawer\",\"conditionId\":\"open\",\"currentState\":true}]}";
        var v = new Variables();
        v.Load(saved);
        Assert.True(v.GetState("drawer", "open"));
        Assert.Single(v.variableStates);
        Assert.True(runtime.Log.Contains("Unknown condition is loaded: (gone). Not loading it.", LogLevel.Warning));
    }

    [Fact]
    public void LoadingOrEmptyingReplacesFlagsAlreadyLookedUp()
    {
        var v = new Variables();
        v.SetState("workshop", "fuse", true);
        // Read on purpose before the load: if an earlier lookup were remembered across Load, the
        // next read of fuse would still be true.
        Assert.True(v.GetState("workshop", "fuse"));

        v.Load("{\"variableStates\":[{\"categoryId\":\"drawer\",\"conditionId\":\"open\",\"currentState\":true}]}");
        // The saved record does not mention fuse, so it returns to its default. Load replaces the
        // flags and does not merge them.
        Assert.False(v.GetState("workshop", "fuse"));
        Assert.True(v.GetState("drawer", "open"));

        v.InitializeEmpty();
        Assert.False(v.GetState("drawer", "open"));
        // Setting a flag after emptying must be visible to reads again, even though the same flag
        // was just read as false.
        v.SetState("drawer", "open", true);
        Assert.True(v.GetState("drawer", "open"));
    }

    /// <summary>
    /// The text null gives no object at all, while {} gives an object whose list is missing. Each
    /// has its own message.
    /// </summary>
    [Theory]
    [InlineData("null", "Wrapper is null.")]
    [InlineData("{}", "Condition states is null.")]
    public void LoadOfAnEmptyRecordFails(string saved, string message)
    {
        var e = Assert.Throws<GameLogicException>(() => new Variables().Load(saved));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void LoadDropsTheFlagsOfARemovedCategoryWithAWarningAndLoadsTheRest()
    {
        var v = new Variables();
        // The category attic is not in the tree. Its entry is treated like an unknown flag, so
        // loading goes on with the next entry instead of failing.
        v.Load("{\"variableStates\":[{\"categoryId\":\"attic\",\"conditionId\":\"x\",\"currentState\":true}," +
               "{\"categoryId\":\"workshop\",\"conditionId\":\"fuse\",\"currentState\":true}]}");

        Assert.True(v.GetState("workshop", "fuse"));
        Assert.Single(v.variableStates);
        Assert.True(runtime.Log.Contains("Unknown condition is loaded: (x). Not loading it.", LogLevel.Warning));
    }

    /// <summary>
    /// Unlike an unknown id, a null entry, a null or absent id or a missing list makes the whole
    /// load fail. The second row puts a valid entry before the null one to show that nothing is
    /// applied part-way.
    /// </summary>
    [Theory]
    [InlineData("{\"variableStates\":[null]}")]
    [InlineData("{\"variableStates\":[{\"categoryId\":\"workshop\",\"conditionId\":\"fuse\",\"currentState\":true},null]}")]
    [InlineData("{\"variableStates\":[{\"categoryId\":null,\"conditionId\":\"fuse\",\"currentState\":true}]}")]
    [InlineData("{\"variableStates\":[{\"conditionId\":\"fuse\",\"currentState\":true}]}")]
    [InlineData("{\"variableStates\":[{\"categoryId\":\"workshop\",\"conditionId\":null,\"currentState\":true}]}")]
    [InlineData("{\"variableStates\":null}")]
    [InlineData("null")]
    public void LoadOfARecordWithAMissingEntryOrIdFailsAndKeepsThePreviousFlags(string record)
    {
        var v = new Variables();
        v.SetState("global", "intro", true);

        // Caught without naming a type, because either the JSON reader or the load itself may
        // reject the record.
        var e = Record.Exception(() => v.Load(record));

        Assert.True(e is System.Text.Json.JsonException or GameLogicException, e?.ToString());
        // The flag set before the failed load survives, so the old state may be replaced only
        // after the whole record has been checked.
        Assert.True(v.GetState("global", "intro"));
        Assert.False(v.GetState("workshop", "fuse"));
    }

    [Fact]
    public void LoadFollowsRenamedFlagsAndKeepsTheFirstValueOfAFlagSavedTwice()
    {
        // A rename maps a full category.flag name, so a flag can change its own id, as fuseIn
        // does, or move to another category, as open does.
        var renames = new SaveRenames { flags = [new("workshop.fuseIn", "workshop.fuse"), new("attic.open", "drawer.open")] };
        var v = new Variables();

        // After renaming, the second and third entries both mean workshop.fuse, with true and then
        // false. The first one read wins, so fuse ends up true and the third entry is dropped with
        // a warning.
        v.Load("{\"variableStates\":[{\"categoryId\":\"attic\",\"conditionId\":\"open\",\"currentState\":true}," +
               "{\"categoryId\":\"workshop\",\"conditionId\":\"fuseIn\",\"currentState\":true}," +
               "{\"categoryId\":\"workshop\",\"conditionId\":\"fuse\",\"currentState\":false}]}", renames);

        Assert.True(v.GetState("drawer", "open"));
        Assert.True(v.GetState("workshop", "fuse"));
        Assert.Equal(2, v.variableStates.Count);
        Assert.True(runtime.Log.Contains("Condition workshop:fuse is saved more than once. Keeping its first value.", LogLevel.Warning));
        // The next save is written under the new names, so the old ones disappear once a loaded
        // game is saved.
        Assert.Equal(
            "{\"variableStates\":[{\"categoryId\":\"drawer\",\"conditionId\":\"open\",\"currentState\":true},{\"categoryId\":\"workshop\",\"conditionId\":\"fuse\",\"currentState\":true}]}",
            v.Serialize());
    }

    /// <summary>
    /// Fulfilled means that the flag equals the required value, so a flag that is false can satisfy
    /// a requirement too.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void ARequirementIsFulfilledWhenTheFlagHasTheRequiredValue(bool required, bool flag, bool fulfilled)
    {
        var v = new Variables();
        // In the rows with false this stores no entry, so the requirement is compared with the
        // default from the tree.
        v.SetState("workshop", "fuse", flag);
        var req = new Requirement("workshop", "fuse") { requiredState = required };
        Assert.Equal(fulfilled, v.IsFulfilled(req));
    }

    /// <summary>
    /// Blank ids are reported before any lookup. In the last row the flag open does exist, but in
    /// drawer, so the search must stay within the named category.
    /// </summary>
    [Theory]
    [InlineData("", "fuse", "Category id can't be null. Condition id fuse")]
    [InlineData("workshop", " ", "Category id workshop, but condition id null.")]
    [InlineData("attic", "fuse", "No category id found: attic")]
    [InlineData("workshop", "open", "There is no condition workshop:open.")]
    public void ValidateNamesWhatIsWrong(string category, string id, string message)
    {
        var e = Assert.Throws<ValidateException>(() => new Requirement(category, id).Validate());
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void RequirementsCompareByFlagAndPrintTheirValue()
    {
        var cmp = new RequirementComparer();
        var a = new Requirement("workshop", "fuse");
        var b = new Requirement("workshop", "fuse") { requiredState = false };
        Assert.True(cmp.Equals(a, b));
        // Elements that compare as equal need equal hash codes, or a set or dictionary using this
        // comparer would hold both.
        Assert.Equal(cmp.GetHashCode(a), cmp.GetHashCode(b));
        Assert.False(cmp.Equals(a, new Requirement("workshop", "lights")));
        // A null element is an error here and not simply unequal, so callers must filter nulls out
        // before comparing.
        Assert.Equal("Will not compare when one element is null.", Assert.Throws<GameLogicException>(() => cmp.Equals(a, null)).Message);
        Assert.Equal("workshop.fuse required False", b.ToString());
        // Two states are equal when their ids match, even if one is true and the other false.
        Assert.True(new VariableState("a", "b", true).Equals(new VariableState("a", "b", false)));
    }

    [Fact]
    public void WithoutTheAssetTheMissingMessageIsLoggedOnceHoweverOftenFlagsAreRead()
    {
        // Takes the tree away, as if the content had never supplied one.
        AllLevelsVariables.Instance = null;
        var flags = new Variables();

        Assert.Null(AllLevelsVariables.Instance);
        Assert.Null(AllLevelsVariables.Instance);
        // With the two reads above, Instance is asked for again and again, and each GetState must
        // fail while the log still gets one message.
        for (int i = 0; i < 3; i++)
        {
            Assert.Throws<GameLogicException>(() => flags.GetState("workshop", "fuse"));
        }

        Assert.Single(runtime.Log.Recent, e => e.Message == "AllLevelConditions has not been created yet. Go to Assets > Create > AllConditions.");

        // The asset that arrives later (set by the content) is used from then on.
        AllLevelsVariables.Instance = Tree();
        // The same Variables object works as soon as a tree is there, so the earlier failures must
        // not be remembered.
        Assert.False(flags.GetState("workshop", "fuse"));
    }
}
