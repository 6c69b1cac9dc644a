namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>What a walkthrough step does; see <see cref="WalkthroughScript"/> for the line each one is written as.</summary>
public enum WalkthroughStepKind
{
    /// <summary>Taps a named object (its collider's centre, or its UI rectangle's centre), waiting until it can be tapped.</summary>
    TapObject,

    /// <summary>Taps a world point as the main camera sees it.</summary>
    TapWorld,

    /// <summary>Taps a point of the 1920x1080 canvas.</summary>
    TapCanvas,

    /// <summary>Taps an inventory bar slot, waiting until the bar exists.</summary>
    TapSlot,

    /// <summary>Presses and releases a key (the back key too).</summary>
    Key,

    /// <summary>Types text as the keyboard would.</summary>
    Type,

    /// <summary>Lets game time pass.</summary>
    Wait,

    WaitUntilFlag,
    WaitUntilScene,
    WaitUntilLog,
    WaitUntilObject,

    /// <summary>Waits until the scene is open as a close-up.</summary>
    WaitUntilZoom,
    ExpectFlag,
    ExpectItem,
    ExpectScene,
    ExpectLog,
    ExpectObject,

    /// <summary>The scene is open as a close-up now.</summary>
    ExpectZoom,

    /// <summary>Taps the backdrop of the innermost close-up, where nothing else covers it.</summary>
    CloseZoom,

    /// <summary>A speech bubble on screen shows the text (a label is translated into the game's language first).</summary>
    ExpectBubble,

    /// <summary>Waits until no conversation is playing.</summary>
    WaitUntilConversationEnds,

    /// <summary>Waits until a playing video has reached the time (its own clock runs on real time, not game time).</summary>
    WaitUntilVideo,

    /// <summary>The player's music or sound-effect volume has the value (to two decimals).</summary>
    ExpectVolume,

    /// <summary>The player's chosen language has the name.</summary>
    ExpectLanguage,

    /// <summary>Taps the hint pager's button, waiting until it can be tapped.</summary>
    OpenHints,

    /// <summary>Saves the frame as a PNG; skipped (and logged) without a window.</summary>
    Screenshot,
}
