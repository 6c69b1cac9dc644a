namespace OstrelEngine.Inventory;

/// <summary>A chapter data asset; its fields are not built yet.</summary>
public class Chapter
{
}
