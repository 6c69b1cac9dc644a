using System.Text;
using OstrelDesktop;
using OstrelEngine.Framework;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Debugging;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Services;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.DevTools;

/// <summary>
/// The game as the desktop wires it (the makers' layers and the console over the frame), headless, with a new
/// game in the workshop. With <c>copyContent</c> it plays a temporary copy of the content that a test may edit.
/// </summary>
public sealed class DevToolsFixture : TestHost
{
    public const string Workshop = "Assets/Scenes/Workshop.scene";

    private readonly TempFolder? content;

    public DevToolsFixture(bool dev = false, bool copyContent = false)
    {
        if (copyContent)
        {
            content = new TempFolder();
            CopyFolder(GameContent.Folder, content.Path);
        }

        ContentFolder = content?.Path ?? GameContent.Folder;
        var options = HostOptions.Parse(dev ? ["--dev"] : []).Options!;
        StartHost(GameWiring.Create(Runtime, options, DataFolder, ContentFolder));
        GameContent.StartInRoom(Host, Workshop);
    }

    public string ContentFolder { get; }

    public DebugConsole Console => DebugConsole.Instance;

    public IGameStateService GameState => Runtime.FindObjectOfType<FrameworkRoot>()!.context!.InjectionBinder.GetInstance<IGameStateService>();

    public Scene Room => Runtime.Scenes.GetSceneByPath(Workshop) ?? throw new InvalidOperationException("The workshop is not open.");

    public PlayerView Player => Runtime.FindObjectOfType<PlayerView>() ?? throw new InvalidOperationException("No player.");

    public IReadOnlyList<DrawItem> Frame => Host.LastFrame;

    /// <summary>Runs a console line and one frame, so the next drawn frame shows its effect.</summary>
    public void Command(string line)
    {
        Console.Execute(line);
        Host.Step();
    }

    /// <summary>The texts of the last frame, one per glyph run, as the characters they draw.</summary>
    public List<string> Texts() => Frame.OfType<DrawGlyphs>().Select(g => Text(g)).ToList();

    public static string Text(DrawGlyphs glyphs)
    {
        var text = new StringBuilder();
        foreach (var g in glyphs.Glyphs)
        {
            text.Append(char.ConvertFromUtf32(g.Codepoint));
        }

        return text.ToString();
    }

    protected override void Release() => content?.Dispose();

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
