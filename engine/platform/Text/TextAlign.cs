namespace OstrelEngine.Platform.Text;

/// <summary>Where lines sit across the layout box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
