/*
 * Runs a scripted walkthrough from the main menu over an existing save, closes the question that
 * New Game raises, and checks that the save's text is unchanged. The committed save has to be
 * copied into the data folder before the host starts, since the question is about overriding a
 * saved game.
 */
using OstrelDesktop.Scripts;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>A walkthrough in which the player answers the new-game question with its close button: an expected ending, so the run passes.</summary>
public sealed class CancelledQuestionWalkthroughTests : IDisposable
{
    /// <summary>
    /// The log line about the popup is awaited before the close button is tapped. The cancelled
    /// command is an expected log entry, while a line with "Error:" fails the run.
    /// </summary>
    private const string Script = """
        wait until scene Main_menu within 10
        tap "Main Menu Canvas/MainMenu/StartScreen/Buttons/NewGame" within 10
        wait until log "Initializing popup" within 5
        wait 1
        tap CloseButton within 5
        wait 1
        expect log "Command `InformAboutOverridingGameCommand` was cancelled on `ON_CLICK_NEW_GAME`"
        expect scene Main_menu
        expect no log "Error:"
        """;

    private readonly TempFolder data = new();

    public void Dispose()
    {
        data.Dispose();
    }

    [Fact]
    public void ClosingTheNewGameQuestionOverASaveKeepsTheSaveAndLogsNoError()
    {
        // Ordinal order makes the choice the same on every machine; First throws when there is no
        // committed save.
        string save = Directory.GetFiles(Path.Combine(CommittedSavesTests.Folder), "*.save", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
        File.Copy(save, SavedGameRun.SaveFile(data.Path));
        var runtime = new GameRuntime();
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Parse(Script, "cancel.walk"), new FrameworkGameState(runtime));
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);

        var result = runner.Run(host);

        Assert.True(result.Passed, result + "\n" + string.Join("\n", runtime.Log.Recent.TakeLast(20)));
        Assert.Equal(0, host.Host.ErrorCount);
        Assert.Equal(File.ReadAllText(save), File.ReadAllText(SavedGameRun.SaveFile(data.Path)));
    }
}
