using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Text;

/// <summary>Someone who speaks in conversations: the portrait shown beside their lines.</summary>
public sealed class Character
{
    public string name = string.Empty;

    public Sprite? sprite;

    /// <summary>The character's name, for authors; no screen shows it.</summary>
    public string characterName = string.Empty;
}
