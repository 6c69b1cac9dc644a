namespace OstrelEngine.Menus;

/// <summary>The states a button shows by its tint.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
