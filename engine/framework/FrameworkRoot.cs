using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework;

/// <summary>
/// The root component in the persistent first scene. When it wakes it caps the frame rate, keeps the screen
/// awake and asks the game's subclass for the context; the engine itself does not know which context to build.
/// </summary>
public class FrameworkRoot : ContextView
{
    public const int FrameRateCap = 500;

    public const string NotOverriddenMessage = "Please override this method inside your game code.";

    /// <summary>The context this root made; null until then, and for good if making it failed.</summary>
    public IContext? context;

    public override IContext? Context => context;

    /// <summary>Builds the game's context for this root. A game overrides it; the engine's version always fails.</summary>
    public virtual IContext GetFrameworkContext(FrameworkRoot root) => throw new NotImplementedException(NotOverriddenMessage);

    protected override void Awake()
    {
        Runtime.Application.TargetFrameRate = FrameRateCap;
        Runtime.Application.SleepTimeout = ApplicationState.NeverSleep;
        context = GetFrameworkContext(this);
    }
}
