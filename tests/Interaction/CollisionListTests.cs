/*
 * Moves named objects in and out of a kinematic trigger box and compares the CollisionList on it
 * with the updates it announces. The constructor builds the box and subscribes to the shared
 * event, noting the list's size at each announcement. Tests place objects, step the physics so
 * that contacts are found, and then read currentCollisions and announced. The name rule is tested
 * by calling Accepts directly, without contacts.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Tests.Physics;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Interaction;

/// <summary>A collision list over real trigger contacts: what it accepts, what it announces, and in which order.</summary>
public sealed class CollisionListTests : IDisposable
{
    private readonly PhysicsFixture f = new();
    private readonly CollisionList list;
    private readonly List<int> announced = new();
    private readonly IDisposable subscription;

    public CollisionListTests()
    {
        var (area, box) = f.MakeWith<BoxCollider2D>("Bed", 0, 0, RigidbodyType2D.Kinematic, trigger: true);
        // Two units wide around the origin, so objects placed at x = 5 or -5 start clear of it and
        // those at zero are inside.
        box.Size = new Vector2(2, 2);
        list = area.AddComponent<CollisionList>();
        list.ComponentName = "Particle";
        subscription = GameEvents.current.CollisionListUpdate.Subscribe(l =>
        {
            // The event is shared by all lists, so updates from another one must not be counted.
            if (l == list)
            {
                announced.Add(l.currentCollisions.Count);
            }
        });
    }

    /// <summary>
    /// GameEvents.current is reached statically and can outlive this instance, so the handler has
    /// to be taken off after each test.
    /// </summary>
    public void Dispose() => subscription.Dispose();

    [Fact]
    public void AnObjectWithTwoCollidersEnteringIsListedOnceAndAnnouncedOnce()
    {
        var (particle, _) = f.MakeWith<CircleCollider2D>("Particle", 5, 0, RigidbodyType2D.Dynamic);
        // With a second collider the same object makes two contacts, which must still give one
        // entry and one announcement.
        particle.AddComponent<BoxCollider2D>();
        f.Steps(2);
        particle.Transform.Position = Vector3.Zero;
        f.Steps(2);

        Assert.Equal([particle], list.currentCollisions);
        Assert.Equal([1], announced);
    }

    [Fact]
    public void OneObjectLeavingAndAnotherEnteringInTheSameStepAreBothSeenInOrder()
    {
        var (first, _) = f.MakeWith<CircleCollider2D>("Particle", 0, 0, RigidbodyType2D.Dynamic);
        var (second, _) = f.MakeWith<CircleCollider2D>("Particle", 5, 0, RigidbodyType2D.Dynamic);
        f.Steps(2);
        Assert.Equal([first], list.currentCollisions);

        first.Transform.Position = new Vector3(-5, 0, 0);
        second.Transform.Position = Vector3.Zero;
        f.Steps(1);

        Assert.Equal([second], list.currentCollisions);
        // One announcement for the first object's entry, then one for the leave and one for the
        // entry in the shared step, after which a single object is listed.
        Assert.Equal(3, announced.Count);
        Assert.Equal(1, announced[^1]);
    }

    [Fact]
    public void ObjectsOfOtherNamesComeAndGoWithoutAWord()
    {
        var (stone, _) = f.MakeWith<CircleCollider2D>("Stone", 0, 0, RigidbodyType2D.Dynamic);
        f.Steps(2);
        stone.Transform.Position = new Vector3(5, 0, 0);
        f.Steps(2);

        Assert.Empty(list.currentCollisions);
        Assert.Empty(announced);
    }

    /// <summary>
    /// A match on the object's own name wins even if its tag says otherwise (third row). A list
    /// with no name is no wildcard: it accepts an untagged Stone, but refuses one tagged Pebble.
    /// </summary>
    [Theory]
    [InlineData("Particle", "Particle", null, true)]
    [InlineData("Particle", "Stone", "Particle", true)]
    [InlineData("Particle", "Particle", "Stone", true)]
    [InlineData("Particle", "Stone", "Pebble", false)]
    [InlineData(null, "Stone", null, true)]
    [InlineData("", "Stone", "", true)]
    [InlineData(null, "Stone", "Pebble", false)]
    public void AnObjectIsAcceptedByItsOwnNameElseByItsTagsOverrideName(string? listName, string objectName, string? overrideName, bool accepted)
    {
        list.ComponentName = listName;
        var obj = f.Make(objectName, 0, 0);
        // Null means no tag component at all, which differs from a tag whose override name is
        // empty.
        if (overrideName != null)
        {
            obj.AddComponent<CollisionListTag>().overrideObjectName = overrideName;
        }

        Assert.Equal(accepted, list.Accepts(obj));
    }
}
