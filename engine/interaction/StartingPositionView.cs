using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The scene side of the StartingPosition pair; its behaviour is not built yet.</summary>
public class StartingPositionView : View
{
}
