using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelEngine.Services;

/// <summary>
/// Remarks in speech bubbles over the scene's "DialogOriginPoint" (normally above the player character's
/// head): one bubble at a time, wrapped to short lines, following the point as the camera moves.
/// </summary>
public class MainSceneDialogService : IDialogService
{
    public const int BREAK_LINE_THRESHOLD = 35;
    public const int MAX_WORD_LENGHT_SUPPORTED = 25;
    public const string DialogOriginPointName = "DialogOriginPoint";

    /// <summary>The runtime whose scenes and bubbles are used; the current runtime when none is given.</summary>
    [Inject]
    public GameRuntime? Runtime { get; set; }

    public void Print(string dialogText)
    {
        ArgumentNullException.ThrowIfNull(dialogText);
        var runtime = Runtime ?? GameRuntime.RequireCurrent();
        var bubbles = SpeechBubbleService.For(runtime);
        if (bubbles == null)
        {
            runtime.Log.Error("No speech bubble service is running, so this remark is not shown: " + dialogText);
            return;
        }

        var origin = runtime.FindObject(DialogOriginPointName);
        bubbles.ClearAll();
        var sceneCamera = runtime.FindObjectOfType<CameraController2D>()?.SceneObject.GetComponent<Camera>();

        // A no-break span of rich text would be cut at its inner space; a no-break space is kept whole.
        string text = dialogText.Replace(TranslateTextMediator.NoBreakSpan, "\u00A0", StringComparison.Ordinal);
        string wrapped = WordWrap.Wrap(text, BREAK_LINE_THRESHOLD, MAX_WORD_LENGHT_SUPPORTED);
        var bubble = bubbles.AddBubble(null, wrapped, SpeechBubbleType.Normal, 0, default, Vector2.Zero);
        bubble.Listen(bubble.Updated, b => FollowOrigin(b, origin, sceneCamera, bubbles.Camera));
    }

    /// <summary>Puts the bubble over the origin point as the scene's camera shows it, in the bubbles' camera's world.</summary>
    private static void FollowOrigin(SpeechBubble bubble, SceneObject? origin, Camera? sceneCamera, Camera? bubbleCamera)
    {
        if (SceneObject.IsNullOrDestroyed(origin) || Component.IsNullOrDestroyed(sceneCamera) || Component.IsNullOrDestroyed(bubbleCamera))
        {
            return;
        }

        var p = origin!.Transform.Position;
        var screen = sceneCamera!.WorldToScreenPoint(new Vector2(p.X, p.Y));
        var world = bubbleCamera!.ScreenToWorldPoint(screen);
        bubble.Transform.Position = new Vector3(world.X, world.Y, 0);
        bubble.Transform.LocalScale = Vector3.One;
    }
}
