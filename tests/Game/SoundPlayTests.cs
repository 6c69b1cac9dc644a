/*
 * Plays parts of the story and checks which music and effects result. One test follows the music
 * player's track, edition and pause state from the menu through two rooms and back; the other
 * swaps in a recording output and looks for effects by file name. The steps build on each other:
 * the fuse restores the power, which selects edition 1 of the track, and the later checks expect
 * that edition to last.
 */
using OstrelEngine.Platform.Audio;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>What the game's own content plays: the music and its editions with the story, and the effects of its scripts.</summary>
public sealed class SoundPlayTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static MusicPlayer Music(RoomsFixture game) => AudioManager.Of(game.Runtime).Music;

    /// <summary>
    /// The query is evaluated when it is read, so each assertion sees the sources playing at that
    /// moment.
    /// </summary>
    private static IEnumerable<string> Effects(RoomsFixture game) => AudioManager.Of(game.Runtime).Effects.PlayingSources.Select(s => s.Name);

    [Fact]
    public void TheMusicChangesEditionWithThePowerHoldsForTheRadioAndStopsOnTheWayBackToTheMenu()
    {
        using var game = new RoomsFixture(data.Path);
        Assert.Null(Music(game).CurrentTrack);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        Assert.Equal("Mirefield Theme", Music(game).CurrentTrack?.Name);
        Assert.Equal(0, Music(game).CurrentEdition);
        Assert.True(Music(game).IsPlaying);

        // The fuse in the fuse box brings the power back, and the fuller edition with it.
        game.Give("fuse");
        // The fuse is the only item held, so it is in the first slot; it must be selected before
        // the fuse box is tapped.
        game.TapSlot(0);
        game.Tap("Fuse Box");
        Assert.True(game.Flag("workshop", "lightsOn"));
        Assert.Equal(1, Music(game).CurrentEdition);

        // The first tap turns the radio on and holds the music; the second lets it go on, still in
        // edition 1 and not back at the start edition.
        game.Tap("Radio");
        Assert.True(Music(game).IsPaused);
        game.Tap("Radio");
        Assert.True(Music(game).IsPlaying);
        Assert.Equal(1, Music(game).CurrentEdition);

        // Changes rooms through the scene controller, without walking to the door, to check that
        // the edition outlasts the room it was set in.
        game.Runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(RoomsContent.Street, SceneType.Regular, withLoader: false);
        game.WaitForRoom(RoomsContent.Street);
        Assert.Equal(1, Music(game).CurrentEdition);
        Assert.True(Music(game).IsPlaying);

        game.Runtime.FindObjectOfType<SceneControllerView>()!.GoBackToMainMenu();
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByName("Main_menu") != null, 300));
        Assert.Null(Music(game).CurrentTrack);
        Assert.Empty(Effects(game));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void PickingUpPlaysThePickUpTheFuseTheSuccessAndTheOpeningDoorItsSound()
    {
        using var game = new RoomsFixture(data.Path);
        var heard = new OstrelEngine.Tests.Audio.RecordingAudioOutput();
        // Installed before the new game starts, so that the music and the effects of the first
        // room also go to the recorder.
        AudioManager.Install(game.Runtime, heard, GameContent.Folder);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        // Hides the class's method of the same name and ignores its argument: the names come from
        // the recorder's voices that are not streamed, which leaves out the music.
        IEnumerable<string> Effects(RoomsFixture _) => heard.Voices.Where(v => !v.Streamed).Select(v => System.IO.Path.GetFileNameWithoutExtension(v.Path));

        game.WalkTo(new System.Numerics.Vector2(1.9f, -2.8f));
        game.Tap("Screwdriver/Screwdriver Icon");
        Assert.True(game.Holds("screwdriver"));
        Assert.Contains("pickup", Effects(game));

        game.Give("fuse");
        // The screwdriver picked up above takes slot 0, so the fuse is in slot 1.
        game.TapSlot(1);
        game.Tap("Fuse Box");
        Assert.True(game.Flag("workshop", "lightsOn"));
        Assert.Contains("success", Effects(game));
        // The full edition must be heard as a streamed voice that is still playing; a voice that
        // was started and then stopped does not count.
        Assert.Contains(heard.Voices, v => v.Streamed && v.FileName == "music_calm_full.wav" && v.Playing && !v.Stopped);

        game.Tap("Door");
        Assert.True(game.Flag("workshop", "doorOpen"));
        Assert.Contains("door", Effects(game));
    }
}
