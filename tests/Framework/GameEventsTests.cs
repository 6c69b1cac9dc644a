/*
 * Checks the GameEvents hub: that a raise method reaches the subscribers of its event with the
 * right values, and how subscribing, unsubscribing and throwing handlers behave. Cases maps the
 * name of a raise method to a function that subscribes a recorder, raises the event and returns
 * the action that unsubscribes. Expected maps the same names to the text the recorder must leave,
 * and the theory joins the two through FindCase. Other tests count the hub's events and raise
 * methods by reflection.
 */
using System.Numerics;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Framework;

public sealed class GameEventsTests : IDisposable
{
    // The hub belongs to a runtime: each test has its own.
    private readonly TestHost host = new();

    /// <summary>
    /// xUnit calls this after each test, so one test's host is gone before the next test of the
    /// class begins.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>Each case subscribes a recorder to one event, raises it through its raise method, and unsubscribes.</summary>
    public static TheoryData<string, Func<GameEvents, List<string>, Action>> Cases => new()
    {
        { "PauseIconClickedEvent", (g, seen) => Hook(() => g.PauseIconClickedEvent(), h => g.GamePaused.Subscribe(h), h => g.GamePaused.Unsubscribe(h), seen) },
        { "InventorySlotClickedEvent", (g, seen) =>
            {
                // Kept in a variable because Unsubscribe has to be given the delegate that was
                // subscribed; writing the lambda a second time would make a different one. The
                // cases below that take arguments do the same.
                Action<InventorySlotView> h = s => seen.Add("slot " + (s == null ? "null" : "set"));
                g.InventoryItemClicked.Subscribe(h);
                // A null slot is enough to show that the argument is passed through, without
                // building a view.
                g.InventorySlotClickedEvent(null!);
                return () => g.InventoryItemClicked.Unsubscribe(h);
            }
        },
        { "EnableZoomExitButKeepIconEvent", (g, seen) => Hook(() => g.EnableZoomExitButKeepIconEvent(), h => g.EnableZoomExitKeepIcon.Subscribe(h), h => g.EnableZoomExitKeepIcon.Unsubscribe(h), seen) },
        { "DisableZoomExitButKeepIconEvent", (g, seen) => Hook(() => g.DisableZoomExitButKeepIconEvent(), h => g.DisableZoomExitKeepIcon.Subscribe(h), h => g.DisableZoomExitKeepIcon.Unsubscribe(h), seen) },
        { "ClearSelectedObjects", (g, seen) => Hook(() => g.ClearSelectedObjects(), h => g.ClearSelected.Subscribe(h), h => g.ClearSelected.Unsubscribe(h), seen) },
        { "OnBackgroundClickedEvent", (g, seen) =>
            {
                // Writes each coordinate separately, so swapped axes would show. Whole numbers
                // keep the text free of a decimal separator, which depends on the culture.
                Action<SceneType, Vector3> h = (t, p) => seen.Add($"{t} {p.X},{p.Y},{p.Z}");
                g.OnBackgroundClicked.Subscribe(h);
                g.OnBackgroundClickedEvent(SceneType.Zoom, new Vector3(1, 2, 3));
                return () => g.OnBackgroundClicked.Unsubscribe(h);
            }
        },
        { "AfterSceneOpenEvent", (g, seen) =>
            {
                Action<string, SceneType> h = (n, t) => seen.Add($"{n} {t}");
                g.AfterSceneOpen.Subscribe(h);
                g.AfterSceneOpenEvent("Assets/Room.scene", SceneType.Regular);
                return () => g.AfterSceneOpen.Unsubscribe(h);
            }
        },
        { "ConditionChangeEvent", (g, seen) =>
            {
                // Chapter and flag name are both strings, so the fixed places in
                // "chapter1/doorOpen=True" reveal a mix-up the compiler would accept.
                Action<string, string, bool> h = (c, f, v) => seen.Add($"{c}/{f}={v}");
                g.ConditionChange.Subscribe(h);
                g.ConditionChangeEvent("chapter1", "doorOpen", true);
                return () => g.ConditionChange.Unsubscribe(h);
            }
        },
        { "DisableInteractablesEvent", (g, seen) =>
            {
                // Null is an accepted id here and must arrive as null, not as an empty string.
                Action<string?> h = id => seen.Add("id " + (id ?? "null"));
                g.DisableInteractables.Subscribe(h);
                g.DisableInteractablesEvent(null);
                return () => g.DisableInteractables.Unsubscribe(h);
            }
        },
        { "InventoryUpdatedEvent", (g, seen) =>
            {
                Action<List<string>> h = names => seen.Add(string.Join(",", names));
                g.InventoryUpdated.Subscribe(h);
                g.InventoryUpdatedEvent(new List<string> { "key", "rope" });
                return () => g.InventoryUpdated.Unsubscribe(h);
            }
        },
        { "ChapterUnlockedEvent", (g, seen) =>
            {
                Action<int> h = n => seen.Add("unlocked " + n);
                g.ChapterUnlocked.Subscribe(h);
                g.ChapterUnlockedEvent(3);
                return () => g.ChapterUnlocked.Unsubscribe(h);
            }
        },
    };

    /// <summary>
    /// The theory takes its rows from here. A case missing from this table is not run, and a row
    /// whose name has no case makes FindCase throw.
    /// </summary>
    public static TheoryData<string, string> Expected => new()
    {
        { "PauseIconClickedEvent", "raised" },
        { "InventorySlotClickedEvent", "slot null" },
        { "EnableZoomExitButKeepIconEvent", "raised" },
        { "DisableZoomExitButKeepIconEvent", "raised" },
        { "ClearSelectedObjects", "raised" },
        { "OnBackgroundClickedEvent", "Zoom 1,2,3" },
        { "AfterSceneOpenEvent", "Assets/Room.scene Regular" },
        { "ConditionChangeEvent", "chapter1/doorOpen=True" },
        { "DisableInteractablesEvent", "id null" },
        { "InventoryUpdatedEvent", "key,rope" },
        { "ChapterUnlockedEvent", "unlocked 3" },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void ARaiseMethodReachesTheSubscribersOfItsEvent(string raiseMethod, string expected)
    {
        var seen = new List<string>();
        // The first call fetches the function; calling that with the hub and the list subscribes
        // and raises at once. What remains is the unsubscribe action.
        var unsubscribe = FindCase(raiseMethod)(GameEvents.current, seen);
        unsubscribe();
        // Compares the whole list, so a handler called twice fails as well.
        Assert.Equal(new[] { expected }, seen);
    }

    [Fact]
    public void TheHubHasFortyFourEventsPlusTheFailedOpenAndOneRaiseMethodForEach()
    {
        // The designed 44, and SceneOpenFailed, which lets go of what BeforeSceneOpen held back for a scene that never loaded.
        var type = typeof(GameEvents);
        // Events are recognised by their property type, not by name, so a new signal property
        // changes the count by itself.
        var events = type.GetProperties().Where(p => IsSignal(p.PropertyType)).ToArray();
        Assert.Equal(45, events.Length);
        Assert.Contains(events, e => e.Name == nameof(GameEvents.SceneOpenFailed));
        // IsSpecialName leaves out the property getters and DeclaringType the methods inherited
        // from object. What is left must be raise methods only: a public helper method on the hub
        // would break the count.
        var raiseMethods = type.GetMethods().Where(m => m.DeclaringType == type && !m.IsSpecialName && !m.IsStatic).ToArray();
        Assert.Equal(45, raiseMethods.Length);
        Assert.Same(GameEvents.current, GameEvents.current);
    }

    [Fact]
    public void SubscribingTwiceCallsTwiceAndOneUnsubscribeRemovesOne()
    {
        int count = 0;
        Action h = () => count++;
        var g = GameEvents.current;
        g.PlayerStoppedEvent(); // no subscriber: nothing happens
        g.PlayerStopped.Subscribe(h);
        g.PlayerStopped.Subscribe(h);
        g.PlayerStoppedEvent();
        g.PlayerStopped.Unsubscribe(h);
        g.PlayerStoppedEvent();
        g.PlayerStopped.Unsubscribe(h);
        g.PlayerStopped.Unsubscribe(h); // not subscribed any more: nothing happens
        g.PlayerStoppedEvent();
        // Two subscriptions give 2 calls, the one left after the first Unsubscribe gives 1 more,
        // and the last raise finds none: 2 + 1 = 3.
        Assert.Equal(3, count);
    }

    [Fact]
    public void ASubscriberThatThrowsStopsTheRaiseAndReachesTheRaiser()
    {
        var seen = new List<string>();
        // Subscribed first, so it throws before the second handler has its turn; the list staying
        // empty shows that the raise stops there.
        Action first = () => throw new InvalidOperationException("subscriber broke");
        Action second = () => seen.Add("second");
        var g = GameEvents.current;
        g.ConversationStarted.Subscribe(first);
        g.ConversationStarted.Subscribe(second);
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => g.ConversationStartedEvent());
            Assert.Equal("subscriber broke", e.Message);
            Assert.Empty(seen);
        }
        finally
        {
            // In a finally block, so the throwing handler is removed even when an assertion fails.
            g.ConversationStarted.Unsubscribe(first);
            g.ConversationStarted.Unsubscribe(second);
        }
    }

    /// <summary>
    /// Looks at the direct base type only and compares its open generic form, so signals with
    /// different argument types all match. IsGenericType is tested first because
    /// GetGenericTypeDefinition throws on a type that is not generic.
    /// </summary>
    private static bool IsSignal(Type type) =>
        type.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(OstrelEngine.Platform.SignalCore<>);

    /// <summary>
    /// Throws for an unknown name, so a misspelt row in Expected fails with that name instead of
    /// being skipped.
    /// </summary>
    private static Func<GameEvents, List<string>, Action> FindCase(string name)
    {
        foreach (var row in Cases)
        {
            if ((string)row[0] == name)
            {
                return (Func<GameEvents, List<string>, Action>)row[1];
            }
        }

        throw new ArgumentException(name);
    }

    /// <summary>
    /// Serves events without arguments. It raises the event before it returns, and the returned
    /// action holds on to the same delegate so that it can be removed.
    /// </summary>
    private static Action Hook(Action raise, Action<Action> subscribe, Action<Action> unsubscribe, List<string> seen)
    {
        Action h = () => seen.Add("raised");
        subscribe(h);
        raise();
        return () => unsubscribe(h);
    }
}
