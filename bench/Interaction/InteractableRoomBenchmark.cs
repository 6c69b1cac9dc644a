using System.Numerics;
using BenchmarkDotNet.Attributes;
using OstrelEngine.Services;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Reactions;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelBench.Interaction;

/// <summary>
/// A room of 100 interactables, each with its icon as the content makes it (picture, circle collider,
/// icon animator, kinematic body with full contacts), half of them near-player icons, and a player whose
/// reported position walks across the room. Measured: one headless frame at 1/60 s (physics, animators,
/// near-player checks); and one flag change (set and announced), which every interactable and icon answers: on every
/// second change all 100 flag lists run a one-step logging reaction.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class InteractableRoomBenchmark
{
    private const int Count = 100;

    private GameRuntime runtime = null!;
    private string dataFolder = "";
    private Vector2 player;
    private int frame;
    private bool flag;
    private IGameStateService state = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "ostrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        runtime = new GameRuntime();
        runtime.MakeCurrent();
        runtime.Application.DataFolder = dataFolder;
        PlayerPrefsService.ResetStore();
        GlobalSettings.ResetInstance();
        InteractableView.UnloadDefaultOperations();
        ContentSetup.Install(runtime, Path.Combine(AppContext.BaseDirectory, "content"));
        var room = new Category { id = "room", conditions = { new Variable("lampOn", false) } };
        AllLevelsVariables.Instance = new AllLevelsVariables { globalCategory = new Category { id = "global", childCategories = { room } } };
        InventoryBarQuery.SelectedItem = () => null;
        InventoryBarQuery.Contains = _ => false;
        PlayerLocator.Position = () => player;

        var first = runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        var root = new SceneObject("Root", first).AddComponent<QuenmarPart1FrameworkRoot>();
        state = root.context!.InjectionBinder.GetInstance<IGameStateService>();

        // A new game's empty state, as the start flow leaves it, so the flag lists and icons can read it.
        state.InitializeEmpty();
        var scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Room.scene");
        var settings = GameSettings.Instance!;
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject("Interactable " + i, scene);
            obj.Transform.LocalPosition = new Vector3(-9 + (i % 10 * 2), -4 + (i / 10 * 0.9f), 0);
            var view = obj.AddComponent<InteractableView>();
            view.onClick =
            [
                Op(InteractionIcon.ZoomAt, new Requirement("room", "lampOn") { requiredState = true }),
                Op(InteractionIcon.PickUp, new Requirement("room", "lampOn") { requiredState = false }),
            ];
            view.onVariableChange = [Op(InteractionIcon.Use, new Requirement("room", "lampOn") { requiredState = true })];
            IconView.AddWithDefaults(obj, settings.defaultInteractableIconSprite, settings.defaultInteractableIconAnimator, i % 2 == 0 ? EnableWhen.PlayerNear : EnableWhen.Always);
        }

        runtime.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerLocator.Clear();
        InventoryBarQuery.Clear();
        PlayerPrefsService.ResetStore();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark(Description = "One frame of a room with 100 interactables and icons")]
    public void Frame()
    {
        // The player walks left to right along the rows and back, so near-player icons come and go.
        frame++;
        player = new Vector2(-10 + (frame % 600 / 30f), -4 + (frame % 90 / 10f));
        runtime.Step(1f / 60f);
    }

    [Benchmark(Description = "One flag change answered by 100 interactables and icons")]
    public void FlagChange()
    {
        flag = !flag;
        state.Variables.SetState("room", "lampOn", flag);
        GameEvents.current.ConditionChangeEvent("room", "lampOn", flag);
    }

    private static Operation Op(InteractionIcon icon, Requirement requirement) => new()
    {
        description = icon.ToString(),
        requirements = { requirement },
        reactionCollection = new ReactionCollection { interactionIcon = icon, reactions = [new DebugReaction { message = icon.ToString() }] },
    };
}
