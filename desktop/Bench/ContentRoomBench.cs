/*
 * Measures a content room by driving the real game from a callback that runs at the end of each
 * frame. Watch waits for the main menu, starts a new game in the wanted room, then notes the frame
 * at which the room has replaced the menu. When a conversation is requested too, WatchTalk taps
 * its speaker and notes where the talk begins and ends. Once the window closes, Run uses those
 * notes to cut the matching slice out of the window's frame times and passes it to
 * WindowBench.Report.
 */
using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelDesktop.Bench;

/// <summary>
/// Benchmarks a room of the game's content in the window: the game starts on its menu, a new game opens the
/// room through the scene controller (as New game would), and only the frames after the room is open count.
/// </summary>
public static class ContentRoomBench
{
    public static int Run(GameRuntime runtime, HostOptions options, TextWriter output)
    {
        string room = options.Scene!;
        // The four extra seconds leave time for the menu and the room load, which are not part of
        // the measured slice.
        var window = new WindowHost(runtime, options) { DurationSeconds = options.BenchSeconds + 4 };
        // These three marks are indices into window.FrameTimes, and -1 means the event has not
        // happened yet.
        int roomOpenedAt = -1;
        int talkStartedAt = -1;
        int talkEndedAt = -1;
        bool asked = false;

        void Watch()
        {
            // At most one branch runs per frame, and asked keeps the new game from being started
            // again while the menu is still loaded.
            if (!asked && runtime.FindObjectOfType<MainMenuView>() != null)
            {
                asked = true;
                OpenAsNewGame(runtime, room);
            }
            else if (asked && roomOpenedAt < 0 && runtime.Scenes.GetSceneByPath(room) != null &&
                     runtime.Scenes.LoadedScenes.All(s => s.Name != "Main_menu"))
            {
                roomOpenedAt = window.FrameTimes.Count;
            }
            else if (options.BenchTalk != null && roomOpenedAt >= 0)
            {
                WatchTalk();
            }
        }

        // A second after the room opened, tap the speaker; count frames while its conversation is shown.
        void WatchTalk()
        {
            var manager = OstrelEngine.Text.ConversationManagerView.current;
            // The equality gives the tap a single chance, 60 recorded frames after the opening;
            // later frames only look for the conversation to start.
            if (talkStartedAt < 0 && window.FrameTimes.Count == roomOpenedAt + 60)
            {
                var target = OstrelEngine.Platform.Hosting.Scripts.WalkthroughTargets.FindObject(runtime, options.BenchTalk!, out _);
                if (target != null && OstrelEngine.Platform.Hosting.Scripts.WalkthroughTargets.TapPoint(runtime, target, out _) is { } point)
                {
                    runtime.Input.Enqueue(new PointerPressed(point));
                    runtime.Input.Enqueue(new PointerReleased(point));
                }
            }
            else if (talkStartedAt < 0 && manager is { IsPlaying: true })
            {
                talkStartedAt = window.FrameTimes.Count;
            }
            else if (talkStartedAt >= 0 && talkEndedAt < 0 && manager is not { IsPlaying: true })
            {
                talkEndedAt = window.FrameTimes.Count;
            }
        }

        var watching = runtime.FrameEnded.Subscribe(Watch);
        // No first scene is passed, unlike in VideoBench, so the game begins on its menu as Watch
        // expects.
        int code = window.Run(() => ContentHostSetup.Create(runtime, ContentRoot.DefaultFolder));
        watching.Dispose();
        if (roomOpenedAt < 0)
        {
            output.WriteLine("Bench: the room " + room + " never opened.");
            return DesktopApp.ExitError;
        }

        if (options.BenchTalk != null)
        {
            if (talkStartedAt < 0)
            {
                output.WriteLine("Bench: tapping " + options.BenchTalk + " started no conversation.");
                return DesktopApp.ExitError;
            }

            // A conversation still open when the window closes is measured to the last frame. With
            // a start at 400 and an end at 700, the report covers 300 frames from index 400.
            int end = talkEndedAt < 0 ? window.FrameTimes.Count : talkEndedAt;
            output.WriteLine("Bench: room " + room + ", conversation of " + options.BenchTalk + " open");
            WindowBench.Report(window.FrameTimes.Skip(talkStartedAt).Take(end - talkStartedAt).ToList(), output);
            return code;
        }

        output.WriteLine("Bench: room " + room);
        WindowBench.Report(window.FrameTimes.Skip(roomOpenedAt).ToList(), output);
        return code;
    }

    /// <summary>A new game that begins in <paramref name="room"/> (put first in this run's copy of the settings when no chapter lists it).</summary>
    private static void OpenAsNewGame(GameRuntime runtime, string room)
    {
        var settings = GameSettings.Instance ?? throw new InvalidOperationException("The game settings are missing.");
        if (!settings.chapters.Any(c => c.mainScenes.Any(m => m.sceneReference?.scenePath == room)))
        {
            // Prepending a chapter makes the room known to the settings while the existing
            // chapters keep their relative order.
            settings.chapters = [new Chapter { name = "Bench", mainScenes = [new SceneWithType(room, SceneType.Regular)] }, .. settings.chapters];
        }

        var context = runtime.FindObjectOfType<FrameworkRoot>()?.context ?? throw new InvalidOperationException("The game's root is missing.");
        // The game state is reset to empty before the scene opens, so the room starts from a new
        // game's state.
        context.InjectionBinder.GetInstance<IGameStateService>().InitializeEmpty();
        runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(room, SceneType.Regular, withLoader: false);
    }
}
