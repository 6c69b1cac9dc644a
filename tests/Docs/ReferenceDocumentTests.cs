using OstrelEngine.Tests.Game;
using OstrelReference;

namespace OstrelEngine.Tests.Docs;

/// <summary>The maker's reference of reactions and conditions is made from the code and must be current.</summary>
public class ReferenceDocumentTests
{
    private static readonly string Root = RoomsContent.RepositoryRoot();

    [Fact]
    public void TheCommittedReferenceIsWhatTheToolWritesNow()
    {
        string committed = File.ReadAllText(Path.Combine(Root, "docs", "reference.md")).ReplaceLineEndings("\n");

        // On a difference: run `dotnet run --project tools/OstrelReference` from the repository root and commit docs/reference.md.
        Assert.Equal(committed, ReactionReference.Write(Root));
    }

    [Theory]
    [InlineData("### `DelayReaction`", "| `delaySeconds` | number | `1` |")]
    [InlineData("### `AnyItemSelectedCondition`", "| `anyItemSelected` | `true` or `false` |")]
    [InlineData("### `ReactionCollection`", "| `interactionIcon` | `InteractionIcon`: `PickUp`, `Use`,")]
    [InlineData("### `SceneReaction`", "| `sceneType` | `SceneType`: `MainMenu`, `Regular`,")]
    public void AKindIsListedWithItsSummaryAndItsFieldsAsTheLoaderReadsThem(string heading, string row)
    {
        string reference = ReactionReference.Write(Root);
        int at = reference.IndexOf(heading + "\n", StringComparison.Ordinal);
        Assert.True(at >= 0, $"no section {heading}");
        int next = reference.IndexOf("\n### ", at + heading.Length, StringComparison.Ordinal);
        string section = reference[at..(next < 0 ? reference.Length : next)];

        Assert.Contains(row, section, StringComparison.Ordinal);
        Assert.Matches(@"\n\n[A-Z][^\n]+\.\n", section);
    }
}
