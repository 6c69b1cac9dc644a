using System.Globalization;
using System.Text;
using System.Text.Json;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Persistence;

/// <summary>
/// The remembered text of an animator: compact JSON of <see cref="AnimatorData"/>. Each part is a list of
/// entries, each followed by "|": parameters in declared order (float, integer, bool "1"/"0", trigger "0"),
/// weights of layers 1 and up, and per layer "stateHash,normalisedTime" of the state it plays (the one it
/// fades into during a transition). Numbers are written with a dot whatever the device's language.
/// </summary>
public static class AnimatorStateText
{
    public const char PIPE = '|';

    public const string NoLayersMessage =
        "Animator has 0 layers, but should have at least 1. This is a developer error. Maybe it's saving state after the animator was already destroyed.";

    /// <summary>The animator's state as its three texts; an animator without layers fails with an engine error.</summary>
    public static AnimatorData Capture(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        int layerCount = animator.LayerCount;
        if (layerCount == 0)
        {
            throw new OstrelEngineException(NoLayersMessage);
        }

        var parameters = new StringBuilder();
        foreach (var parameter in animator.Parameters)
        {
            parameters.Append(parameter.Type switch
            {
                AnimatorControllerParameterType.Float => WriteFloat(animator.GetFloat(parameter.NameHash)),
                AnimatorControllerParameterType.Int => animator.GetInteger(parameter.NameHash).ToString(CultureInfo.InvariantCulture),
                AnimatorControllerParameterType.Bool => animator.GetBool(parameter.NameHash) ? "1" : "0",
                _ => "0",
            }).Append(PIPE);
        }

        var weights = new StringBuilder();
        for (int layer = 1; layer < layerCount; layer++)
        {
            weights.Append(WriteFloat(animator.GetLayerWeight(layer))).Append(PIPE);
        }

        var states = new StringBuilder();
        for (int layer = 0; layer < layerCount; layer++)
        {
            var info = animator.IsInTransition(layer) ? animator.GetNextAnimatorStateInfo(layer) : animator.GetCurrentAnimatorStateInfo(layer);

            // A layer that plays nothing gets an empty entry, which reading skips.
            if (info.Name != null)
            {
                states.Append(info.ShortNameHash.ToString(CultureInfo.InvariantCulture))
                    .Append(',')
                    .Append(WriteFloat(StoredTime(info.NormalizedTime, info.Loop)));
            }

            states.Append(PIPE);
        }

        return new AnimatorData(parameters.ToString(), weights.ToString(), states.ToString());
    }

    /// <summary>A normalised time past the end: its fraction when the state loops, else the end.</summary>
    public static float StoredTime(float normalizedTime, bool loops) =>
        normalizedTime > 1f ? (loops ? normalizedTime % 1f : 1f) : normalizedTime;

    public static string Write(AnimatorData data) => JsonSerializer.Serialize(data);

    public static string Serialize(Animator animator) => Write(Capture(animator));

    /// <summary>The three texts of a stored JSON; missing parts read as empty. Text that is not such a JSON object fails with <see cref="JsonException"/>.</summary>
    public static AnimatorData Read(string text)
    {
        var data = JsonSerializer.Deserialize<AnimatorData>(text) ?? throw new JsonException("The animator state is empty.");
        return new AnimatorData(data.parameterData ?? string.Empty, data.layerWeightData ?? string.Empty, data.stateData ?? string.Empty);
    }

    /// <summary>
    /// Puts parameters, layer weights and states back. Entries that are missing, empty or do not parse are
    /// skipped one by one; triggers are never set.
    /// </summary>
    public static void Apply(Animator animator, AnimatorData data)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(data);
        ApplyParameters(animator, data.parameterData ?? string.Empty);
        ApplyLayerWeights(animator, data.layerWeightData ?? string.Empty);
        ApplyStates(animator, data.stateData ?? string.Empty);
    }

    private static void ApplyParameters(Animator animator, string parameterData)
    {
        string[] entries = parameterData.Split(PIPE);
        var parameters = animator.Parameters;
        for (int i = 0; i < parameters.Count && i < entries.Length; i++)
        {
            string entry = entries[i];
            if (entry.Length == 0)
            {
                continue;
            }

            var parameter = parameters[i];
            switch (parameter.Type)
            {
                case AnimatorControllerParameterType.Float when TryReadFloat(entry, out float f):
                    animator.SetFloat(parameter.NameHash, f);
                    break;
                case AnimatorControllerParameterType.Int when TryReadInt(entry, out int n):
                    animator.SetInteger(parameter.NameHash, n);
                    break;
                case AnimatorControllerParameterType.Bool:
                    animator.SetBool(parameter.NameHash, entry == "1");
                    break;
            }
        }
    }

    private static void ApplyLayerWeights(Animator animator, string layerWeightData)
    {
        int layerCount = animator.LayerCount;
        if (layerWeightData.Length == 0 || layerCount < 2)
        {
            return;
        }

        string[] entries = layerWeightData.Split(PIPE);
        for (int layer = 1; layer < layerCount && layer - 1 < entries.Length; layer++)
        {
            if (entries[layer - 1].Length > 0 && TryReadFloat(entries[layer - 1], out float weight))
            {
                animator.SetLayerWeight(layer, weight);
            }
        }
    }

    private static void ApplyStates(Animator animator, string stateData)
    {
        string[] entries = stateData.Split(PIPE);
        int layerCount = animator.LayerCount;
        for (int layer = 0; layer < layerCount && layer < entries.Length; layer++)
        {
            if (entries[layer].Length == 0)
            {
                continue;
            }

            string[] pieces = entries[layer].Split(',');
            if (pieces.Length >= 2 && TryReadInt(pieces[0], out int hash) && TryReadFloat(pieces[1], out float time))
            {
                animator.Play(hash, layer, time);
            }
        }
    }

    private static string WriteFloat(float value) => value.ToString(CultureInfo.InvariantCulture);

    // Texts written by older versions used the device's own number format; a dot is tried first.
    private static bool TryReadFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        || float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);

    private static bool TryReadInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
