using System.Numerics;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// The window's pixels read from outside (xwd), as a player sees them: the title picture stands in the window while the
/// first scenes load, and a still room whose frames are left out as unchanged still answers the mouse at once.
/// </summary>
[Collection(WindowCollection.Name)]
public class OutsideCaptureWindowTests(XvfbFixture x11)
{
    [WindowFact(NeedsXdotool = true, NeedsXwd = true)]
    public void TheTitlePictureIsInTheWindowWhileTheFirstScenesLoad()
    {
        var title = PngImage.Read(Path.Combine(OstrelEngine.Tests.Game.GameContent.Folder, "Menu", "title.png"));
        using var data = new TempFolder();
        string script = Path.Combine(data.Path, "menu.walk");
        File.WriteAllText(script, "wait until scene Main_menu within 600\n");
        using var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--data-dir", data.Path, "--script", script);
        int shown = game.Expect(OstrelDesktop.WindowHost.StartPictureLine);
        var capture = ScreenCapture.Take(x11.Display, Xdo.FindWindow(x11.Display));
        bool menuBefore = game.Lines("Scene Opened `Main_menu`") > 0;
        int code = game.WaitForExit(OstrelProcess.Patience);
        Assert.True(code == 0, $"exit {code}\n{game.Stdout}\n{game.Stderr}");

        // Told before any scene is open, and seen: the window holds the title picture, scaled to it.
        Assert.True(shown < game.Stdout.Split('\n').ToList().FindIndex(l => l.Contains("Scene Opened `Persistent`")), game.Stdout);
        Assert.False(menuBefore, "the menu opened before the window was read; nothing shows what stood in it before");
        Assert.Equal((1280, 720), (capture.Width, capture.Height));
        double error = 0;
        int samples = 0;
        for (int y = 8; y < capture.Height; y += 16)
        {
            for (int x = 8; x < capture.Width; x += 16)
            {
                var c = capture[x, y];
                var t = title[x * title.Width / capture.Width, y * title.Height / capture.Height];
                error += (Math.Abs(c.R - t.R) + Math.Abs(c.G - t.G) + Math.Abs(c.B - t.B)) / 3.0;
                samples++;
            }
        }

        Assert.True(capture.CountLit() > capture.Width * capture.Height * 9 / 10, "the window is mostly black");
        Assert.True(error / samples < 6, $"the window does not show the title picture (mean difference {error / samples:F1} of 255)");
    }

    /// <summary>
    /// At this slow frame rate an unchanged picture is drawn again only every <see cref="SafetyRedrawSeconds"/> (the
    /// backend's safety redraw), so a change that waited for it would be seen far later than a frame or two.
    /// </summary>
    private const int SlowFps = 4;

    private static readonly double SafetyRedrawSeconds = (double)OstrelDesktop.RaylibBackend.RedrawAtLeastEvery / SlowFps;

    /// <summary>A change must be in the window this soon: a few frames, well under the safety redraw, with room for a loaded machine.</summary>
    private static readonly TimeSpan SeenWithin = TimeSpan.FromSeconds(SafetyRedrawSeconds / 2.5);

    [WindowFact(NeedsXdotool = true, NeedsXwd = true)]
    public void AStillRoomWhoseFramesAreLeftOutStillFollowsTheMouseAndATap()
    {
        var at = GameLayout.WorkshopPoints("Door");
        using var data = new TempFolder();
        using var game = OstrelProcess.Start(x11.Display, "--fps", SlowFps.ToString(), "--data-dir", data.Path);
        string window = game.WaitUntilReadyInWindow(x11.Display);
        Move(at["Floor"]);
        Xdo.Click(x11.Display, window, at["NewGame"]);
        int mark = game.Mark();
        game.Expect("Scene Opened `Workshop`", mark);
        game.WaitUntilReady(mark);
        Move(at["Floor"]);
        var still = WaitForStill();

        // Over the door its name appears beside the pointer.
        mark = game.Mark();
        Move(at["Door"]);
        game.Expect("Hover label: Door", mark);
        var label = (X: (int)at["Door"].X + 18, Y: (int)at["Door"].Y + 19, W: 70, H: 32);
        var hovered = WaitForChange(still, label.X, label.Y, label.W, label.H);
        Assert.True(hovered.CountDifferent(still, label.X, label.Y, label.W, label.H) > 25, "the door's name did not appear in the window");

        // Back on the floor and still again, a tap there walks Ada: her pixels move.
        mark = game.Mark();
        Move(at["Floor"]);
        game.Expect("Hover label: hidden", mark);
        still = WaitForStill();
        Xdo.Click(x11.Display, window, at["Floor"]);
        var moved = WaitForChange(still, 0, 0, still.Width, still.Height);
        Assert.True(moved.CountDifferent(still) > 100, "nothing moved in the window after the tap");

        void Move(Vector2 p) => Xdo.Run(x11.Display, "mousemove", "--window", window, ((int)p.X).ToString(), ((int)p.Y).ToString());

        // The same picture read twice more than a frame apart: the room is still, its frames are being left out.
        ScreenCapture WaitForStill()
        {
            var deadline = DateTime.UtcNow + OstrelProcess.Patience;
            var last = ScreenCapture.Take(x11.Display, window);
            while (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(2 * 1000 / SlowFps);
                var now = ScreenCapture.Take(x11.Display, window);
                if (now.CountDifferent(last, 0, 0, now.Width, now.Height, tolerance: 0) == 0)
                {
                    return now;
                }

                last = now;
            }

            throw new TimeoutException($"the room never held still\n{game.Stdout}");
        }

        // Reads the window until the area differs from the still picture, which must happen long before the safety redraw.
        ScreenCapture WaitForChange(ScreenCapture before, int x, int y, int w, int h)
        {
            var since = System.Diagnostics.Stopwatch.StartNew();
            while (since.Elapsed < SeenWithin)
            {
                var now = ScreenCapture.Take(x11.Display, window);
                if (now.CountDifferent(before, x, y, w, h) > 0)
                {
                    return now;
                }
            }

            throw new TimeoutException($"the window's picture did not change within {SeenWithin.TotalSeconds:F1} s ({SlowFps} fps; an unchanged picture is redrawn every {SafetyRedrawSeconds:F1} s)\n{game.Stdout}");
        }
    }
}
