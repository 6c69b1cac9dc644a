using System.Numerics;

namespace OstrelEngine.Persistence;

public partial class PlayerPosition
{
    /// <summary>One recorded placement: the point (x and y) and the path of the scene it belongs to.</summary>
    [Serializable]
    public sealed class PlayerPos
    {
        public Vector2 position;

        public string scenePath = "";
    }
}
