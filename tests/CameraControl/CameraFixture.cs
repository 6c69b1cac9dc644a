/*
 * Builds the small scene the camera tests share and lets them place targets, advance time and
 * compare positions. No time passes until Seconds or Runtime.Step runs frames, so a test can look
 * at the state between two calls.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;

namespace OstrelEngine.Tests.CameraControl;

/// <summary>A loaded scene with a main camera (orthographic size 5, at z -10) carrying a camera controller.</summary>
internal sealed class CameraFixture
{
    // A power-of-two frame time keeps sums of frames exact.
    public const float Frame = 1f / 64f;

    public CameraFixture()
    {
        Runtime = new GameRuntime();
        Scene = Runtime.Scenes.CreateEmpty("Assets/CameraTest.scene");
        Runtime.Scenes.ActiveScene = Scene;
        var cameraObject = new SceneObject("Main Camera", Scene) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        Controller = cameraObject.AddComponent<CameraController2D>();
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public Camera Camera { get; }

    public CameraController2D Controller { get; }

    public Vector2 Centre => new(Camera.Transform.Position.X, Camera.Transform.Position.Y);

    public Transform Point(string name, float x, float y)
    {
        var obj = new SceneObject(name, Scene);
        obj.Transform.Position = new Vector3(x, y, 0);
        return obj.Transform;
    }

    /// <summary>
    /// Runs whole frames only: 0.1 s at 1/64 s is 6.4 frames, so 6 run and 0.094 s pass.
    /// </summary>
    public void Seconds(float seconds, float frame = Frame) => Runtime.RunFrames((int)MathF.Round(seconds / frame), frame);

    /// <summary>
    /// A NaN position fails as well, since no comparison with NaN is true.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
