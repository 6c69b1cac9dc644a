using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>The loading screen as the window draws it when a new game starts.</summary>
[Collection(WindowCollection.Name)]
public class LoadingScreenWindowTests(XvfbFixture x11)
{
    [WindowFact]
    public void ANewGameShowsThePaintedLoadingScreenWithItsBarBeforeTheRoom()
    {
        using var data = new TempFolder();
        string script = Path.Combine(data.Path, "load.walk");
        File.WriteAllText(script, """
            wait until scene Main_menu within 30
            tap "Main Menu Canvas/MainMenu/StartScreen/Buttons/NewGame" within 10
            wait until object "Inventory Canvas/Loading Bar/Screen/Title" within 10
            screenshot loading.png
            wait until scene Workshop within 30
            """);
        using var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--data-dir", data.Path, "--script", script);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)) == 0, game.Stdout + "\n" + game.Stderr);

        var shot = PngImage.Read(Path.Combine(data.Path, "loading.png"));

        // The night sky over the whole top, not the room or the menu.
        var sky = Average(shot, 40, 20, 1200, 200);
        Assert.True(sky.B > sky.R && Brightness(sky) < 60, $"no night sky at the top: {sky}");

        // The bar's track: its light rim runs along the top and bottom of a band across the lower middle.
        int trackY = (int)(720 * (540 + 340) / 1080f);
        Assert.True(CountBright(shot, 360, trackY - 20, 560, 40, 350) > 600, "no track for the bar");

        // The title above it: bright letters on the dark screen.
        int titleY = (int)(720 * (540 + 250) / 1080f);
        Assert.True(CountBright(shot, 480, titleY - 20, 320, 40, 500) > 200, "no title on the loading screen");
    }

    private static (int R, int G, int B) Average(PngImage image, int x0, int y0, int w, int h)
    {
        long r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = image[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }

        int n = w * h;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    private static int CountBright(PngImage image, int x0, int y0, int w, int h, int threshold)
    {
        int count = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = image[x, y];
                if (p.R + p.G + p.B > threshold)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static float Brightness((int R, int G, int B) c) => (c.R + c.G + c.B) / 3f;
}
