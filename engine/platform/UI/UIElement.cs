namespace OstrelEngine.Platform.UI;

/// <summary>A widget as a canvas walk finds it: its rectangle, the groups' opacity and whether the pointer may hit it.</summary>
internal readonly record struct UIElement(UIGraphic Graphic, Rect Rect, float Alpha, bool BlocksRaycasts);
