/*
 * Runs the soak, which plays the demo at random from several starts, and checks both that it
 * passes and that it stops with a useful message when something goes wrong. A start is either a
 * new game or a Continue from a save file; the runner divides its game time between the starts and
 * reports one segment for each start it got through. The starts ask for their data folders through
 * a delegate, and the test class keeps those folders until it is disposed.
 */
using OstrelEngine.DevTools;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;
using OstrelGame;
using Xunit.Abstractions;

namespace OstrelEngine.Tests.Soak;

/// <summary>
/// A minute of random play over the whole demo, headless: no error line, no exception. The minute is shared
/// between a new game and Continue from the committed saves, so chapter 2's rooms and the ending get taps too.
/// </summary>
public sealed class SoakTests : IDisposable
{
    /// <summary>Fixed so a failure replays: `dotnet run --project tools/OstrelSoak -- --seed 20261225 --seconds 60`.</summary>
    private const int Seed = 20261225;

    private readonly ITestOutputHelper output;
    private readonly List<TempFolder> folders = [];

    public SoakTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        foreach (var folder in folders)
        {
            folder.Dispose();
        }
    }

    [Fact]
    public void AMinuteOfRandomPlayLogsNoErrorAndThrowsNothing()
    {
        output.WriteLine($"soak seed {Seed}");
        var starts = DemoSoak.Starts(GameContent.Folder, CommittedSavesTests.Folder, Seed, NewDataFolder);
        var soak = new SoakRunner(starts, Seed, gameSeconds: 60f);

        var result = soak.Run();

        output.WriteLine(result.ToString());
        Assert.True(result.Passed, result.ToString());
        Assert.True(result.GameSeconds >= 60f, result.ToString());
        Assert.True(result.Actions > 100, result.ToString());
        Assert.Equal(starts.Select(s => s.Name), result.Segments.Select(s => s.Start));
        // The 60 seconds are shared equally, with half a second of slack for each start: six
        // starts would get 10 s apiece, so 9.5 to 10.5 passes.
        Assert.All(result.Segments, s => Assert.InRange(s.GameSeconds, 60f / starts.Count - 0.5f, 60f / starts.Count + 0.5f));
        foreach (var room in new[] { "Workshop", "Street", "ReactorHall", "Ending" })
        {
            Assert.Contains(room, result.ScenesSeen);
        }
    }

    [Fact]
    public void TheStartsAreANewGameTheFirstSaveOfEachLaterRoomTheLastSaveAndTheSaveBeforeTheEnding()
    {
        var starts = DemoSoak.Starts(GameContent.Folder, CommittedSavesTests.Folder, Seed, NewDataFolder);
        var newest = SoakStarts.NewestSaves(CommittedSavesTests.Folder);
        // The version is compared as a number, with the leading `v` cut off, because as text `v10`
        // would sort before `v9`.
        int highest = Directory.GetDirectories(CommittedSavesTests.Folder).Select(d => int.Parse(Path.GetFileName(d)[1..], System.Globalization.CultureInfo.InvariantCulture)).Max();
        Assert.Equal("v" + highest, Path.GetFileName(Path.GetDirectoryName(newest[0])));

        // The room of the first save is dropped, so only rooms reached after it are expected to
        // have a Continue of their own.
        var laterRooms = newest.Select(SoakStarts.RoomOf).Distinct().Skip(1);
        var expected = new List<string> { SoakStarts.NewGameName };
        expected.AddRange(laterRooms.Select(room => $"Continue from {Path.GetFileName(newest.First(f => SoakStarts.RoomOf(f) == room))}"));
        // The last save may also be the first save of the last room; it then gets one start with
        // the suffix, not two. With saves for Workshop and then Attic, the Attic save is both,
        // giving `Continue from 02-test-Attic-saved.save, the last save`.
        if (expected[^1] == $"Continue from {Path.GetFileName(newest[^1])}")
        {
            expected[^1] += ", the last save";
        }
        else
        {
            expected.Add($"Continue from {Path.GetFileName(newest[^1])}, the last save");
        }

        expected.Add($"Continue from {DemoSoak.EndingSave}, then the game on its own for {SoakStarts.SettleSeconds:0} s");
        Assert.Equal(expected, starts.Select(s => s.Name));
    }

    [Fact]
    public void AStartThatCannotReachItsRoomStopsTheSoakAndSaysWhich()
    {
        using var saves = new TempFolder();
        Directory.CreateDirectory(Path.Combine(saves.Path, "v1"));
        // A save of the game that names a room it has not: Continue opens no such room.
        File.Copy(Directory.GetFiles(Path.Combine(CommittedSavesTests.Folder, "v3"), "11-*")[0], Path.Combine(saves.Path, "v1", "01-test-Workshop-saved.save"));
        // The room is taken from the file name. Workshop, as the first room, gets no Continue, so
        // Attic is the only one, and it fails while waiting for a scene that does not open.
        File.Copy(Directory.GetFiles(Path.Combine(CommittedSavesTests.Folder, "v3"), "11-*")[0], Path.Combine(saves.Path, "v1", "02-test-Attic-saved.save"));
        var starts = SoakStarts.ForGame(GameContent.Folder, saves.Path, Seed, NewDataFolder);

        var result = new SoakRunner(starts, Seed, gameSeconds: 4f).Run();

        Assert.False(result.Passed);
        Assert.StartsWith("the start `Continue from 02-test-Attic-saved.save, the last save` failed: the way in did not hold: ", result.Failure, StringComparison.Ordinal);
        Assert.Contains("wait until scene Attic", result.Failure, StringComparison.Ordinal);
        Assert.Equal([SoakStarts.NewGameName], result.Segments.Select(s => s.Start));
    }

    [Fact]
    public void AnErrorLineStopsTheSoakWithItsSeedAndTheLatestActions()
    {
        var runtime = new GameRuntime();
        // With a sample every 5 s, the one at 5 s is below the threshold and the one at 10 s logs
        // the error, so the run ends between 10 and 11 s instead of at 20.
        var soak = new SoakRunner(() => new HeadlessHost(null, runtime), 7, gameSeconds: 20f, sampleSeconds: 5f)
        {
            OnSample = (seconds, _) =>
            {
                if (seconds > 9f)
                {
                    runtime.Log.Error("Soak probe: broken");
                }
            },
        };

        var result = soak.Run();

        Assert.False(result.Passed);
        Assert.Equal(7, result.Seed);
        Assert.InRange(result.GameSeconds, 10f, 11f);
        Assert.StartsWith("at `the start`: error line: ", result.Failure, StringComparison.Ordinal);
        Assert.Contains("Soak probe: broken", result.Failure, StringComparison.Ordinal);
        Assert.Contains("the latest actions: ", result.Failure, StringComparison.Ordinal);
        Assert.Equal(3, result.MemorySamples.Count);
    }

    /// <summary>
    /// Passed as a delegate to the code that builds the starts. Each folder is remembered here
    /// because the soak uses it after this method returns; Dispose removes them all.
    /// </summary>
    private string NewDataFolder()
    {
        var data = new TempFolder();
        folders.Add(data);
        return data.Path;
    }
}
