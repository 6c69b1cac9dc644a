namespace OstrelEngine.Platform.Text;

/// <summary>Where the block of lines sits up and down the layout box.</summary>
public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
