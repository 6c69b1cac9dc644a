using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Logic;

/// <summary>Lets a reaction collection live on a scene object; operations may name this view instead of a collection asset.</summary>
public class ReactionView : View
{
    public ReactionCollection? reactionCollection;
}
