namespace OstrelEngine.Platform.CameraControl;

/// <summary>How the camera eases into a cinematic target.</summary>
public enum CinematicEase
{
    EaseInOut = 0,
    EaseOut = 1,
    EaseIn = 2,
    Linear = 3,
}
