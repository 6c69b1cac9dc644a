/*
 * Keeps one binding per key and, when asked to react to a key, creates, injects and executes the
 * commands bound to it. ReactTo either starts them all in one loop or hands them to RunFrom, which
 * starts each command from the completion callback of the one before. Run serves both paths: a
 * null onDone marks a command outside a sequence, whose failure Run logs itself, while a
 * sequence's callback does its own logging and decides whether to go on.
 */
namespace OstrelEngine.Platform.Injection;

/// <summary>
/// Runs bound commands when asked through <see cref="ReactTo"/>. A failed command (by <see cref="Command.Fail"/>
/// or by throwing from Execute) is logged as an error, a cancelled one (<see cref="Command.Cancel"/>) as information;
/// in a sequence the commands after either do not run.
/// </summary>
public class CommandBinder : ICommandBinder
{
    private readonly Dictionary<string, CommandBinding> byKey = new();
    private readonly List<CommandBinding> order = new();

    [Inject]
    public InjectionBinder InjectionBinder { get; set; } = null!;

    [Inject]
    public GameRuntime Runtime { get; set; } = null!;

    public IReadOnlyList<CommandBinding> Bindings => order;

    public CommandBinding Bind(string key)
    {
        if (byKey.TryGetValue(key, out var existing))
        {
            return existing;
        }

        var binding = new CommandBinding(key);
        byKey.Add(key, binding);
        order.Add(binding);
        // Runs before the caller has chained To or InSequence, so an override sees a binding
        // without commands and should read them later, when the key fires.
        OnBound(binding);
        return binding;
    }

    public CommandBinding? GetBinding(string key) => byKey.GetValueOrDefault(key);

    public void ReactTo(string key, object? payload = null)
    {
        if (!byKey.TryGetValue(key, out var binding) || binding.Commands.Count == 0)
        {
            return;
        }

        // A copy: a command may bind more commands to its own key while it runs.
        var types = binding.Commands.ToArray();
        if (binding.IsSequence)
        {
            RunFrom(key, types, 0, payload);
        }
        else
        {
            foreach (var type in types)
            {
                Run(key, type, payload, onDone: null);
            }
        }
    }

    /// <summary>Called once for each new key binding.</summary>
    protected virtual void OnBound(CommandBinding binding)
    {
    }

    private void RunFrom(string key, Type[] types, int index, object? payload)
    {
        if (index >= types.Length)
        {
            return;
        }

        // With types A, B, C where A retains itself, this call returns with B not yet started; B
        // then starts inside A's later call to Release.
        Run(key, types[index], payload, command =>
        {
            // Tested before IsFailed because Cancel goes through Fail and sets both flags.
            if (command.IsCancelled)
            {
                Runtime.Log.Info($"Command `{command.GetType().Name}` was cancelled on `{key}`; the rest of its sequence does not run.");
                return;
            }

            if (command.IsFailed)
            {
                Runtime.Log.Error($"Command `{command.GetType().Name}` failed on `{key}`; the rest of its sequence does not run.");
                return;
            }

            RunFrom(key, types, index + 1, payload);
        });
    }

    private void Run(string key, Type type, object? payload, Action<Command>? onDone)
    {
        Command command;
        try
        {
            command = (Command)Activation.Create(type);
            InjectionBinder.Inject(command);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e);
            Runtime.Log.Error($"Command `{type.Name}` could not be created for `{key}`.");
            // The callback is not invoked here, so a sequence ends at a command that cannot be
            // created, while commands outside a sequence still get their turn.
            return;
        }

        command.Begin(payload, c =>
        {
            if (c.IsCancelled && onDone == null)
            {
                Runtime.Log.Info($"Command `{c.GetType().Name}` was cancelled on `{key}`.");
            }
            else if (c.IsFailed && onDone == null)
            {
                Runtime.Log.Error($"Command `{c.GetType().Name}` failed on `{key}`.");
            }

            onDone?.Invoke(c);
        });

        try
        {
            command.Execute();
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e);
            // Fail invokes the callback given to Begin, which stops a sequence. It does nothing if
            // the command had already finished before throwing.
            command.Fail(e);
            return;
        }

        command.EndOfExecute();
    }
}
