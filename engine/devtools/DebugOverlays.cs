using OstrelEngine.Platform;
using OstrelEngine.Platform.Debugging;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.DevTools;

/// <summary>One layer of maker's information drawn over the game while it is on.</summary>
public interface IDebugOverlay
{
    /// <summary>The one word the console's overlay command knows it by.</summary>
    string Name { get; }

    string Description { get; }

    void Draw(OverlayPainter painter);
}

/// <summary>
/// Draws the overlays that are on over the game's frame; the console's `overlay` command turns them on and off
/// while the game runs. An overlay whose picture changes (the frame time, a flag) changes the frame's draw list,
/// so the window never takes its frame for an unchanged one.
/// </summary>
public sealed class DebugOverlays : IFramePresenter
{
    public const string Command = "overlay";

    private readonly GameRuntime runtime;
    private readonly IFramePresenter? game;
    private readonly FontFile? font;
    private readonly List<IDebugOverlay> overlays;
    private readonly HashSet<string> on = new(StringComparer.OrdinalIgnoreCase);

    public DebugOverlays(GameRuntime runtime, IFramePresenter? game, FontFile? font, DebugConsole console)
    {
        this.runtime = runtime;
        this.game = game;
        this.font = font;
        overlays =
        [
            new WalkMapOverlay(),
            new CollidersOverlay(),
            new PathOverlay(),
            new FrameTimeOverlay(),
            new ScenesOverlay(),
            new FlagsOverlay(),
        ];
        Console = console;
        console.Register(Command, "turns a maker's overlay on or off: overlay NAME [on|off], overlay all off; alone, lists them", Run);
    }

    public DebugConsole Console { get; }

    public IReadOnlyList<IDebugOverlay> All => overlays;

    public bool IsOn(string name) => on.Contains(name);

    /// <summary>Turns an overlay on or off; false when no overlay has that name.</summary>
    public bool Set(string name, bool value)
    {
        var overlay = overlays.FirstOrDefault(o => string.Equals(o.Name, name, StringComparison.OrdinalIgnoreCase));
        if (overlay == null)
        {
            return false;
        }

        if (value)
        {
            on.Add(overlay.Name);
        }
        else
        {
            on.Remove(overlay.Name);
        }

        return true;
    }

    public void BuildFrame(DrawList list)
    {
        if (game != null)
        {
            game.BuildFrame(list);
        }
        else
        {
            list.Clear();
        }

        if (on.Count == 0)
        {
            return;
        }

        var painter = new OverlayPainter(runtime, list, font);
        foreach (var overlay in overlays.Where(o => on.Contains(o.Name)))
        {
            overlay.Draw(painter);
        }
    }

    private void Run(IReadOnlyList<string> args)
    {
        if (args.Count == 0)
        {
            foreach (var o in overlays)
            {
                Console.Print($"{o.Name} ({(IsOn(o.Name) ? "on" : "off")}) - {o.Description}");
            }

            return;
        }

        bool? value = args.Count > 1 ? args[1].ToLowerInvariant() switch { "on" => true, "off" => false, _ => null } : null;
        if (args.Count > 2 || (args.Count == 2 && value == null))
        {
            Console.Print("Say: overlay NAME [on|off], or overlay all off.");
            return;
        }

        if (string.Equals(args[0], "all", StringComparison.OrdinalIgnoreCase))
        {
            foreach (var o in overlays)
            {
                Set(o.Name, value ?? false);
            }

            Console.Print("Overlays: all " + (value == true ? "on" : "off"));
            return;
        }

        if (!Set(args[0], value ?? !IsOn(args[0])))
        {
            Console.Print($"No overlay `{args[0]}`; there are: {string.Join(", ", overlays.Select(o => o.Name))}.");
            return;
        }

        Console.Print($"Overlay {args[0].ToLowerInvariant()}: {(IsOn(args[0]) ? "on" : "off")}");
    }
}
