using System.Globalization;
using OstrelEngine.Framework;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelEngine.Services;

namespace OstrelEngine.DevTools;

/// <summary>The last frame's time and the average of the latest frames, in milliseconds.</summary>
public sealed class FrameTimeOverlay : IDebugOverlay
{
    // About a second at 60 fps: long enough to steady the average, short enough to follow a change.
    private const int Averaged = 60;

    private readonly Queue<float> recent = new();
    private float sum;

    public string Name => "frametime";

    public string Description => "the frame time";

    public void Draw(OverlayPainter painter)
    {
        float ms = painter.Runtime.Clock.UnscaledDeltaTime * 1000f;
        recent.Enqueue(ms);
        sum += ms;
        if (recent.Count > Averaged)
        {
            sum -= recent.Dequeue();
        }

        float average = sum / recent.Count;
        painter.TextPanel("Frame time", [string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms, average {average:0.0} ms")]);
    }
}

/// <summary>The loaded scenes in load order, each with the type the scene controller opened it as.</summary>
public sealed class ScenesOverlay : IDebugOverlay
{
    public string Name => "scenes";

    public string Description => "the scenes open, with their types";

    public void Draw(OverlayPainter painter)
    {
        var scenes = painter.Runtime.Scenes;
        var controller = painter.Runtime.FindObjectOfType<SceneControllerView>();
        var lines = new List<string>();
        foreach (var scene in scenes.LoadedScenes)
        {
            lines.Add($"{scene.Name} ({TypeOf(scene, scenes.PersistentScene, controller)})");
        }

        painter.TextPanel("Scenes", lines);
    }

    private static string TypeOf(Scene scene, Scene? persistent, SceneControllerView? controller)
    {
        if (ReferenceEquals(scene, persistent))
        {
            return "persistent";
        }

        if (controller != null)
        {
            string path = SceneControllerView.NormalizeScenePath(scene.Path);
            foreach (var (type, opened) in controller.openedScenes)
            {
                if (SceneControllerView.NormalizeScenePath(opened) == path)
                {
                    return type.ToString();
                }
            }

            foreach (var (opening, type) in controller.currentlyOpeningScenes)
            {
                if (SceneControllerView.NormalizeScenePath(opening) == path)
                {
                    return type + ", opening";
                }
            }
        }

        return "not opened by the scene controller";
    }
}

/// <summary>Every story flag of the game with its value now; a flag away from its default is marked with a star.</summary>
public sealed class FlagsOverlay : IDebugOverlay
{
    public string Name => "flags";

    public string Description => "the story flags with their values";

    public void Draw(OverlayPainter painter) => painter.TextPanel("Story flags", Lines(painter.Runtime));

    /// <summary>"category.flag = value" for every flag in the tree's order, or the one line saying why there are none.</summary>
    public static List<string> Lines(GameRuntime runtime)
    {
        var tree = AllLevelsVariables.Instance;
        if (tree == null)
        {
            return ["(the game has no story flags)"];
        }

        Variables? variables;
        try
        {
            variables = runtime.FindObjectOfType<FrameworkRoot>()?.context?.InjectionBinder.GetInstance<IGameStateService>()?.Variables;
        }
        catch (NotLoadedException)
        {
            variables = null;
        }

        if (variables == null)
        {
            return ["(no game started or loaded yet)"];
        }

        var lines = new List<string>();
        Collect(tree.globalCategory, variables, lines);
        return lines;
    }

    private static void Collect(Category category, Variables variables, List<string> lines)
    {
        foreach (var flag in category.conditions)
        {
            bool value = variables.GetState(category.id, flag.id);
            lines.Add($"{category.id}.{flag.id} = {(value ? "true" : "false")}{(value != flag.defaultState ? " *" : "")}");
        }

        foreach (var child in category.childCategories)
        {
            Collect(child, variables, lines);
        }
    }
}
