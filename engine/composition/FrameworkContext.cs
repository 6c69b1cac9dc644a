/*
 * Ties the engine's service interfaces, scene views and start-game event to the classes that serve
 * them. The base class drives the work during construction through two overrides:
 * addCoreComponents swaps the command binder, and mapBindings then fills the injection, mediation
 * and command binders. The swap has to come before mapBindings uses CommandBinder, since the
 * start-game command depends on the event-driven kind. Apart from the volume channels, which go
 * into a static setting shared by later contexts, what is registered here belongs to the binders
 * of this context.
 */
using OstrelEngine.Audio;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Menus;
using OstrelEngine.Pager;
using OstrelEngine.Persistence;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;
using OstrelEngine.Text;
using OstrelEngine.Framework;

namespace OstrelEngine.Composition;

/// <summary>
/// The engine's context: the seven services, the view/mediator pairs and the start-game command, all wired
/// here. Commands are driven by the string events of the context's dispatcher.
/// </summary>
public class FrameworkContext : MvcsContext
{
    /// <summary>Maps the bindings and launches during construction.</summary>
    public FrameworkContext(FrameworkRoot view)
        : base(view)
    {
    }

    /// <summary>
    /// Hands the start-up flags to the base class unchanged. This class neither reads nor keeps
    /// them, so both constructors rely on the same overrides below.
    /// </summary>
    public FrameworkContext(FrameworkRoot view, ContextStartupFlags flags)
        : base(view, flags)
    {
    }

    /// <summary>The core set-up, with the command binder replaced by one that the dispatcher's events trigger.</summary>
    protected override void addCoreComponents()
    {
        // Runs first because the base set-up puts the default ICommandBinder in place, and that is
        // the binding removed next.
        base.addCoreComponents();
        // The old binding goes before the new one is made, so the interface is left with one
        // implementation. Without the swap, the event bound at the end of mapBindings would not
        // trigger its command.
        InjectionBinder.Unbind<ICommandBinder>();
        InjectionBinder.Bind<ICommandBinder, EventCommandBinder>();
    }

    /// <summary>
    /// GlobalSettings.Audio is filled only while it is null, so a second context keeps the object
    /// the first one set, as well as one assigned beforehand. Sharing it works because
    /// AudioManagerVolumeChannels has no fields and finds its players at each call.
    /// </summary>
    protected override void mapBindings()
    {
        // The player's volume settings reach the audio of whichever runtime is current, in the window and headless alike.
        GlobalSettings.Audio ??= new OstrelEngine.Audio.AudioManagerVolumeChannels();
        InjectionBinder.Bind<ITimerService, TimerService>();
        InjectionBinder.Bind<IGameStateService, GameStateService>();
        InjectionBinder.Bind<IDialogService, MainSceneDialogService>();
        InjectionBinder.Bind<IFadeService, FadeService>();
        InjectionBinder.Bind<ITranslationService, TranslationService>();
        // Covers only code that asks for the interface. AudioController and WindowPlacementKeeper
        // call static members of PlayerPrefsService directly, so binding another class here would
        // not redirect them.
        InjectionBinder.Bind<IPlayerPrefsService, PlayerPrefsService>();
        InjectionBinder.Bind<IPopupService, PopupService>();

        // Each pair names the mediator that goes with a view type. A mediator is written against
        // its view's type, as Mediator<AudioSourceControllerView> is, so both sides of a pair have
        // to change together.
        MediationBinder.Bind<CountdownView, CountdownMediator>();
        MediationBinder.Bind<AnalyticsGoogleView, AnalyticsGoogleMediator>();
        MediationBinder.Bind<InitializeMainMenuCanvasView, InitializeMainMenuCanvasMediator>();
        MediationBinder.Bind<RemoteConfigView, RemoteConfigMediator>();
        MediationBinder.Bind<PopupView, PopupMediator>();
        MediationBinder.Bind<PopupWindowView, PopupWindowMediator>();
        MediationBinder.Bind<BackButtonSupportView, BackButtonSupportMediator>();
        MediationBinder.Bind<LoggerView, LoggerMediator>();
        MediationBinder.Bind<PlayerPositionView, PlayerPositionMediator>();
        MediationBinder.Bind<VideoPlayerControllerView, VideoPlayerControllerMediator>();
        // The view reads the authored volume once and the mediator multiplies it by the player's
        // setting: 0.8 with a setting of 0.5 plays at 0.4. Without this pair the source would keep
        // its authored volume and play on through a pause.
        MediationBinder.Bind<AudioSourceControllerView, AudioSourceControllerMediator>();
        MediationBinder.Bind<PersistentSceneCanvasView, PersistentSceneCanvasMediator>();
        MediationBinder.Bind<LoadingBarView, LoadingBarMediator>();
        MediationBinder.Bind<PagerButtonView, PagerButtonMediator>();
        MediationBinder.Bind<SelectableManagerView, SelectableManagerMediator>();
        MediationBinder.Bind<SnapshotView, SnapshotMediator>();
        MediationBinder.Bind<PagerHintPageView, PagerHintPageMediator>();
        MediationBinder.Bind<PagerMainPageView, PagerMainPageMediator>();
        MediationBinder.Bind<PagerView, PagerMediator>();
        MediationBinder.Bind<PagerHintMessageView, PagerHintMessageMediator>();
        MediationBinder.Bind<MainMenuView, MainMenuMediator>();
        MediationBinder.Bind<StartScreenView, StartScreenMediator>();
        MediationBinder.Bind<ChapterSelectMenuView, ChapterSelectMenuMediator>();
        MediationBinder.Bind<ChapterSelectView, ChapterSelectMediator>();
        MediationBinder.Bind<SettingsScreenView, SettingsScreenMediator>();
        MediationBinder.Bind<ReactionView, ReactionMediator>();
        MediationBinder.Bind<TranslateTextView, TranslateTextMediator>();
        MediationBinder.Bind<TranslateRichTextView, TranslateRichTextMediator>();
        MediationBinder.Bind<GameSettingsView, GameSettingsMediator>();
        MediationBinder.Bind<ConversationManagerView, ConversationManagerMediator>();
        MediationBinder.Bind<TerminalView, TerminalMediator>();
        MediationBinder.Bind<RememberAnimatorView, RememberAnimatorMediator>();
        MediationBinder.Bind<RememberInteractableView, RememberInteractableMediator>();
        MediationBinder.Bind<RememberSpriteView, RememberSpriteMediator>();
        MediationBinder.Bind<RememberGameObjectView, RememberGameObjectMediator>();
        MediationBinder.Bind<GameStarterView, GameStarterMediator>();
        MediationBinder.Bind<SceneControllerView, SceneControllerMediator>();
        MediationBinder.Bind<PlayerView, PlayerMediator>();
        MediationBinder.Bind<StartingPositionView, StartingPositionMediator>();
        MediationBinder.Bind<GameStateView, GameStateMediator>();
        MediationBinder.Bind<FadeView, FadeMediator>();
        MediationBinder.Bind<MessageBoardView, MessageBoardMediator>();
        MediationBinder.Bind<IconView, IconMediator>();
        MediationBinder.Bind<InteractableView, InteractableMediator>();
        MediationBinder.Bind<HoverLabelView, HoverLabelMediator>();
        MediationBinder.Bind<PauseIconView, PauseIconMediator>();
        MediationBinder.Bind<ReturnFromZoomIconView, ReturnFromZoomIconMediator>();
        MediationBinder.Bind<TimerView, TimerMediator>();
        MediationBinder.Bind<InventorySlotView, InventorySlotMediator>();
        MediationBinder.Bind<InventoryView, InventoryMediator>();

        // The key is the string event raised on the context's dispatcher, not a signal of
        // GameEvents. One command is bound, so the sequence has a single step.
        CommandBinder.Bind(FrameworkEvents.USER_WANTS_TO_START_GAME).To<UserWantsToStartGameCommand>().InSequence();
    }
}
