using System.Numerics;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Composition;

namespace OstrelEngine.Interaction;

/// <summary>
/// The small picture that tells what a tap on an interactable will do; it sits on the interactable's own
/// object and is the tappable thing. Its animator shows, hides and presses it; its mediator decides when.
/// When the game's icons wait for a reveal (<see cref="IconDisplay.OnReveal"/>) the picture is drawn only
/// while the hotspot reveal is held; the animator and the tap area are as without it.
/// </summary>
public class IconView : View
{
    public const string ShowHideParameter = "showHide";
    public const string PressTrigger = "press";
    public const string PointerDownTrigger = "pointerDown";
    public const string ShownState = "Shown";
    public const string HiddenState = "Hidden";
    public const string AnimatorControllerName = "Interaction Icon Animator";

    /// <summary>The icon picture; looked up at creation.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The show/hide/press animator; looked up at creation.</summary>
    public Animator? animator;

    public EnableWhen enableWhen = EnableWhen.PlayerNear;

    /// <summary>How long the picture takes to appear or fade when the hotspot reveal starts or ends, in seconds.</summary>
    public const float RevealFadeSeconds = 0.12f;

    /// <summary>When the picture is drawn; taken from the game settings at creation.</summary>
    public IconDisplay display = IconDisplay.ByRules;

    /// <summary>The animator's "showHide" flag: whether the icon is (becoming) shown.</summary>
    public bool ShowHide => animator != null && animator.GetBool(ShowHideParameter);

    /// <summary>
    /// Gives an object what a new icon has: a sprite, a circle collider unless it has a collider, an
    /// animator with the icon controller, and a kinematic body with full contacts so the player's collider
    /// is noticed. The icon view itself is added last, so it finds them when it wakes.
    /// </summary>
    public static IconView AddWithDefaults(SceneObject target, Sprite? sprite, AnimatorController? controller, EnableWhen enableWhen = EnableWhen.PlayerNear)
    {
        ArgumentNullException.ThrowIfNull(target);
        var renderer = target.GetComponent<SpriteRenderer>() ?? target.AddComponent<SpriteRenderer>();
        renderer.Sprite ??= sprite;
        if (target.GetComponent<Collider2D>() == null)
        {
            target.AddComponent<CircleCollider2D>().Radius = 0.5f;
        }

        var iconAnimator = target.GetComponent<Animator>() ?? target.AddComponent<Animator>();
        iconAnimator.Controller ??= controller;
        var body = target.GetComponent<Rigidbody2D>() ?? target.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.UseFullKinematicContacts = true;
        body.Simulated = true;

        // Set before the view wakes: an Always icon shows before its first frame.
        var view = new IconView { enableWhen = enableWhen };
        target.AddComponent(view);
        return view;
    }

    /// <summary>Sets "showHide"; with <paramref name="skipAnimation"/> on an active object, jumps straight to the matching state.</summary>
    public void Show(bool show, bool skipAnimation)
    {
        var a = RequireAnimator();
        a.SetBool(ShowHideParameter, show);
        if (skipAnimation && SceneObject.ActiveInHierarchy)
        {
            a.Play(a.GetBool(ShowHideParameter) ? ShownState : HiddenState);
        }
    }

    /// <summary>Plays the press animation, only while the icon is shown.</summary>
    public void Press()
    {
        if (ShowHide)
        {
            RequireAnimator().SetTrigger(PressTrigger);
        }
    }

    public void ShowPointerDown() => RequireAnimator().SetTrigger(PointerDownTrigger);

    public void ChangeSprite(Sprite? sprite)
    {
        if (spriteRenderer == null)
        {
            if (SceneObject.GetComponent<SpriteRenderer>() != null)
            {
                throw new GameLogicException("Interactable Icon wasn't properly initialized, because spriteRenderer is null.");
            }

            return;
        }

        spriteRenderer.Sprite = sprite;
    }

    public void EnableSprite(bool enable)
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.Enabled = enable;
        }
    }

    /// <summary>The authoring check: an animator with a controller must be on the icon.</summary>
    public void Validate()
    {
        var a = SceneObject.GetComponent<Animator>()
            ?? throw new ValidateException("Icon must have animator component added.");
        if (!a.HasController)
        {
            throw new ValidateException("`" + AnimatorControllerName + "` must be assigned to icon animator.");
        }
    }

    protected override void OnViewAwake()
    {
        spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();
        if (spriteRenderer == null || !spriteRenderer.Enabled)
        {
            throw new GameLogicException(
                "Sprite renderer on " + Name + " can not be null. Maybe it's disabled? Is active and enabled: "
                + (spriteRenderer is { IsActiveAndEnabled: true } ? "True" : "False") + ". It can't be disabled.");
        }

        animator = SceneObject.GetComponent<Animator>()
            ?? throw new GameLogicException("Animator must be added to " + Name);

        // Icons are controls: a pause stops the game's time, and they must still finish hiding under its screen.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        // Waiting for a reveal hides only the picture: the object's scale, and with it the tap area, stays the animator's.
        display = GameSettings.Instance?.iconDisplay ?? IconDisplay.ByRules;
        spriteRenderer.Opacity = display == IconDisplay.OnReveal ? 0f : 1f;

        // A disabled interactable starts invisible and untappable.
        var interactable = SceneObject.GetComponent<InteractableView>();
        if (interactable != null && !interactable.isEnabled)
        {
            Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void Update()
    {
        (Mediator as IconMediator)?.CheckPlayerNear();
        if (display == IconDisplay.OnReveal)
        {
            FadePicture(HotspotReveal.For(Runtime).Held);
        }
    }

    /// <summary>Moves the picture's opacity toward shown or hidden, on unscaled time like the animator.</summary>
    private void FadePicture(bool revealed)
    {
        if (spriteRenderer == null)
        {
            return;
        }

        float target = revealed ? 1f : 0f;
        float step = Runtime.Clock.UnscaledDeltaTime / RevealFadeSeconds;
        float now = spriteRenderer.Opacity;
        spriteRenderer.Opacity = now < target ? Math.Min(target, now + step) : Math.Max(target, now - step);
    }

    private Animator RequireAnimator() => animator ?? throw new GameLogicException("Animator must be added to " + Name);
}
