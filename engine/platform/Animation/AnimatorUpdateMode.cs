namespace OstrelEngine.Platform.Animation;

/// <summary>Which clock drives an animator through the frame loop.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real frame time: keeps running while the game is paused (pause screens, menus).</summary>
    UnscaledTime,
}
