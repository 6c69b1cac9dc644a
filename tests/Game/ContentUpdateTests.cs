/*
 * Tests that progress survives a change of content between two runs that share one data folder.
 * The first run starts a new game, records progress and saves; it is disposed before the second
 * run continues from that save. Removed content is imitated by names that only the first run
 * knows, added content by flags put into the second run's tree, and renames by a copy of the
 * content folder with an edited settings file. The last test runs ContentCheck over such a copy
 * without resuming a game.
 */
using System.Numerics;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>
/// A save written by the game, then the content changed the way an update changes it, then Continue in a new
/// run: the game resumes with the progress the content still has, and says at warning level what it let go.
/// </summary>
public sealed class ContentUpdateTests : IDisposable
{
    /// <summary>
    /// A room path that the content does not have, so resuming has to fall back to the chapter's
    /// first room.
    /// </summary>
    private const string OldRoom = "Assets/Scenes/Old Cellar.scene";

    private readonly TempFolder data = new();

    public void Dispose()
    {
        data.Dispose();
    }

    [Theory]
    [InlineData("flags added, removed and a category added")]
    [InlineData("a remembered object no longer exists")]
    [InlineData("an inventory item removed from the game")]
    [InlineData("the saved room removed or renamed")]
    public void ASaveResumesAfterTheContentChanged(string change)
    {
        string firstRoom;
        string heldItem;
        Requirement flag;
        // The first run has to end before the second starts: both work on the static
        // GameSettings.Instance and AllLevelsVariables.Instance and on the same data folder.
        using (var before = SavedGameRun.Start(data.Path))
        {
            firstRoom = before.NewGame();
            var state = before.State;
            heldItem = GameSettings.Instance!.FirstChapter().items[0].id;
            state.Inventory.AddItem(heldItem);
            flag = ProgressFlag();
            state.Variables.SetState(flag.categoryId, flag.conditionId, true);
            // These labels repeat the InlineData texts word for word; without a matching label the
            // save would hold only the common progress.
            switch (change)
            {
                case "flags added, removed and a category added":
                    // Flags of the version the save was made with, gone from the content since.
                    var tree = AllLevelsVariables.Instance!;
                    // lampLit goes into a category that still exists later, boxOpen into one that
                    // does not, which covers both ways a saved flag can be unknown.
                    tree.GetCategoryById(flag.categoryId).conditions.Add(new Variable("lampLit", false));
                    tree.globalCategory.childCategories.Add(new Category { id = "attic", conditions = { new Variable("boxOpen", false) } });
                    state.Variables.SetState(flag.categoryId, "lampLit", true);
                    state.Variables.SetState("attic", "boxOpen", true);
                    break;
                case "a remembered object no longer exists":
                    // The state is stored while the object exists and the object is then
                    // destroyed, so only the saved entry is left of it.
                    var room = before.Runtime.Scenes.GetSceneByPath(firstRoom)!;
                    var gone = new SceneObject("Old Lamp", room);
                    state.RememberedStates.Store(gone, RememberType.Sprite, "0");
                    SceneObject.DestroyImmediate(gone);
                    break;
                case "an inventory item removed from the game":
                    state.Inventory.AddItem("oldLantern");
                    break;
                case "the saved room removed or renamed":
                    // Must come after NewGame and before SaveAll, so that this room, not the one
                    // being played, is written as the saved position.
                    state.PlayerPosition.SavePlayerPos(OldRoom, Vector3.Zero);
                    break;
            }

            state.SaveAll();
        }

        using var after = SavedGameRun.Start(data.Path);
        if (change == "flags added, removed and a category added")
        {
            // Added before Continue, so the load meets flags that the save has no value for.
            var tree = AllLevelsVariables.Instance!;
            tree.GetCategoryById(flag.categoryId).conditions.Add(new Variable("newFlag", true));
            tree.globalCategory.childCategories.Add(new Category { id = "cellar", conditions = { new Variable("found", false) } });
        }

        string? resumed = after.Continue();

        Assert.True(resumed == firstRoom, change + ": resumed in " + resumed + "\n" + after.Complaints());
        Assert.True(after.Host.Host.ErrorCount == 0, change + ":\n" + after.Complaints());
        var s = after.State;
        Assert.True(s.Variables.GetState(flag.categoryId, flag.conditionId));
        // The list holds exactly the known item: oldLantern was added before saving in one case
        // and must be gone by now.
        Assert.Equal([heldItem], s.Inventory.GetAllItems());
        var log = after.Runtime.Log;
        switch (change)
        {
            case "flags added, removed and a category added":
                // newFlag defaults to true and found to false, so the two checks show that a
                // missing flag takes its own default and not a plain false.
                Assert.True(s.Variables.GetState(flag.categoryId, "newFlag"));
                Assert.False(s.Variables.GetState("cellar", "found"));
                Assert.True(log.Contains("Unknown condition is loaded: (lampLit). Not loading it.", LogLevel.Warning));
                Assert.True(log.Contains("Unknown condition is loaded: (boxOpen). Not loading it.", LogLevel.Warning));
                break;
            // The lookup is made with a new object of the same name in the same room, so the state
            // is found by these and not by the object's identity.
            case "a remembered object no longer exists":
                // Kept, in case a later version brings the object back.
                Assert.Equal("0", s.RememberedStates.Retrieve(new SceneObject("Old Lamp", after.Runtime.Scenes.GetSceneByPath(firstRoom)!), RememberType.Sprite));
                break;
            case "an inventory item removed from the game":
                Assert.Single(log.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Item not found, not adding it to inventory", StringComparison.Ordinal));
                Assert.True(log.Contains("Item not found, not adding it to inventory Couldn't find item to migrate `oldLantern` in chapter `" + GameSettings.Instance!.FirstChapter().name + "`.", LogLevel.Warning));
                Assert.True(log.Contains("Loaded inventory with items: `" + heldItem + "`.", LogLevel.Info));
                break;
            case "the saved room removed or renamed":
                Assert.True(log.Contains("The saved room `" + OldRoom + "` is no longer in the game; resuming at `" + firstRoom + "`, the first room of chapter `" + GameSettings.Instance!.FirstChapter().name + "`.", LogLevel.Warning));
                break;
        }
    }

    [Fact]
    public void TheSettingsListOfRenamesCarriesARenamedRoomItemAndFlagOver()
    {
        const string oldWorkshop = "Assets/Scenes/Old Workshop.scene";
        string firstRoom;
        string item;
        string remembered;
        Requirement flag;
        using (var before = SavedGameRun.Start(data.Path))
        {
            firstRoom = before.NewGame();
            flag = ProgressFlag();
            item = GameSettings.Instance!.FirstChapter().items[0].id;
            var state = before.State;

            // The save as the earlier version wrote it: the room, an item and a flag under their old names.
            var room = before.Runtime.Scenes.GetSceneByPath(firstRoom)!;
            // An active object is chosen because the stored state is expected to leave it
            // inactive; one that was hidden anyway would prove nothing.
            remembered = AllObjects(room).First(o => o.ActiveSelf && o.GetComponent<RememberGameObjectView>() != null).Name;
            var oldScene = before.Runtime.Scenes.CreateEmpty(oldWorkshop);
            // Clears what has been remembered so far, so that only the entry stored under the old
            // room path can hide the object later.
            state.RememberedStates.InitializeEmpty();
            state.RememberedStates.Store(new SceneObject(remembered, oldScene), RememberType.GameObject, "0;x;x");
            state.PlayerPosition.SavePlayerPos(oldWorkshop, Vector3.Zero);
            state.Inventory.AddItem("oldThing");
            AllLevelsVariables.Instance!.globalCategory.childCategories.Add(new Category { id = "shed", conditions = { new Variable("drawerUnscrewed", false) } });
            state.Variables.SetState("shed", "drawerUnscrewed", true);
            state.SaveAll();
        }

        using var content = new TempFolder();
        CopyFolder(GameContent.Folder, content.Path);
        string settings = Path.Combine(content.Path, "Settings", "Game Settings.asset");
        string text = File.ReadAllText(settings);
        // The last brace closes the settings object. Cutting there and appending relies on the
        // entry before it ending with a comma, because the added text starts without one, and on a
        // reader that accepts trailing commas.
        int end = text.LastIndexOf('}');
        File.WriteAllText(settings, text[..end] + $$"""
              "saveRenames": {
                "rooms": [{ "from": "{{oldWorkshop}}", "to": "{{firstRoom}}" }],
                "items": [{ "from": "oldThing", "to": "{{item}}" }],
                "flags": [{ "from": "shed.drawerUnscrewed", "to": "{{flag.categoryId}}.{{flag.conditionId}}" }],
              },
            }
            """);

        using var after = SavedGameRun.Start(data.Path, content.Path);
        string? resumed = after.Continue();

        Assert.True(resumed == firstRoom, "resumed in " + resumed + "\n" + after.Complaints());
        // oldThing arrives under the name of the chapter's first item, which the test did not add
        // itself.
        Assert.Equal([item], after.State.Inventory.GetAllItems());
        Assert.True(after.State.Variables.GetState(flag.categoryId, flag.conditionId));
        var restored = AllObjects(after.Runtime.Scenes.GetSceneByPath(firstRoom)!).First(o => o.Name == remembered);
        Assert.False(restored.ActiveSelf, remembered + " kept its state under the room's old name");
        // A rename that applies must also be quiet: the warnings for dropped rooms, items and
        // flags may not appear.
        Assert.DoesNotContain(after.Runtime.Log.Recent, e => e.Level >= LogLevel.Warning && (e.Message.Contains("no longer in the game") || e.Message.Contains("not adding it") || e.Message.Contains("Unknown condition")));
        Assert.Equal(0, after.Host.Host.ErrorCount);
    }

    /// <summary>
    /// The text of each case goes between the braces of saveRenames, and a null problem marks the
    /// one valid case. The items case lists two renames, yet a single error is expected, for entry
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("\"rooms\": [{ \"from\": \"Assets/Scenes/A.scene\", \"to\": \"Assets/Scenes/Nowhere.scene\" }]", "saveRenames.rooms[0]: `Assets/Scenes/Nowhere.scene` is the main scene of no chapter.")]
    [InlineData("\"items\": [{ \"from\": \"a\", \"to\": \"b\" }, { \"from\": \"c\", \"to\": \"nothing\" }]", "saveRenames.items[0]: `b` is an item of no chapter.")]
    [InlineData("\"flags\": [{ \"from\": \"lampLit\", \"to\": \"workshop.lightsOn\" }]", "saveRenames.flags[0]: `lampLit` is not written \"category.flag\".")]
    [InlineData("\"flags\": [{ \"from\": \"workshop.a\", \"to\": \"\" }]", "saveRenames.flags[0]: needs both `from` and `to`.")]
    [InlineData("renames to the game's own first room and item", null)]
    public void TheContentCheckReportsARenameThatLeadsNowhere(string renames, string? problem)
    {
        // The valid case is built here because attribute arguments must be constants, while the
        // real room and item names are known only from the loaded content.
        if (problem == null)
        {
            using var game = new GameContent();
            var first = GameSettings.Instance!.FirstChapter();
            renames = $$"""
                "rooms": [{ "from": "Assets/Scenes/Old.scene", "to": "{{first.mainScenes[0].sceneReference!.scenePath}}" }],
                "items": [{ "from": "old", "to": "{{first.items[0].id}}" }],
                "flags": [{ "from": "shed.lit", "to": "workshop.lightsOn" }]
                """;
        }

        using var content = new TempFolder();
        CopyFolder(GameContent.Folder, content.Path);
        string settings = Path.Combine(content.Path, "Settings", "Game Settings.asset");
        string text = File.ReadAllText(settings);
        File.WriteAllText(settings, text[..text.LastIndexOf('}')] + "\"saveRenames\": { " + renames + " },\n}\n");

        var errors = ContentCheck.Run(content.Path, [.. OstrelEngine.Audio.TrackExtensions.ContentValidators, .. SaveRenames.ContentValidators]);

        if (problem == null)
        {
            Assert.Empty(errors);
            return;
        }

        var error = Assert.Single(errors);
        Assert.Contains("Game Settings", error);
        Assert.Contains(problem, error);
    }

    // A flag of the game's own tree that starts false: set, it stands for the progress a save must keep.
    private static Requirement ProgressFlag()
    {
        var tree = AllLevelsVariables.Instance!;
        // Flags of the global category are passed over, and First throws if no other category has
        // a flag that starts false.
        return tree.GetAllRequirements().First(r => r.categoryId != tree.globalCategory.id && !tree.FindVariable(r.categoryId, r.conditionId)!.defaultState);
    }

    private static IEnumerable<SceneObject> AllObjects(Scene scene)
    {
        // Roots and children are pushed in reverse so that they come off the stack in order,
        // parents first: roots A and D with B and C under A give A, B, C, D.
        var pending = new Stack<SceneObject>(scene.RootObjects.Reverse());
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            yield return next;
            foreach (var child in next.Children.Reverse())
            {
                pending.Push(child);
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them; it also throws if the target
        // file exists, so the target should start empty.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
