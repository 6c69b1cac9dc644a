using OstrelEngine.Framework;
using OstrelEngine.Platform.Injection;

namespace OstrelGame;

/// <summary>The game's root: builds the game's context.</summary>
public class QuenmarPart1FrameworkRoot : FrameworkRoot
{
    public override IContext GetFrameworkContext(FrameworkRoot root) => new QuenmarPart1FrameworkContext(root);
}
