namespace OstrelEngine.Platform.Drawing;

/// <summary>A named set of sprites packed for one chapter; released through the asset registry and loaded again on demand.</summary>
public sealed class SpriteAtlas
{
    public string name = "";

    public Sprite[] sprites = [];

    public override string ToString() => name;
}
