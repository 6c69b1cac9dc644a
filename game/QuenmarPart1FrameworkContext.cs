/*
 * Overrides the context's binding step to tie the new-game click event to a command, while both
 * constructors only pass their arguments to the base.
 */
using OstrelEngine.Framework;
using OstrelEngine.Framework.Events;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelGame;

/// <summary>The engine's bindings plus the new-game command of this game.</summary>
public class QuenmarPart1FrameworkContext : FrameworkContext
{
    public QuenmarPart1FrameworkContext(FrameworkRoot view)
        : base(view)
    {
    }

    public QuenmarPart1FrameworkContext(FrameworkRoot view, ContextStartupFlags flags)
        : base(view, flags)
    {
    }

    protected override void mapBindings()
    {
        // Runs first so the engine's bindings are made before this game adds its own.
        base.mapBindings();
        CommandBinder.Bind(FrameworkEvents.ON_CLICK_NEW_GAME).To<InformAboutOverridingGameCommand>().InSequence();
    }
}
