using System.Globalization;
using System.Text;

namespace OstrelEngine.Platform.Debugging;

/// <summary>
/// The in-game debug console: commands registered by name, a line of input with a history, and the
/// output lines the host draws. The host hands it every input event first (<see cref="HandleInput"/>);
/// the backquote key opens and closes it, and while it is open it takes the keys and the typed text.
/// (It lives in the core namespace: a namespace called Console would hide the system console.)
/// </summary>
public sealed class DebugConsole
{
    public const string Prompt = "> ";
    public const int MaxOutputLines = 200;
    public const int MaxHistory = 100;

    private readonly Dictionary<string, DebugCommand> commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> output = new();
    private readonly List<string> history = new();
    private readonly StringBuilder input = new();
    private int historyIndex = -1;
    private string draft = "";
    private IDisposable? mirroring;

    public DebugConsole()
    {
        Register("help", "lists the commands", _ => PrintHelp());
        Register("clear", "empties the output", _ => output.Clear());
    }

    private static readonly RuntimeSlot<DebugConsole> Consoles = new(_ => new DebugConsole());

    /// <summary>The current runtime's console, to which the game's commands are registered and which the window shows.</summary>
    public static DebugConsole Instance => Consoles.Current;

    public bool IsOpen { get; private set; }

    public string InputLine => input.ToString();

    /// <summary>Output lines, oldest first; at most <see cref="MaxOutputLines"/> are kept.</summary>
    public IReadOnlyList<string> OutputLines => output;

    /// <summary>Entered lines, oldest first.</summary>
    public IReadOnlyList<string> History => history;

    public IEnumerable<DebugCommand> Commands => commands.Values.OrderBy(c => c.Name, StringComparer.OrdinalIgnoreCase);

    /// <summary>Adds a command; a command of the same name (letter case ignored) is replaced.</summary>
    public void Register(string name, string description, Action<IReadOnlyList<string>> action)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsWhiteSpace))
        {
            throw new ArgumentException($"`{name}` cannot be a command name: it must be one word.", nameof(name));
        }

        commands[name] = new DebugCommand(name, description, action);
    }

    public bool Unregister(string name) => commands.Remove(name);

    public bool IsRegistered(string name) => commands.ContainsKey(name);

    public void Open() => IsOpen = true;

    public void Close() => IsOpen = false;

    public void Toggle() => IsOpen = !IsOpen;

    /// <summary>Raised with each line the console prints itself (its commands' answers, not mirrored log lines).</summary>
    public Signal<string> Printed { get; } = new();

    public void Print(string line)
    {
        AddOutput(line);
        Printed.Invoke(line);
    }

    private void AddOutput(string line)
    {
        foreach (var part in line.Split('\n'))
        {
            output.Add(part.TrimEnd('\r'));
        }

        if (output.Count > MaxOutputLines)
        {
            output.RemoveRange(0, output.Count - MaxOutputLines);
        }
    }

    /// <summary>Shows the lines of a runtime log in the output from now on (one log at a time).</summary>
    public void MirrorLog(RuntimeLog? log)
    {
        mirroring?.Dispose();
        mirroring = log?.Written.Subscribe(OnLogWritten);
    }

    /// <summary>Runs one line: the first word names the command, the rest are its arguments ("double quotes" group words).</summary>
    public void Execute(string line)
    {
        Print(Prompt + line);
        if (!TryParse(line, out var words, out string? problem))
        {
            Print(problem!);
            return;
        }

        if (words.Count == 0)
        {
            return;
        }

        if (!commands.TryGetValue(words[0], out var command))
        {
            Print($"Unknown command `{words[0]}`. Type `help` for the list of commands.");
            return;
        }

        try
        {
            command.Action(words.Skip(1).ToList());
        }
        catch (Exception e)
        {
            Print($"Command `{command.Name}` failed: {e.Message}");
        }
    }

    /// <summary>
    /// Takes one input event; true when the console used it and the game should not see it.
    /// Key releases always go on to the game, so no key stays held there.
    /// </summary>
    public bool HandleInput(InputEvent e)
    {
        if (e is KeyPressed { Key: Key.Backquote })
        {
            Toggle();
            return true;
        }

        if (!IsOpen)
        {
            return false;
        }

        switch (e)
        {
            case KeyPressed { Key: Key.Back }:
                Close();
                return true;
            case KeyPressed { Key: Key.Enter }:
                Submit();
                return true;
            case KeyPressed { Key: Key.Backspace }:
                RemoveLastCharacter();
                return true;
            case KeyPressed { Key: Key.Up }:
                Recall(-1);
                return true;
            case KeyPressed { Key: Key.Down }:
                Recall(+1);
                return true;
            case KeyPressed:
                return true;
            case TextTyped t:
                foreach (char c in t.Text)
                {
                    // The backquote that opened the console also arrives as text.
                    if (c != '`' && !char.IsControl(c))
                    {
                        input.Append(c);
                    }
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>Splits a line into words; double quotes group words and \" or \\ inside them stand for the character.</summary>
    public static bool TryParse(string line, out List<string> words, out string? problem)
    {
        words = new List<string>();
        problem = null;
        var word = new StringBuilder();
        bool inWord = false;
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\'))
                {
                    word.Append(line[++i]);
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    word.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
                inWord = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }

        if (quoted)
        {
            problem = "Unclosed quote: nothing was run.";
            words.Clear();
            return false;
        }

        if (inWord)
        {
            words.Add(word.ToString());
        }

        return true;
    }

    private void Submit()
    {
        string line = input.ToString();
        input.Clear();
        historyIndex = -1;
        draft = "";
        if (!string.IsNullOrWhiteSpace(line) && (history.Count == 0 || history[^1] != line))
        {
            history.Add(line);
            if (history.Count > MaxHistory)
            {
                history.RemoveAt(0);
            }
        }

        Execute(line);
    }

    private void Recall(int direction)
    {
        if (history.Count == 0)
        {
            return;
        }

        if (historyIndex < 0)
        {
            if (direction > 0)
            {
                return;
            }

            draft = input.ToString();
            historyIndex = history.Count - 1;
        }
        else
        {
            historyIndex += direction;
            if (historyIndex < 0)
            {
                historyIndex = 0;
            }
            else if (historyIndex >= history.Count)
            {
                historyIndex = -1;
                SetInput(draft);
                return;
            }
        }

        SetInput(history[historyIndex]);
    }

    private void SetInput(string text)
    {
        input.Clear();
        input.Append(text);
    }

    private void RemoveLastCharacter()
    {
        if (input.Length == 0)
        {
            return;
        }

        // Remove a whole text element, so a character outside the basic plane is not split in half.
        string text = input.ToString();
        var starts = StringInfo.ParseCombiningCharacters(text);
        input.Length = starts[^1];
    }

    private void PrintHelp()
    {
        foreach (var c in Commands)
        {
            Print($"{c.Name} - {c.Description}");
        }
    }

    private void OnLogWritten(LogEntry entry) => AddOutput(entry.ToString());
}
