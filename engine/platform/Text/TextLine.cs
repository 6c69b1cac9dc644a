namespace OstrelEngine.Platform.Text;

/// <summary>
/// One laid-out line: the characters it holds (<paramref name="Range"/>, without the spaces it was
/// broken at), its width and the y of its top in the layout box.
/// </summary>
public readonly record struct TextLine(TextRange Range, float Width, float Top);
