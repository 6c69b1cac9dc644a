namespace OstrelEngine.Platform.Injection;

/// <summary>The commands bound to one event key, run one after another when <see cref="IsSequence"/>, else all at once.</summary>
public sealed class CommandBinding
{
    private readonly List<Type> commands = new();

    internal CommandBinding(string key) => Key = key;

    public string Key { get; }

    public IReadOnlyList<Type> Commands => commands;

    public bool IsSequence { get; private set; }

    public CommandBinding To<TCommand>()
        where TCommand : Command, new()
    {
        commands.Add(typeof(TCommand));
        return this;
    }

    public CommandBinding InSequence()
    {
        IsSequence = true;
        return this;
    }
}
