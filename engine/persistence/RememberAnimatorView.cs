using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The scene side of the RememberAnimator pair; its behaviour is not built yet.</summary>
public class RememberAnimatorView : View
{
}
