using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Text;

/// <summary>
/// Plays conversations: each line is translated, split into pages that fit the window template, and shown
/// page after page as the player taps, with the camera moving to each line's point and its voice-over
/// playing. The conversation's promise resolves when the last page is dismissed. The conversation reaction
/// plays through <see cref="current"/>, the manager that started most recently in the running game.
/// </summary>
public class ConversationManagerView : EventView
{
    public const float RevertSmoothness = 0.15f;
    public const string TruncatedMessage =
        "Conversation window text has been truncated, it was not possible to split it further - consider adding additional break rules. Text `";

    private static readonly ConditionalWeakTable<GameRuntime, ConversationManagerView> Current = new();
    private static readonly Regex JapaneseSentences = new("(?<=[.?!。…！？])", RegexOptions.CultureInvariant);
    private static readonly Regex Sentences = new("(?<=[.”?!…][^.”?!…])", RegexOptions.CultureInvariant);
    private static readonly Regex Words = new("(?<=[ ])", RegexOptions.CultureInvariant);

    /// <summary>The window each page is a copy of (and the copy that measures the pages).</summary>
    public IObjectTemplate? conversationWindowPrefab;

    public int currentWindowCount;

    public Promise? thisConversationPromise;

    /// <summary>The pages in reverse reading order: the one on screen is the last.</summary>
    public List<WindowToDisplayObject> WindowToDisplayObjects = new();

    /// <summary>Played on every tap that dismisses a page.</summary>
    public SoundAsset? conversationNextScreenSound;

    public CameraController2D? cameraController;

    public bool revertCameraToPlayerOnFinish;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    /// <summary>The manager that started most recently in the running game, or null.</summary>
    public static ConversationManagerView? current
    {
        get
        {
            var runtime = GameRuntime.Current;
            return runtime != null && Current.TryGetValue(runtime, out var m) && !m.IsDestroyed ? m : null;
        }
    }

    /// <summary>Whether a conversation is playing (its promise is pending).</summary>
    public bool IsPlaying => thisConversationPromise is { IsPending: true };

    public Promise PlayConversation(IReadOnlyList<ConversationWindow> conversationWindowsToDisplay, bool revertCameraToPlayerOnFinish)
    {
        ArgumentNullException.ThrowIfNull(conversationWindowsToDisplay);
        if (IsPlaying)
        {
            throw new GameLogicException("Previous conversation wasn't ended, we will not create a new one.");
        }

        var promise = new Promise();
        this.revertCameraToPlayerOnFinish = revertCameraToPlayerOnFinish;
        currentWindowCount = 0;
        thisConversationPromise = promise;
        GameEvents.current.ConversationStartedEvent();

        var language = GlobalSettings.Instance.CurrentLanguage;
        for (int line = conversationWindowsToDisplay.Count - 1; line >= 0; line--)
        {
            var window = conversationWindowsToDisplay[line];
            string[] pages = SplitTextIntoPages(TranslationService.Translate(window.conversationText), language);
            for (int page = pages.Length - 1; page >= 0; page--)
            {
                var copy = Template().Instantiate(SceneObject.Scene, SceneObject);
                currentWindowCount++;
                bool first = page == 0;
                var shown = new WindowToDisplayObject(
                    copy,
                    first ? window.VoiceOverFor(language) : null,
                    first ? window.delay : 0,
                    first ? window.cameraPos : null,
                    window.stopVoiceOnClose);
                WindowToDisplayObjects.Add(shown);
                var text = TextOf(copy);
                text.Text = pages[page];
                text.Overflow = Platform.Text.TextOverflowMode.Overflow;
                var view = copy.GetComponent<ConversationWindowView>();
                if (view?.characterSprite != null)
                {
                    view.characterSprite.Sprite = window.character?.sprite;
                }

                shown.Hide();
            }
        }

        MakeCurrentWindowActive();
        return promise;
    }

    /// <summary>
    /// The pages a translated line takes: the whole line when it fits the template's text box, else pieces
    /// cut at sentence ends, and inside a sentence too long for a page at spaces, with "..." where a sentence
    /// goes on over the page break. Each page is trimmed of spaces.
    /// </summary>
    public string[] SplitTextIntoPages(string originalText, GameLanguage language)
    {
        ArgumentNullException.ThrowIfNull(originalText);
        var measure = Template().Instantiate(SceneObject.Scene, SceneObject);
        try
        {
            var widget = TextOf(measure);
            bool Fits()
            {
                widget.ForceLayout();
                return !widget.IsTruncated;
            }

            widget.Text = originalText;
            if (Fits())
            {
                return [originalText];
            }

            var pieces = (language == GameLanguage.Japanese ? JapaneseSentences : Sentences).Split(originalText);
            var pages = new List<string>();
            string p = string.Empty;
            int n = 0;
            widget.Text = string.Empty;
            for (int i = 0; i < pieces.Length; i++)
            {
                widget.Text += pieces[i];
                if (Fits())
                {
                    p = widget.Text;
                    n++;
                    continue;
                }

                if (n > 0)
                {
                    pages.Add(p);
                    widget.Text = string.Empty;
                    p = string.Empty;
                    n = 0;
                    i--;
                    continue;
                }

                // One sentence alone overflows an empty page: split it at spaces.
                var words = Words.Split(widget.Text);
                widget.Text = string.Empty;
                int m = 0;
                for (int w = 0; w < words.Length; w++)
                {
                    widget.Text += words[w];
                    if (Fits())
                    {
                        p = widget.Text;
                        m++;
                        continue;
                    }

                    if (m > 0)
                    {
                        pages.Add(p + "...");
                        widget.Text = "...";
                        m = 0;
                        w--;
                        continue;
                    }

                    pages.Add(widget.Text);
                    widget.Text = string.Empty;
                    p = string.Empty;
                    m = 1;
                    Runtime.Log.Exception(new GameLogicException(TruncatedMessage + originalText + "`."), this);
                }

                n = 1;
            }

            pages.Add(p);
            return pages.Select(page => page.Trim(' ')).ToArray();
        }
        finally
        {
            SceneObject.Destroy(measure);
        }
    }

    /// <summary>Abandons the running conversation: its promise is rejected and its pages forgotten (not destroyed).</summary>
    public void Reinitialize()
    {
        currentWindowCount = 0;
        var promise = thisConversationPromise;
        thisConversationPromise = null;
        WindowToDisplayObjects = new List<WindowToDisplayObject>();
        if (promise is { IsPending: true })
        {
            promise.Reject(new GameLogicException("Conversation manager view is reinitializing. Closing all promises."));
        }
    }

    public void DecreaseWindowCount()
    {
        if (currentWindowCount == 0)
        {
            return;
        }

        var page = WindowToDisplayObjects[currentWindowCount - 1];
        ProcessVoiceOverStop(page);
        SceneObject.Destroy(page.windowToDisplay);
        WindowToDisplayObjects.RemoveAt(currentWindowCount - 1);
        currentWindowCount--;
    }

    public void FinishConversationWithLastWindow()
    {
        if (currentWindowCount != 0 || thisConversationPromise == null)
        {
            return;
        }

        GameEvents.current.ConversationFinishedEvent();
        if (revertCameraToPlayerOnFinish)
        {
            RevertCameraToPlayer();
        }

        var promise = thisConversationPromise;
        if (promise.IsPending)
        {
            promise.Resolve();
        }
    }

    public void MakeCurrentWindowActive()
    {
        if (currentWindowCount == 0)
        {
            return;
        }

        StartRoutine(WindowToDisplayObjects[currentWindowCount - 1].StartReaction(cameraController));
    }

    public void PlayClickSound()
    {
        if (conversationNextScreenSound != null)
        {
            SoundEffectPlayer.Main.Play(conversationNextScreenSound);
        }
    }

    public void BeforeSceneOpen(SceneType sceneType)
    {
        if (sceneType is SceneType.MainMenu or SceneType.Regular or SceneType.Cutscene)
        {
            Reinitialize();
        }
    }

    protected override void OnViewStart()
    {
        Current.AddOrUpdate(Runtime, this);
        var hub = GameEvents.current;
        Listen(hub.ConversationWindowClicked, OnlyHere(DecreaseWindowCount));
        Listen(hub.ConversationWindowClicked, OnlyHere(FinishConversationWithLastWindow));
        Listen(hub.ConversationWindowClicked, OnlyHere(MakeCurrentWindowActive));
        Listen(hub.ConversationWindowClicked, OnlyHere(PlayClickSound));
        Listen(hub.BeforeSceneOpen, type =>
        {
            if (IsLive())
            {
                BeforeSceneOpen(type);
            }
        });
    }

    protected override void OnViewDestroy()
    {
        if (Current.TryGetValue(Runtime, out var m) && ReferenceEquals(m, this))
        {
            Current.Remove(Runtime);
        }
    }

    /// <summary>Stops the page's voice-over when its window goes, if the line asks for it.</summary>
    private static void ProcessVoiceOverStop(WindowToDisplayObject page)
    {
        if (page.StopVoiceOnClose && page.voiceOver != null)
        {
            SoundEffectPlayer.Main.Stop(page.voiceOver.Name);
        }
    }

    private void RevertCameraToPlayer()
    {
        var controller = cameraController ??= Camera.Main?.SceneObject.GetComponent<CameraController2D>();
        if (controller == null)
        {
            Runtime.Log.Error("Moving the camera back to the player position after the conversation failed: the main camera has no camera controller.", this);
            return;
        }

        var pivot = Runtime.FindObjectOfType<PlayerCameraPivotPoint>();
        if (pivot == null)
        {
            return;
        }

        controller.HorizontalFollowSmoothness = RevertSmoothness;
        controller.VerticalFollowSmoothness = RevertSmoothness;
        controller.FollowTargets = [new FollowTarget(pivot.Transform, System.Numerics.Vector2.Zero)];
        revertCameraToPlayerOnFinish = false;
    }

    // The hub serves every runtime of the process; a manager acts only for its own.
    private Action OnlyHere(Action handler) => () =>
    {
        if (IsLive())
        {
            handler();
        }
    };

    private bool IsLive() => !IsDestroyed && Runtime == GameRuntime.Current;

    private IObjectTemplate Template() =>
        conversationWindowPrefab ?? throw new GameLogicException("Conversation manager `" + SceneObject.Path + "` has no window template.");

    private static UIRichText TextOf(SceneObject window) =>
        window.GetComponentInChildren<UIRichText>(includeInactive: true)
        ?? throw new GameLogicException("Conversation window `" + window.Name + "` has no rich text widget.");
}
