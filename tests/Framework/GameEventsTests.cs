using System.Numerics;
using OstrelEngine.Framework.Events;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Framework;

public class GameEventsTests
{
    /// <summary>Each case subscribes a recorder to one event, raises it through its raise method, and unsubscribes.</summary>
    public static TheoryData<string, Func<GameEvents, List<string>, Action>> Cases => new()
    {
        { "PauseIconClickedEvent", (g, seen) => Hook(() => g.PauseIconClickedEvent(), h => g.GamePaused += h, h => g.GamePaused -= h, seen) },
        { "InventorySlotClickedEvent", (g, seen) =>
            {
                Action<InventorySlotView> h = s => seen.Add("slot " + (s == null ? "null" : "set"));
                g.InventoryItemClicked += h;
                g.InventorySlotClickedEvent(null!);
                return () => g.InventoryItemClicked -= h;
            }
        },
        { "EnableZoomExitButKeepIconEvent", (g, seen) => Hook(() => g.EnableZoomExitButKeepIconEvent(), h => g.EnableZoomExitKeepIcon += h, h => g.EnableZoomExitKeepIcon -= h, seen) },
        { "DisableZoomExitButKeepIconEvent", (g, seen) => Hook(() => g.DisableZoomExitButKeepIconEvent(), h => g.DisableZoomExitKeepIcon += h, h => g.DisableZoomExitKeepIcon -= h, seen) },
        { "ClearSelectedObjects", (g, seen) => Hook(() => g.ClearSelectedObjects(), h => g.ClearSelected += h, h => g.ClearSelected -= h, seen) },
        { "OnBackgroundClickedEvent", (g, seen) =>
            {
                Action<SceneType, Vector3> h = (t, p) => seen.Add($"{t} {p.X},{p.Y},{p.Z}");
                g.OnBackgroundClicked += h;
                g.OnBackgroundClickedEvent(SceneType.Zoom, new Vector3(1, 2, 3));
                return () => g.OnBackgroundClicked -= h;
            }
        },
        { "AfterSceneOpenEvent", (g, seen) =>
            {
                Action<string, SceneType> h = (n, t) => seen.Add($"{n} {t}");
                g.AfterSceneOpen += h;
                g.AfterSceneOpenEvent("Assets/Room.scene", SceneType.Regular);
                return () => g.AfterSceneOpen -= h;
            }
        },
        { "ConditionChangeEvent", (g, seen) =>
            {
                Action<string, string, bool> h = (c, f, v) => seen.Add($"{c}/{f}={v}");
                g.ConditionChange += h;
                g.ConditionChangeEvent("chapter1", "doorOpen", true);
                return () => g.ConditionChange -= h;
            }
        },
        { "DisableInteractablesEvent", (g, seen) =>
            {
                Action<string?> h = id => seen.Add("id " + (id ?? "null"));
                g.DisableInteractables += h;
                g.DisableInteractablesEvent(null);
                return () => g.DisableInteractables -= h;
            }
        },
        { "InventoryUpdatedEvent", (g, seen) =>
            {
                Action<List<string>> h = names => seen.Add(string.Join(",", names));
                g.InventoryUpdated += h;
                g.InventoryUpdatedEvent(new List<string> { "key", "rope" });
                return () => g.InventoryUpdated -= h;
            }
        },
        { "ChapterUnlockedEvent", (g, seen) =>
            {
                Action<int> h = n => seen.Add("unlocked " + n);
                g.ChapterUnlocked += h;
                g.ChapterUnlockedEvent(3);
                return () => g.ChapterUnlocked -= h;
            }
        },
    };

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
        // The hub is process-wide: a runtime of its own keeps views left over from other tests' runtimes out of it.
        new OstrelEngine.Platform.GameRuntime().MakeCurrent();
        var seen = new List<string>();
        var unsubscribe = FindCase(raiseMethod)(GameEvents.current, seen);
        unsubscribe();
        Assert.Equal(new[] { expected }, seen);
    }

    [Fact]
    public void TheHubHasFortyFourEventsAndOneRaiseMethodForEach()
    {
        var type = typeof(GameEvents);
        Assert.Equal(44, type.GetEvents().Length);
        var raiseMethods = type.GetMethods().Where(m => m.DeclaringType == type && !m.IsSpecialName).ToArray();
        Assert.Equal(44, raiseMethods.Length);
        Assert.Same(GameEvents.current, GameEvents.current);
    }

    [Fact]
    public void SubscribingTwiceCallsTwiceAndOneUnsubscribeRemovesOne()
    {
        int count = 0;
        Action h = () => count++;
        var g = GameEvents.current;
        g.PlayerStoppedEvent(); // no subscriber: nothing happens
        g.PlayerStopped += h;
        g.PlayerStopped += h;
        g.PlayerStoppedEvent();
        g.PlayerStopped -= h;
        g.PlayerStoppedEvent();
        g.PlayerStopped -= h;
        g.PlayerStopped -= h; // not subscribed any more: nothing happens
        g.PlayerStoppedEvent();
        Assert.Equal(3, count);
    }

    [Fact]
    public void ASubscriberThatThrowsStopsTheRaiseAndReachesTheRaiser()
    {
        var seen = new List<string>();
        Action first = () => throw new InvalidOperationException("subscriber broke");
        Action second = () => seen.Add("second");
        var g = GameEvents.current;
        g.ConversationStarted += first;
        g.ConversationStarted += second;
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => g.ConversationStartedEvent());
            Assert.Equal("subscriber broke", e.Message);
            Assert.Empty(seen);
        }
        finally
        {
            g.ConversationStarted -= first;
            g.ConversationStarted -= second;
        }
    }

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

    private static Action Hook(Action raise, Action<Action> subscribe, Action<Action> unsubscribe, List<string> seen)
    {
        Action h = () => seen.Add("raised");
        subscribe(h);
        raise();
        return () => unsubscribe(h);
    }
}
