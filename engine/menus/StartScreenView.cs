using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The scene side of the StartScreen pair; its behaviour is not built yet.</summary>
public class StartScreenView : EventView
{
}
