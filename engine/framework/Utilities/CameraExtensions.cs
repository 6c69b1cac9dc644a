using System.Numerics;
using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

public static class CameraExtensions
{
    /// <summary>
    /// The world box the orthographic camera shows: centred on the camera in x and y (z 0), twice the
    /// orthographic size high, as wide as the game's picture on screen is in proportion, and flat.
    /// </summary>
    public static Bounds OrthographicBounds2D(this Camera camera)
    {
        // The picture is letterboxed into the window, so its proportions are the viewport's, not the window's.
        var viewport = camera.Runtime.Screen.Viewport;
        float height = camera.OrthographicSize * 2f;
        float width = height * viewport.Width / viewport.Height;
        var p = camera.Transform.Position;
        return new Bounds(new Vector3(p.X, p.Y, 0f), new Vector3(width, height, 0f));
    }
}
