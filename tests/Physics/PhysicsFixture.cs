/*
 * Sets up a small physics scene for the tests in this namespace, which place objects with Make or
 * MakeWith and then advance time with Steps.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.Tests.Physics;

/// <summary>A runtime with one empty loaded scene and helpers to place physics objects in it.</summary>
internal sealed class PhysicsFixture
{
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        Runtime = new GameRuntime();
        Scene = Runtime.Scenes.CreateEmpty("Assets/PhysicsTest.scene");
        Runtime.Scenes.ActiveScene = Scene;
        // Equal to the frame time that Steps passes, which is what gives one physics step per
        // frame.
        Runtime.Clock.FixedDeltaTime = Step;
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public PhysicsWorld2D World => PhysicsWorld2D.For(Runtime);

    public SceneObject Make(string name, float x, float y, float z = 0)
    {
        var obj = new SceneObject(name, Scene);
        obj.Transform.Position = new Vector3(x, y, z);
        return obj;
    }

    /// <summary>
    /// Without a body type no rigidbody is added, and the collider stands in the world as a static
    /// one.
    /// </summary>
    public (SceneObject Obj, T Collider) MakeWith<T>(string name, float x, float y, RigidbodyType2D? body = null, bool trigger = false)
        where T : Collider2D, new()
    {
        var obj = Make(name, x, y);
        if (body is { } type)
        {
            // The rigidbody goes on before the collider, so the collider already has its body when
            // it is added.
            obj.AddComponent<Rigidbody2D>().BodyType = type;
        }

        var collider = obj.AddComponent<T>();
        collider.IsTrigger = trigger;
        return (obj, collider);
    }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Steps(int count) => Runtime.RunFrames(count, Step);

    /// <summary>
    /// Drops z, since physics works in the x-y plane.
    /// </summary>
    public static Vector2 Pos(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);
}
