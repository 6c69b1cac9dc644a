namespace OstrelEngine.Tests.Game;

/// <summary>Paths of chapter 1's rooms and of the repository the tests run in.</summary>
public static class RoomsContent
{
    public const string Workshop = "Assets/Scenes/Workshop.scene";

    public const string Street = "Assets/Scenes/Street.scene";

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ostrel.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException($"No Ostrel.slnx above {AppContext.BaseDirectory}.");
    }
}
