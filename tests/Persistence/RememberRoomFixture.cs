using System.Numerics;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Runtime;
using OstrelEngine.Tests.Storage;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Persistence;

/// <summary>
/// The game's root and context over a data folder (temporary, or shared to play a restart), and the room
/// "Workshop" built by code each time it opens: a "Drawer" with the drawer animator, a "Lamp" whose sprite is
/// off unless remembered, a "Gate" at (2, 1, 0) that remembers its flag, alpha and position, and a "Radio"
/// interactable that remembers whether it is enabled. <see cref="Furnish"/> adds more to the room.
/// </summary>
public sealed class RememberRoomFixture : IDisposable
{
    public const string WorkshopPath = "Assets/Scenes/Workshop.scene";

    private readonly TempFolder? ownFolder;

    public RememberRoomFixture(string? dataFolder = null)
    {
        if (dataFolder == null)
        {
            ownFolder = new TempFolder();
        }

        DataFolder = dataFolder ?? ownFolder!.Path;
        Runtime = new GameRuntime();
        Runtime.MakeCurrent();
        Runtime.Application.DataFolder = DataFolder;
        var chapter = new Chapter { name = "Chapter 1", mainScenes = [new SceneWithType(WorkshopPath, SceneType.Regular)] };
        Runtime.Assets.Register(GameSettings.AssetName, new GameSettings { chapters = [chapter] });
        Runtime.Assets.Register(InteractableView.LOAD_PATH_DEFAULT_ITEM_USE, new Operation { description = "default" });
        Runtime.Assets.Register(InteractableView.LOAD_PATH_DEFAULT_ITEM_USE_ZOOM, new Operation { description = "default zoom" });
        AllLevelsVariables.Instance = new AllLevelsVariables { globalCategory = new Category { id = "global" } };
        Runtime.Scenes.Source = new CodeSceneSource().Add(WorkshopPath, BuildWorkshop);

        var persistent = Runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        Root = new SceneObject("Root", persistent).AddComponent<QuenmarPart1FrameworkRoot>();
        Runtime.Log.ClearRecent();
    }

    public string DataFolder { get; }

    public GameRuntime Runtime { get; }

    public QuenmarPart1FrameworkRoot Root { get; }

    public GameStateService GameState => (GameStateService)Root.context!.InjectionBinder.GetInstance<IGameStateService>();

    /// <summary>More objects for the room, added after the standard ones each time it is built.</summary>
    public Action<Scene>? Furnish { get; set; }

    public Scene? Workshop => Runtime.Scenes.GetSceneByPath(WorkshopPath);

    public Animator Drawer => Object("Drawer").GetComponent<Animator>()!;

    public RememberAnimatorView DrawerMemory => Object("Drawer").GetComponent<RememberAnimatorView>()!;

    public SpriteRenderer Lamp => Object("Lamp").GetComponent<SpriteRenderer>()!;

    public RememberSpriteView LampMemory => Object("Lamp").GetComponent<RememberSpriteView>()!;

    public SceneObject Gate => Object("Gate");

    public RememberGameObjectView GateMemory => Gate.GetComponent<RememberGameObjectView>()!;

    public InteractableView Radio => Object("Radio").GetComponent<InteractableView>()!;

    public RememberInteractableView RadioMemory => Object("Radio").GetComponent<RememberInteractableView>()!;

    /// <summary>A root object of the open room, active or not.</summary>
    public SceneObject Object(string name) =>
        Workshop?.RootObjects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException("The room has no `" + name + "`.");

    public void OpenRoom()
    {
        Runtime.Scenes.LoadSceneAsync(WorkshopPath);
        Runtime.RunFrames(2);
    }

    public void CloseRoom()
    {
        Runtime.Scenes.UnloadSceneAsync(WorkshopPath);
        Runtime.RunFrames(2);
    }

    /// <summary>What the save reaction does: let objects store their state, then write the save file.</summary>
    public void Save()
    {
        Root.context!.Dispatcher.Dispatch(FrameworkEvents.ON_BEFORE_SAVE);
        GameState.SaveAll();
    }

    /// <summary>The stored text of a Workshop object, or null.</summary>
    public string? Stored(string objectName, RememberType kind) =>
        GameState.RememberedStates.rememberedStates!.TryGetValue(new RememberLocation("Workshop", objectName, kind.ToString()), out var text) ? text : null;

    /// <summary>Puts a text into the map as if an earlier visit had stored it.</summary>
    public void Remember(string objectName, RememberType kind, string text) =>
        GameState.RememberedStates.rememberedStates![new RememberLocation("Workshop", objectName, kind.ToString())] = text;

    public List<string> Lines(LogLevel level) =>
        Runtime.Log.Recent.Where(e => e.Level == level).Select(e => e.Exception?.Message ?? e.Message).ToList();

    public void Dispose()
    {
        // Mediators leave the process-wide hub only when their objects go.
        foreach (var scene in Runtime.Scenes.LoadedScenes.ToList())
        {
            foreach (var root in scene.RootObjects.ToList())
            {
                SceneObject.DestroyImmediate(root);
            }
        }

        ownFolder?.Dispose();
    }

    private void BuildWorkshop(Scene scene)
    {
        var drawer = new SceneObject("Drawer", scene);
        drawer.AddComponent<Animator>().Controller = RememberControllers.Drawer();
        drawer.AddComponent<RememberAnimatorView>();

        var lamp = new SceneObject("Lamp", scene);
        lamp.AddComponent<SpriteRenderer>();
        lamp.AddComponent<RememberSpriteView>().activeOnStart = false;

        var gate = new SceneObject("Gate", scene);
        gate.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        gate.AddComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0.5f);
        var gateMemory = gate.AddComponent<RememberGameObjectView>();
        gateMemory.saveAlpha = true;
        gateMemory.savePosition = true;

        var radio = new SceneObject("Radio", scene);
        radio.AddComponent<InteractableView>();
        radio.AddComponent<RememberInteractableView>();

        Furnish?.Invoke(scene);
    }
}
