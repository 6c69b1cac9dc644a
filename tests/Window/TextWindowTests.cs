using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// Words on screen in the real window: Ada's first remark in a bubble over her head, and a page of Tessa's
/// conversation, each checked by its pixels (drawn, readable, inside the screen).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextWindowTests(XvfbFixture x11)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    [WindowFact]
    public void ARemarkIsABubbleOverAdaAndTheConversationWindowShowsItsPage()
    {
        var bubble = BubbleOnScreen();
        using var folder = new TempFolder();
        string script = Path.Combine(folder.Path, "text.walk");
        File.WriteAllText(script, ScriptWithScreenshots());

        var (code, stdout, stderr) = OstrelProcess.Run(x11.Display, Timeout, "--fps", "60", "--data-dir", folder.Path, "--script", script);
        Assert.True(code == 0, $"exit {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");

        // The bubble: paper inside its rectangle, dark letters on it, all of it inside the 1280x720 screen.
        var remark = PngImage.Read(Path.Combine(folder.Path, "bubble.png"));
        Assert.InRange(bubble.X, 0, 1280 - bubble.Width);
        Assert.InRange(bubble.Y, 0, 720 - bubble.Height);
        var (paper, ink) = Count(remark, bubble);
        Assert.True(paper > 0.5 * bubble.Width * bubble.Height, $"the bubble's panel is not there: {paper} paper pixels in {bubble}");
        Assert.True(ink > 150, $"no text in the bubble: {ink} dark pixels in {bubble}");

        // The conversation window: its paper along the bottom and a page of text on it.
        var page = PngImage.Read(Path.Combine(folder.Path, "conversation.png"));
        var textBox = new Rect(300, 530, 760, 120);
        var (pagePaper, pageInk) = Count(page, textBox);
        Assert.True(pagePaper > 0.4 * textBox.Width * textBox.Height, $"no conversation paper: {pagePaper} in {textBox}");
        Assert.True(pageInk > 400, $"no conversation text: {pageInk} dark pixels in {textBox}");
        var portrait = new Rect(105, 525, 150, 150);
        var (portraitPaper, _) = Count(page, portrait);
        Assert.True(portraitPaper < 0.5 * portrait.Width * portrait.Height, "the portrait frame is empty paper");
    }

    /// <summary>Where the first remark's panel is at 1280x720, learned by playing the same steps headless.</summary>
    private static Rect BubbleOnScreen()
    {
        using var layout = new GameLayout();
        layout.Host.Tap(layout.MenuButton("StartScreen/Buttons/NewGame"));
        Assert.True(layout.Host.RunUntil(() => layout.Runtime.Scenes.GetSceneByPath(RoomsContent.Workshop) != null && layout.Runtime.FindObject("Door") != null, 900));
        layout.Host.RunFrames(120);
        var door = layout.Runtime.Scenes.GetSceneByPath(RoomsContent.Workshop)!.Find("Room/Door")!;
        layout.Host.Tap(WalkthroughTargets.TapPoint(layout.Runtime, door, out string problem) ?? throw new InvalidOperationException(problem));

        // Ada walks to the door first, as in the walkthrough; the remark comes on her arrival.
        Assert.True(layout.Host.RunUntil(() => layout.Runtime.FindObjectOfType<OstrelEngine.Interaction.PlayerView>()?.IsApproaching != true, 900));
        layout.Host.RunFrames(30);
        var shown = Assert.Single(SpeechBubbleService.For(layout.Runtime)!.Bubbles);
        var r = UILayout.ToScreen(shown.Panel.CanvasRect, layout.Runtime.Screen);
        return r;
    }

    /// <summary>The chapter 1 walkthrough up to the second page of the conversation, with the two screenshots.</summary>
    private static string ScriptWithScreenshots()
    {
        var lines = File.ReadAllLines(Path.Combine(RoomsContent.RepositoryRoot(), "game", "walkthroughs", "chapter1.walk")).ToList();
        int remark = lines.FindIndex(l => l.StartsWith("expect bubble ", StringComparison.Ordinal));
        lines.Insert(remark + 1, "screenshot bubble.png");
        int talk = lines.FindIndex(l => l == "tap Room/Neighbour");
        int firstTap = lines.FindIndex(talk, l => l.StartsWith("tap canvas", StringComparison.Ordinal));
        var script = lines.Take(firstTap + 1).ToList();
        script.Add("wait 1.5");
        script.Add("screenshot conversation.png");
        return string.Join("\n", script) + "\n";
    }

    /// <summary>Pixels close to the panels' paper and dark enough to be letters, inside a rectangle.</summary>
    private static (int Paper, int Ink) Count(PngImage image, Rect r)
    {
        int paper = 0, ink = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                var (red, green, blue, _) = image[x, y];
                if (red > 215 && green > 205 && blue > 180)
                {
                    paper++;
                }
                else if (red < 110 && green < 100 && blue < 100)
                {
                    ink++;
                }
            }
        }

        return (paper, ink);
    }
}
