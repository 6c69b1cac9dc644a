/*
 * Gives content an enum to read by name, as in `curious` for Curious.
 */
namespace OstrelEngine.Tests.Content.Fixtures;

public enum ProbeMood
{
    Calm,
    Curious,
    Alarmed,
}
