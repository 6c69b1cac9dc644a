/*
 * Appends one line of text per call to Calls, in call order, so a test can check which method ran
 * and which argument reached it; Break throws instead of recording.
 */
using OstrelEngine.Platform;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Reactions;

/// <summary>A component whose public operations record how they were called, for the function-call reaction.</summary>
public sealed class CallTarget : Component
{
    public List<string> Calls { get; } = new();

    public void Ring() => Calls.Add("Ring");

    public void Say(string text) => Calls.Add("Say " + text);

    public void Count(int n) => Calls.Add("Count " + n);

    /// <summary>
    /// The invariant culture keeps 1.5 as "Scale 1.5" on machines whose locale writes a decimal
    /// comma.
    /// </summary>
    public void Scale(float f) => Calls.Add("Scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A bool is written as "True" or "False", with a capital.
    /// </summary>
    public void Switch(bool on) => Calls.Add("Switch " + on);

    public void Open(SceneType type) => Calls.Add("Open " + type);

    public void Break() => throw new InvalidOperationException("the bell is cracked");
}
