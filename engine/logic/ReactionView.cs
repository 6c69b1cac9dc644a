using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Logic;

/// <summary>The scene side of the Reaction pair; its behaviour is not built yet.</summary>
public class ReactionView : View
{
}
