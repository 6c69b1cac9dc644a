using System.Text.Json;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Persistence;

/// <summary>
/// Animator controllers for the remember tests. The drawer has a float "speed" (0.5), an integer "count" (3),
/// a bool "open" and a trigger "kick"; its base layer goes from the looping "Closed" to the non-looping
/// "Opened" as soon as "open" is set; its second layer "Glow" (weight 0.5) has "Off" and "On".
/// </summary>
internal static class RememberControllers
{
    public static AnimatorController Drawer() => Parse("""
        {
          "Name": "Drawer",
          "Parameters": [
            { "Name": "speed", "Type": "Float", "DefaultFloat": 0.5 },
            { "Name": "count", "Type": "Int", "DefaultInt": 3 },
            { "Name": "open", "Type": "Bool" },
            { "Name": "kick", "Type": "Trigger" }
          ],
          "Clips": [ { "Name": "still", "Length": 1, "Loop": true }, { "Name": "slide", "Length": 1, "Loop": false } ],
          "Layers": [
            { "Name": "Base", "DefaultState": "Closed", "States": [
              { "Name": "Closed", "Clip": "still",
                "Transitions": [ { "Destination": "Opened", "Duration": 0, "Conditions": [ { "Parameter": "open", "Mode": "If" } ] } ] },
              { "Name": "Opened", "Clip": "slide" } ] },
            { "Name": "Glow", "Weight": 0.5, "DefaultState": "Off", "States": [
              { "Name": "Off", "Clip": "still" }, { "Name": "On", "Clip": "still" } ] }
          ]
        }
        """);

    /// <summary>One layer, one looping state "Idle", one bool "lit".</summary>
    public static AnimatorController Lamp() => Parse("""
        {
          "Name": "Lamp",
          "Parameters": [ { "Name": "lit", "Type": "Bool" } ],
          "Clips": [ { "Name": "still", "Length": 1, "Loop": true } ],
          "Layers": [ { "Name": "Base", "States": [ { "Name": "Idle", "Clip": "still" } ] } ]
        }
        """);

    /// <summary>A controller without layers, which cannot be remembered.</summary>
    public static AnimatorController Empty() => Parse("""{ "Name": "Empty", "Parameters": [ { "Name": "lit", "Type": "Bool" } ] }""");

    private static AnimatorController Parse(string json) => JsonSerializer.Deserialize<AnimatorController>(json)!;
}
