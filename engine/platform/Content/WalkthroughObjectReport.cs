using OstrelEngine.Platform.Hosting.Scripts;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Walkthrough steps that name an object (tap, wait until object, expect object) no scene or template builds:
/// a path from a root that is nowhere, or a name no object has. Such a step can only fail when the walkthrough plays.
/// </summary>
public static class WalkthroughObjectReport
{
    private static readonly HashSet<WalkthroughStepKind> NamingKinds =
    [
        WalkthroughStepKind.TapObject, WalkthroughStepKind.WaitUntilObject, WalkthroughStepKind.ExpectObject,
    ];

    /// <summary>One line ("{walkthrough}: line {n}: {problem}") per step, in file and line order; an unreadable walkthrough is one line too.</summary>
    public static IReadOnlyList<string> Find(IEnumerable<string> walkthroughFiles, ContentObjects objects)
    {
        var found = new List<string>();
        foreach (var file in walkthroughFiles)
        {
            WalkthroughScript script;
            try
            {
                script = WalkthroughScript.Load(file);
            }
            catch (WalkthroughScriptException e)
            {
                found.Add($"{file}: line {e.LineNumber}: {e.Problem}");
                continue;
            }
            catch (IOException e)
            {
                found.Add($"{file}: file: {e.Message}");
                continue;
            }

            foreach (var step in script.Steps.Where(s => NamingKinds.Contains(s.Kind)))
            {
                bool isPath = step.Target.Contains('/');
                if (isPath ? !objects.HasPath(step.Target) : !objects.HasName(step.Target))
                {
                    found.Add($"{file}: line {step.LineNumber}: no scene or template has an object {(isPath ? "at" : "named")} `{step.Target}`");
                }
            }
        }

        return found;
    }
}
