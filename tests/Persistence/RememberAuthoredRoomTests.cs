/*
 * Plays a room loaded from an authored scene file rather than built by code, through a first
 * visit, changes and a second visit. The fixture supplies runtime, game state and room handling;
 * the test swaps in its own scene source before the room is opened.
 */
using OstrelEngine.Persistence;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Persistence;

public class RememberAuthoredRoomTests
{
    /// <summary>
    /// The comment line and trailing commas are deliberate input: the loader has to accept them.
    /// </summary>
    private const string Workshop = """
        // The remember components as authors write them.
        {
          "objects": [
            { "name": "Gate", "components": [
              { "$type": "SpriteRenderer", "color": "#ffffff80" },
              { "$type": "RememberGameObjectView", "activeOnStart": false, "saveAlpha": true, "saveActive": true },
            ] },
            { "name": "Lamp", "components": [
              { "$type": "SpriteRenderer" },
              { "$type": "RememberSpriteView", "activeOnStart": false },
            ] },
            { "name": "Radio", "components": [
              { "$type": "InteractableView" },
              { "$type": "RememberInteractableView", "activeOnStart": false },
            ] },
          ],
        }
        """;

    [Fact]
    public void AnAuthoredRoomStartsAtItsAuthoredStatesAndKeepsWhatChangedWhenEnteredAgain()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(content.File("Scenes"));
        File.WriteAllText(content.File("Scenes/Workshop.scene"), Workshop);
        using var f = new RememberRoomFixture();
        // Replaces the fixture's code-built room, so OpenRoom now loads the file written above.
        f.Runtime.Scenes.Source = new ContentSceneSource(new ContentRoot(content.Path));
        f.GameState.InitializeEmpty();

        f.OpenRoom();
        Assert.False(f.Gate.ActiveSelf);
        Assert.False(f.Lamp.Enabled);
        Assert.False(f.Radio.IsEnabled);
        // The starting state is stored on entry, before anything has changed.
        Assert.Equal("0", f.Stored("Lamp", RememberType.Sprite));

        f.GateMemory.ChangeByReaction(true);
        f.LampMemory.ChangeActive(true);
        f.RadioMemory.ChangeActive(true);
        Assert.Equal("1;0;x", f.Stored("Gate", RememberType.GameObject));
        f.CloseRoom();
        // The file still says activeOnStart is false, so the enabled states below can only come
        // from memory; no save was written.
        f.OpenRoom();

        Assert.True(f.Gate.ActiveSelf);
        Assert.True(f.Lamp.Enabled);
        Assert.True(f.Radio.IsEnabled);
    }
}
