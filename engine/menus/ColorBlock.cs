using OstrelEngine.Platform;

namespace OstrelEngine.Menus;

/// <summary>A button's tint for each of its states, and how long the change of tint takes.</summary>
public sealed class ColorBlock
{
    public Color normalColor = Color.White;

    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);

    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    public Color selectedColor = new(0.96f, 0.96f, 0.96f, 1f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Brightens the tints in other buttons; a <see cref="MultiImageButton"/> leaves it out.</summary>
    public float colorMultiplier = 1f;

    /// <summary>Seconds of real time a change of tint takes.</summary>
    public float fadeDuration = 0.1f;

    /// <summary>The tint of a state; white for a value that names no state.</summary>
    public Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.Normal => normalColor,
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => Color.White,
    };
}
