using System.Numerics;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>Space held at the window draws every hotspot's icon over the room; let go, the room's art is bare again.</summary>
[Collection(WindowCollection.Name)]
public class RevealWindowTests(XvfbFixture x11)
{
    [WindowFact(NeedsXdotool = true)]
    public void HoldingSpaceDrawsTheIconsOverTheWorkshopAndReleasingItHidesThem()
    {
        var at = GameLayout.WorkshopPoints("Fuse Box", "Workbench");
        using var data = new TempFolder();
        string script = Path.Combine(data.Path, "watch.walk");

        // Each shot once the picture has faded fully in or out (a fraction of a second of game time).
        File.WriteAllText(script, """
            wait until log "Hotspot reveal: on" within 600
            wait 0.4
            screenshot revealed.png
            wait until log "Hotspot reveal: off" within 600
            wait 0.4
            screenshot hidden.png
            """);
        using var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--data-dir", data.Path, "--script", script);
        string window = game.WaitUntilReadyInWindow(x11.Display);
        int mark = game.Mark();
        Xdo.Click(x11.Display, window, at["NewGame"]);
        game.Expect("Scene Opened `Workshop`", mark);
        game.WaitUntilReady(mark);

        // The pointer rests on the floor, away from every hotspot, so no name shows beside it.
        Xdo.Run(x11.Display, "mousemove", "--window", window, ((int)at["Floor"].X).ToString(), ((int)at["Floor"].Y).ToString());
        mark = game.Mark();
        Xdo.Run(x11.Display, "keydown", "space");
        game.Expect("Hotspot reveal: on", mark);
        game.ExpectScreenshot(Path.Combine(data.Path, "revealed.png"));
        Xdo.Run(x11.Display, "keyup", "space");
        game.Expect("Hotspot reveal: off", mark);
        game.ExpectScreenshot(Path.Combine(data.Path, "hidden.png"));
        int code = game.WaitForExit(OstrelProcess.Patience);
        Assert.True(code == 0, "exit code " + code + "\n" + game.Stdout + "\n" + game.Stderr);

        // Where the fuse box's and the workbench's icons sit the two shots differ; on the bare floor they do not.
        var revealed = PngImage.Read(Path.Combine(data.Path, "revealed.png"));
        var hidden = PngImage.Read(Path.Combine(data.Path, "hidden.png"));
        foreach (string hotspot in new[] { "Fuse Box", "Workbench" })
        {
            int changed = Changed(revealed, hidden, at[hotspot], 24);
            Assert.True(changed > 300, $"{hotspot}: only {changed} pixels differ where its icon is drawn");
        }

        Assert.True(Changed(revealed, hidden, at["Bare"], 24) < 20, "the bare floor changed with the reveal");
    }

    private static int Changed(PngImage a, PngImage b, Vector2 centre, int half)
    {
        int n = 0;
        for (int y = (int)centre.Y - half; y < (int)centre.Y + half; y++)
        {
            for (int x = (int)centre.X - half; x < (int)centre.X + half; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
