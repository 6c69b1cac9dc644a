/*
 * Plays the game headless through RoomsFixture and checks its remote configuration, analytics,
 * crash reports and achievements. A test that needs settings writes them with Configure before it
 * creates the fixture, since the game picks them up from the data folder when it starts. Results
 * are read from the runtime's log, from the requests a LocalHttpServer recorded and from files in
 * the folder. Answers arrive in real time while the game advances only when stepped, so tests run
 * frames until an expected line is logged. Two fixtures in turn on one folder act as two sessions
 * of the same player.
 */
using System.Text.Json;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Services;
using OstrelEngine.Scenes;
using OstrelEngine.Services;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Services;

/// <summary>The game's own content headless with the services wired in its persistent scene, against a real local server.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class ServicesGameTests : IDisposable
{
    /// <summary>
    /// Real-time limit for log lines, flushes and requests, so a missing answer fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Bounded = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Outlives the fixtures, which are disposed when the test method ends, so a second session can
    /// find what the first one left.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose()
    {
        data.Dispose();
    }

    /// <summary>
    /// The serializer keeps the property names as the caller spelled them, so they must match the
    /// keys of the settings file exactly; an unknown key is refused on load. Call it before the
    /// fixture is created.
    /// </summary>
    private void Configure(object settings) =>
        File.WriteAllText(data.File(ServiceSettings.FileName), JsonSerializer.Serialize(settings));

    /// <summary>
    /// Matches a part of the message, case-sensitively. Without a level, a line of any level
    /// counts.
    /// </summary>
    private static bool Logged(RoomsFixture game, string text, LogLevel? level = null) =>
        game.Runtime.Log.Recent.Any(e => e.Message.Contains(text, StringComparison.Ordinal) && (level == null || e.Level == level));

    /// <summary>Runs frames until the line is logged, bounded by real time (a server answer comes on its own clock).</summary>
    private static int FramesUntilLogged(RoomsFixture game, string text)
    {
        // The log is checked before the first step, so a line that is already there gives 0
        // frames. The count is returned for the slow-server test, which needs to know that frames
        // went on.
        var end = DateTime.UtcNow + Bounded;
        int frames = 0;
        while (!Logged(game, text))
        {
            Assert.True(DateTime.UtcNow < end, "not logged within the time: " + text);
            game.Host.Step();
            frames++;
            // Gives the server and the client's background work time to run between frames.
            Thread.Sleep(1);
        }

        return frames;
    }

    /// <summary>
    /// Events reach the file in the background, so a flush comes first, and a flush that takes too
    /// long fails the assertion. Each line of the log is a JSON object of its own.
    /// </summary>
    private static List<JsonElement> EventLog(RoomsFixture game)
    {
        Assert.True(game.Runtime.Services.Analytics.FlushAsync().Wait(Bounded));
        string path = game.Runtime.Services.Analytics.EventLogPath!;
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }

    [Fact]
    public void WithNoConfigurationTheServicesStayLocalAndSilentAndTheGamePlays()
    {
        using var game = new RoomsFixture(data.Path);
        // This line marks the end of the configuration fetch, so the checks below see a settled
        // state.
        FramesUntilLogged(game, "No settings loaded this session; using default values.");
        Assert.True(Logged(game, "Mobile analytics client enabled."));
        Assert.True(Logged(game, "Google Play Sign-in was successful"));
        game.PressMenuButton("NewGame", "Assets/Scenes/Workshop.scene");
        // Covers start-up and the first room together: a single warning from any part of the game
        // fails the test.
        Assert.DoesNotContain(game.Runtime.Log.Recent, e => e.Level != LogLevel.Info);
        Assert.False(game.Runtime.Services.Analytics.IsSending);
        Assert.False(game.Runtime.Services.CrashReports.IsSending);
        Assert.False(File.Exists(data.File(AnalyticsClient.OutboxFileName)));
        Assert.False(File.Exists(data.File(RemoteConfigClient.CacheFileName)));
        // With no address set, no response is recorded in the game state.
        Assert.Equal(default, game.GameState.LastConfigResponse);
    }

    [Fact]
    public void RemoteValuesAreAppliedCachedAndUsedAgainWhenTheServerIsDown()
    {
        // The block closes the server and the first game before the second session starts on the
        // same folder.
        using (var server = new LocalHttpServer { Answer = _ => (200, """{ "testValue": "marsh lights", "countdownTarget": 1893456000 }""") })
        {
            Configure(new { remoteConfigAddress = server.Url("/config.json") });
            using var game = new RoomsFixture(data.Path);
            FramesUntilLogged(game, "Test value is marsh lights");
            Assert.True(Logged(game, "New settings loaded this session; update values accordingly."));
            Assert.Equal(new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success), game.GameState.LastConfigResponse);
            // The fallback long.MaxValue would come back if the server's number had not been taken
            // over.
            Assert.Equal(1893456000L, game.Runtime.Services.RemoteConfig.appConfig.GetLong("countdownTarget", long.MaxValue));
            Assert.Equal("GET", server.Received[0].Method);

            // Every regular room fetches again.
            int before = server.Received.Count;
            game.PressMenuButton("NewGame", "Assets/Scenes/Workshop.scene");
            // The test ignores the request it is given and reads the count again, because a
            // further request is what matters, not its content.
            Assert.NotNull(server.WaitFor(_ => server.Received.Count > before, Bounded));
        }

        Assert.True(File.Exists(data.File(RemoteConfigClient.CacheFileName)));
        // The new address has no listener, so the second session can get its values only from the
        // cache file.
        Configure(new { remoteConfigAddress = $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/config.json" });
        using var later = new RoomsFixture(data.Path);
        FramesUntilLogged(later, "No settings loaded this session; using cached values from a previous session.");
        Assert.Equal("marsh lights", later.Runtime.Services.RemoteConfig.appConfig.GetString("testValue"));
        // Cached values do not count as a response, so the game state keeps the default.
        Assert.Equal(default, later.GameState.LastConfigResponse);
    }

    /// <summary>
    /// Each kind is paired with a part of the warning it must cause: a timeout, a parse error with
    /// its position, JSON of the wrong type and an error status.
    /// </summary>
    [Theory]
    [InlineData("slow", "no answer within 0.5 s")]
    [InlineData("garbage", "line 1, position")]
    [InlineData("not an object", "a configuration is a JSON object")]
    [InlineData("error", "the server answered 500")]
    public void AServerThatIsSlowOrAnswersGarbageLeavesTheDefaultsAndTheGameRunning(string kind, string problem)
    {
        // Only the slow case reaches the last arm of the switch. Its answer is valid but comes
        // after 3 seconds, against a limit of 0.5, so "too late" must not turn up as a value.
        using var server = new LocalHttpServer
        {
            Delay = kind == "slow" ? TimeSpan.FromSeconds(3) : TimeSpan.Zero,
            Answer = _ => kind switch
            {
                "garbage" => (200, "{ testValue: oops"),
                "not an object" => (200, "[1, 2]"),
                "error" => (500, "{}"),
                _ => (200, """{ "testValue": "too late" }"""),
            },
        };
        Configure(new { remoteConfigAddress = server.Url("/config.json"), remoteConfigTimeoutSeconds = 0.5 });
        using var game = new RoomsFixture(data.Path);
        int frames = FramesUntilLogged(game, "No settings loaded this session; using default values.");
        if (kind == "slow")
        {
            // The frames went on while the request waited.
            Assert.True(frames > 5, $"only {frames} frames ran while the fetch waited");
        }

        // The warning has to name the address as well as the reason, so both parts are looked for.
        Assert.True(Logged(game, $"Remote configuration from `{server.Url("/config.json")}` not used: ", LogLevel.Warning));
        Assert.True(Logged(game, problem, LogLevel.Warning));
        Assert.False(Logged(game, "Test value is"));
        Assert.Equal("", game.Runtime.Services.RemoteConfig.appConfig.GetString("testValue"));
        // Opening a room afterwards shows that the failed fetch did not stop the game, and the
        // host must have counted no error.
        game.PressMenuButton("NewGame", "Assets/Scenes/Workshop.scene");
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void ANewGameSendsItsEventsInABatchOnceThePlayerAgreed()
    {
        using var server = new LocalHttpServer();
        // With a batch size of 1 an event is sent without waiting for others, so the test needs no
        // flush.
        Configure(new { analyticsEndpoint = server.Url("/collect"), analyticsBatchSize = 1 });
        using var game = new RoomsFixture(data.Path);
        // Sending is off until the player agrees, even with an endpoint configured.
        Assert.False(game.Runtime.Services.Analytics.SendingAllowed);
        // Consent is given before the new game starts, so that the events of the first room are
        // sent. The next line checks that the choice is stored too.
        AnalyticsGoogleMediator.SetConsent(true);
        Assert.True(PlayerPrefsService.GetAnalyticsConsent());
        game.PressMenuButton("NewGame", "Assets/Scenes/Workshop.scene");
        Assert.True(Logged(game, "Sending custom event: Start game, action: StartNewGame."));
        Assert.True(Logged(game, "Sending custom event: Scene, Workshop: Regular."));

        // Events can arrive in separate requests, and other scenes can report a screen as well, so
        // the request must hold both the event name and the room.
        var screen = server.WaitFor(r => r.Body.Contains("\"Current screen\"", StringComparison.Ordinal) && r.Body.Contains("\"Workshop\"", StringComparison.Ordinal), Bounded);
        Assert.NotNull(screen);
        var currentScreen = JsonDocument.Parse(screen.Body).RootElement.GetProperty("events").EnumerateArray()
            .First(e => e.GetProperty("name").GetString() == "Current screen");
        Assert.Equal("Regular", currentScreen.GetProperty("parameters").GetProperty("screenType").GetString());
    }

    [Fact]
    public void TheSettingsScreenTurnsSendingOnAndOffAndKeepsTheChoice()
    {
        using var server = new LocalHttpServer();
        Configure(new { analyticsEndpoint = server.Url("/collect"), analyticsBatchSize = 1 });
        using var game = new RoomsFixture(data.Path);
        var menu = game.Runtime.FindObjectOfType<OstrelEngine.Menus.MainMenuView>()!.SceneObject;
        game.TapRect(menu.FindChild("StartScreen/Buttons/Settings")!);
        // Gives the settings screen 40 frames to open before its label is read and its button
        // tapped.
        game.Host.RunFrames(40);
        var value = menu.FindChild("Settings/Panel/Analytics/Button/Value")!.GetComponent<OstrelEngine.Platform.UI.UIText>()!;
        Assert.Equal("Not sent", value.Text);
        Assert.False(game.Runtime.Services.Analytics.IsSending);

        // The same button switches both ways. After each tap the test compares the label, the
        // stored choice and the client's state, which must agree.
        game.TapRect(menu.FindChild("Settings/Panel/Analytics/Button")!);
        game.Host.RunFrames(5);
        Assert.Equal("Sent", value.Text);
        Assert.True(PlayerPrefsService.GetAnalyticsConsent());
        Assert.True(game.Runtime.Services.Analytics.IsSending);
        // An event of its own shows that sending really works and is not just reported by
        // IsSending.
        game.Runtime.Services.Analytics.LogEvent("Consent given");
        Assert.NotNull(server.WaitFor(r => r.Body.Contains("Consent given", StringComparison.Ordinal), Bounded));

        game.TapRect(menu.FindChild("Settings/Panel/Analytics/Button")!);
        game.Host.RunFrames(5);
        Assert.Equal("Not sent", value.Text);
        Assert.False(PlayerPrefsService.GetAnalyticsConsent());
        Assert.False(game.Runtime.Services.Analytics.IsSending);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEndingsCountdownCountsToTheMomentTheRemoteConfigurationGives(bool serverUp)
    {
        // The target lies 2 days, 1 hour and 2 minutes ahead, 176,520 seconds. The extra 62
        // minutes keep the text at "2 days" however long the test takes to reach the countdown.
        long target = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + (2 * 86400) + 3600 + 120;
        using var server = new LocalHttpServer { Answer = _ => (200, "{ \"nextChapterTime\": " + target + " }") };
        // The server runs in both cases; only the address written to the settings decides whether
        // the game can reach it.
        string address = serverUp ? server.Url("/config.json") : $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/config.json";
        Configure(new { remoteConfigAddress = address });
        using var game = new RoomsFixture(data.Path);
        // The fetch has to be over before the ending opens, so that the countdown finds either the
        // target or its absence settled.
        FramesUntilLogged(game, serverUp ? "New settings loaded this session" : "No settings loaded this session; using default values.");
        game.Runtime.FindObjectOfType<SceneControllerView>()!.OpenScene("Assets/Scenes/Ending.scene", SceneType.Cutscene, withLoader: false);
        // Allows at most 1,200 frames for the ending to reach its countdown.
        Assert.True(game.Host.RunUntil(() => game.Lines("Countdown: shown") == 1, 60 * 20), "the countdown did not show");
        game.Host.RunFrames(5);

        var canvas = game.Runtime.Scenes.GetSceneByName("Ending")!.Find("Countdown Canvas")!;
        string Text(string path) => canvas.FindChild(path)!.GetComponent<OstrelEngine.Platform.UI.UIText>()!.Text;
        if (serverUp)
        {
            // The info text depends on whether a target is known, so it is checked along with the
            // time.
            Assert.StartsWith("Thank you for playing", Text("Panel/Info"), StringComparison.Ordinal);
            Assert.StartsWith("2 days", Text("Panel/Time"), StringComparison.Ordinal);
        }
        else
        {
            Assert.StartsWith("We can't tell when the next update arrives", Text("Panel/Info"), StringComparison.Ordinal);
            Assert.Equal("", Text("Panel/Time"));
        }
    }

    [Fact]
    public void AZoomSendsSceneWithoutACurrentScreenAndARoomSendsBoth()
    {
        using var game = new RoomsFixture(data.Path);
        // The mediator is called directly, without opening the scenes, so only its own handling of
        // the two scene types is tested.
        var analytics = (AnalyticsGoogleMediator)game.Runtime.FindObjectOfType<AnalyticsGoogleView>()!.Mediator!;
        analytics.OnAfterSceneOpen("Assets/Scenes/Workbench.scene", SceneType.Zoom);
        analytics.OnAfterSceneOpen("Assets/Scenes/Street.scene", SceneType.Regular);
        // No endpoint is configured, so the local event log is where the records can be read.
        var records = EventLog(game);

        // The parameter is searched for in the raw JSON text of the parameters, so the expected
        // text must have no space after the colon. Without it, kind and name decide alone.
        bool Has(string kind, string name, string? parameter = null) => records.Any(r =>
            r.GetProperty("kind").GetString() == kind && r.GetProperty("name").GetString() == name &&
            (parameter == null || r.GetProperty("parameters").ToString().Contains(parameter, StringComparison.Ordinal)));

        // The Scene event uses the scene's name as the key and its type as the value. A room adds
        // two records to it: one of kind "screen" and a Current screen event.
        Assert.True(Has("event", "Scene", "\"Workbench\":\"Zoom\""));
        Assert.False(Has("screen", "Workbench"));
        Assert.False(Has("event", "Current screen", "\"Workbench\""));
        Assert.True(Has("event", "Scene", "\"Street\":\"Regular\""));
        Assert.True(Has("screen", "Street"));
        Assert.True(Has("event", "Current screen", "\"screenName\":\"Street\""));
    }

    [Fact]
    public void AResumedGameSendsStartGameWithLoad()
    {
        // The first session ends with this block, before the second one opens the folder, so that
        // there is a saved game to resume.
        using (var game = new RoomsFixture(data.Path))
        {
            game.PressMenuButton("NewGame", "Assets/Scenes/Workshop.scene");
        }

        using var resumed = new RoomsFixture(data.Path);
        resumed.PressMenuButton("Resume", "Assets/Scenes/Workshop.scene");
        Assert.True(Logged(resumed, "Sending custom event: Start game, action: Load."));
        // The log line shows only that the event was announced; the record in the file shows that
        // it reached the client with its parameter.
        Assert.Contains(EventLog(resumed), r => r.GetProperty("name").GetString() == "Start game" && r.GetProperty("parameters").GetProperty("action").GetString() == "Load");
    }

    [Fact]
    public void AnEmptyInventoryIsAnEmptyUserPropertyAndEmptyCrashMetadata()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", "Assets/Scenes/Workshop.scene");
        Assert.Equal("", game.Runtime.Services.CrashReports.UserMetadata["inventory"]);
        // The property can be recorded more than once, so the latest record is the one that
        // counts.
        var inventory = EventLog(game).Last(r => r.GetProperty("kind").GetString() == "userProperty" && r.GetProperty("name").GetString() == "inventory");
        Assert.Equal("", inventory.GetProperty("parameters").GetProperty("value").GetString());

        game.Give("screwdriver", "fuse");
        // Every item is followed by a comma and a space, the last one too, while the scene list on
        // the next line has separators only between its names. Both forms are compared exactly.
        Assert.Equal("screwdriver, fuse, ", game.Runtime.Services.CrashReports.UserMetadata["inventory"]);
        Assert.Equal("Persistent, Workshop", game.Runtime.Services.CrashReports.UserMetadata["scenes"]);
    }

    [Fact]
    public void ACrashWritesALocalFileWithTheScenesAndTheInventoryAndSaysWhere()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", "Assets/Scenes/Workshop.scene");
        game.Give("screwdriver");
        Crash(game);

        // Assert.Single also makes sure that one crash leaves exactly one file.
        string file = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, CrashReporter.CrashFolderName)));
        string text = File.ReadAllText(file);
        // The expected line ends in a plain line feed, so the report must not use the platform's
        // own line ending.
        Assert.Contains("scenes: Persistent, Workshop\n", text, StringComparison.Ordinal);
        Assert.Contains("inventory: screwdriver, \n", text, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: The reactor melted.", text, StringComparison.Ordinal);
        // The log line has to give the full path, so that a player can find the file.
        Assert.True(Logged(game, $"The game crashed; the crash report was written to `{file}`."));
    }

    [Fact]
    public void WithAReportingAddressTheCrashEnvelopeCarriesTheMetadataToTheServer()
    {
        using var server = new LocalHttpServer();
        // The key stands before the @ and the project number is the path. The client turns /42
        // into /api/42/envelope/, which is the path to wait for below.
        Configure(new { crashReportAddress = $"http://publickey@127.0.0.1:{server.Port}/42" });
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", "Assets/Scenes/Workshop.scene");
        game.Give("fuse");
        Crash(game);

        var envelope = server.WaitFor(r => r.Path == "/api/42/envelope/", Bounded);
        Assert.NotNull(envelope);
        Assert.Contains("\"scenes\":\"Persistent, Workshop\"", envelope.Body, StringComparison.Ordinal);
        Assert.Contains("\"inventory\":\"fuse, \"", envelope.Body, StringComparison.Ordinal);
        Assert.Contains("The reactor melted.", envelope.Body, StringComparison.Ordinal);
        // The message names the host alone, without the port or the key from the address.
        Assert.True(Logged(game, "The game crashed; the crash report was sent to `127.0.0.1`."));
        // A report that was sent is not written to disk as well, so the crash folder must not even
        // exist.
        Assert.False(Directory.Exists(Path.Combine(data.Path, CrashReporter.CrashFolderName)));
    }

    [Fact]
    public void ASignedInPlayerUnlocksAnAchievementOnceKeptInTheDataFolderAndShownInAToast()
    {
        using var game = new RoomsFixture(data.Path);
        // Sign-in finishes some frames after the start. An achievement reported before that would
        // be dropped, as the next test shows.
        FramesUntilLogged(game, "Google Play Sign-in was successful");
        Assert.True(game.Runtime.Services.Social.LocalUserAuthenticated);
        var reaction = new OstrelEngine.Reactions.AchievementReaction { achievement = new Achievement { achievementName = "Lights", googlePlayID = "workshop_power" } };
        // The reaction finishes at once; the report, the toast and the file follow in later frames
        // or in the background.
        Assert.True(reaction.React(null!, "test").State == OstrelEngine.Platform.Promises.PromiseState.Resolved);
        // After 30 frames the toast must be fully visible, and after 300 more it must have faded
        // out again.
        game.Host.RunFrames(30);

        Assert.True(Logged(game, "Games service authenticated: True, social user authenticated: True."));
        Assert.True(Logged(game, "Achievement workshop_power reported progress 100.0f with response True."));
        var toast = game.Runtime.FindObjectOfType<AchievementToast>()!;
        // The toast shows a title kept for this ID, not the achievementName "Lights" given to the
        // reaction.
        Assert.Equal("Achievement unlocked\nThe lights are back", toast.text!.Text);
        Assert.Equal(1f, toast.group!.Alpha);
        game.Host.RunFrames(300);
        Assert.Equal(0f, toast.group.Alpha);

        var local = (LocalGamesServices)game.Runtime.Services.GamesServices;
        // The file is written in the background, so the test waits for the write before reading
        // it.
        Assert.True(local.WaitForWrites(Bounded));
        Assert.Contains("workshop_power", File.ReadAllText(data.File(LocalGamesServices.FileName)), StringComparison.Ordinal);

        // Reported again: taken, but no second toast.
        int unlockedLines = game.Lines("Achievement unlocked: workshop_power");
        reaction.React(null!, "test");
        game.Host.RunFrames(5);
        // Compares with the count taken before the second report, so it checks that no line was
        // added, whatever the number was.
        Assert.Equal(unlockedLines, game.Lines("Achievement unlocked: workshop_power"));
    }

    [Fact]
    public void WithoutASignedInPlayerAnAchievementIsNotReported()
    {
        // A bare runtime without the game's scenes: nothing signs the player in here.
        var runtime = new GameRuntime();
        runtime.Application.DataFolder = data.Path;
        var reaction = new OstrelEngine.Reactions.AchievementReaction { achievement = new Achievement { googlePlayID = "reactor_power" } };
        // The reaction resolves even though nothing is reported, so a missing sign-in does not
        // hold up the reactions that wait for it.
        Assert.True(reaction.React(null!, "test").State == OstrelEngine.Platform.Promises.PromiseState.Resolved);
        runtime.RunFrames(3);
        Assert.Contains(runtime.Log.Recent, e => e.Message == "Games service authenticated: False, social user authenticated: False.");
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Message.Contains("reported progress", StringComparison.Ordinal));
        // With no report taken, the file of local achievements must not be created either.
        Assert.False(File.Exists(data.File(LocalGamesServices.FileName)));
    }

    /// <summary>An exception that escapes the frame loop (the runtime's pointer delivery fails), as a crash would.</summary>
    private static void Crash(RoomsFixture game)
    {
        // The raycaster is added first and throws only when asked for hits. The press makes the
        // next Step ask it, and Step returns false because the exception ended the frame loop.
        game.Runtime.Pointer.AddRaycaster(new ThrowingRaycaster());
        game.Host.PointerDown(new System.Numerics.Vector2(5, 5));
        Assert.False(game.Host.Step());
    }

    private sealed class ThrowingRaycaster : IPointerRaycaster
    {
        public int Priority => int.MinValue;

        /// <summary>
        /// The crash tests look for this text in the local file and in the envelope, so change it
        /// there too.
        /// </summary>
        public void Raycast(System.Numerics.Vector2 screen, List<PointerHit> hits) => throw new InvalidOperationException("The reactor melted.");
    }
}
