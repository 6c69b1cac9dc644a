using System.Collections;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Text;

/// <summary>
/// One page of a conversation on screen: its window object and, for the first page of a line, the line's
/// camera point, wait and voice-over. Showing and hiding toggle the window's first five images and its
/// first rich text, so a hidden page neither draws nor takes taps.
/// </summary>
public sealed class WindowToDisplayObject
{
    public const float CameraSmoothness = 0.5f;
    private const int ToggledImages = 5;

    public WindowToDisplayObject(SceneObject windowToDisplay, SoundAsset? voiceOver, float delay, SceneObject? cameraPos, bool stopVoiceOnClose)
    {
        this.windowToDisplay = windowToDisplay;
        this.voiceOver = voiceOver;
        this.delay = delay;
        this.cameraPos = cameraPos;
        StopVoiceOnClose = stopVoiceOnClose;
    }

    public SceneObject windowToDisplay;

    public SoundAsset? voiceOver;

    public float delay;

    public SceneObject? cameraPos;

    public bool StopVoiceOnClose { get; }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    /// <summary>Moves the camera to the page's point, if it has one and a controller is there to do it.</summary>
    public void CameraReaction(CameraController2D? cameraController)
    {
        if (cameraPos == null)
        {
            return;
        }

        var controller = cameraController ?? Camera.Main?.SceneObject.GetComponent<CameraController2D>();
        if (controller == null)
        {
            windowToDisplay.Runtime.Log.Error(
                "Moving the camera to the position for the conversation line failed: the main camera has no camera controller.", windowToDisplay);
            return;
        }

        controller.HorizontalFollowSmoothness = CameraSmoothness;
        controller.VerticalFollowSmoothness = CameraSmoothness;
        controller.FollowTargets = [new FollowTarget(cameraPos.Transform, System.Numerics.Vector2.Zero)];
    }

    public void VoiceOverReaction()
    {
        if (voiceOver != null)
        {
            SoundEffectPlayer.Main.Play(voiceOver);
        }
    }

    /// <summary>The wait before the page shows: its delay, or one frame.</summary>
    public object? DelayReaction() => delay > 0 ? new WaitForSeconds(delay) : null;

    /// <summary>Brings the page on screen: the camera first, then the wait, then the voice and the page.</summary>
    public IEnumerator StartReaction(CameraController2D? cameraController)
    {
        CameraReaction(cameraController);
        yield return DelayReaction();
        VoiceOverReaction();
        Show();
    }

    private void SetShown(bool shown)
    {
        var images = windowToDisplay.GetComponentsInChildren<UIImage>(includeInactive: true);
        for (int i = 0; i < images.Count && i < ToggledImages; i++)
        {
            images[i].Enabled = shown;
        }

        var text = windowToDisplay.GetComponentInChildren<UIRichText>(includeInactive: true);
        if (text != null)
        {
            text.Enabled = shown;
        }
    }
}
