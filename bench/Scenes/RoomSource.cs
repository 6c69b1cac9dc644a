using OstrelEngine.Platform;

namespace OstrelBench.Scenes;

/// <summary>One regular room of 200 objects (20 groups of 10), each with a component that counts its frames.</summary>
public sealed class RoomSource : ISceneSource
{
    public const string RoomPath = "Assets/Scenes/BenchRoom.scene";
    public const int Groups = 20;
    public const int PerGroup = 9;

    public bool Exists(string path) => path == RoomPath;

    public void Build(Scene scene)
    {
        for (int g = 0; g < Groups; g++)
        {
            var group = new SceneObject("Group " + g, scene);
            group.AddComponent<BenchCounter>();
            for (int i = 0; i < PerGroup; i++)
            {
                new SceneObject("Object " + i, group).AddComponent<BenchCounter>();
            }
        }
    }
}
