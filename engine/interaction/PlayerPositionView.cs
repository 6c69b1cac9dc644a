using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The scene side of the PlayerPosition pair; its behaviour is not built yet.</summary>
public class PlayerPositionView : View
{
}
