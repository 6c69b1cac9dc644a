/*
 * Logs each frame's input as short texts such as "typed abc" or "down Enter", for tests to compare
 * in order.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Scripts;

/// <summary>Writes down the keys and typed text each frame's input holds.</summary>
public sealed class InputRecorder : Component
{
    public List<string> Seen { get; set; } = new();

    protected internal override void Update()
    {
        var input = Runtime.Input;
        if (input.TypedText.Length > 0)
        {
            Seen.Add("typed " + input.TypedText);
        }

        // Down is read before up, so a key pressed and released in one frame is listed in that
        // order.
        foreach (var key in new[] { Key.Enter, Key.Back })
        {
            if (input.GetKeyDown(key))
            {
                Seen.Add("down " + key);
            }

            if (input.GetKeyUp(key))
            {
                Seen.Add("up " + key);
            }
        }
    }
}
