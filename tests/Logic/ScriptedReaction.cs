using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Logic;

/// <summary>A reaction that writes its label into a journal and then does what the test scripted: resolve at once by default.</summary>
public sealed class ScriptedReaction : AReaction
{
    private readonly List<string> journal;

    public ScriptedReaction(string label, List<string> journal)
    {
        Label = label;
        this.journal = journal;
    }

    public string Label { get; }

    public bool OkWhenCut { get; set; } = true;

    /// <summary>What the step returns; resolved at once when not set.</summary>
    public Func<Promise?>? Result { get; set; }

    /// <summary>Runs inside the step, after the journal line.</summary>
    public Action? During { get; set; }

    /// <summary>The labels the step reports to the translation tools.</summary>
    public List<ITranslatableElement> Labels { get; } = new();

    public override List<ITranslatableElement> translatableElements => Labels;

    public override bool IsOkWhenWillNotFinishInAZoom() => OkWhenCut;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        journal.Add(Label);
        During?.Invoke();
        return Result == null ? Promise.Resolved() : Result()!;
    }
}
