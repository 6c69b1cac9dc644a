/*
 * Three parallel arrays hold the values, each as long as the model's parameter list, so one index
 * fits them all and the declared type decides which array counts. Access from outside goes by name
 * hash through Find, which gives an index, or -1 after a warning; a failed read then returns false
 * or 0 and a failed write changes nothing. Transition tests and the speed factor skip Find because
 * the model already carries resolved indices. The constructor leaves every value zeroed, so Reset
 * has to run before the declared defaults apply.
 */
namespace OstrelEngine.Platform.Animation;

/// <summary>
/// The parameter values of one animator playing one controller, by the controller's parameter index; triggers
/// are bools that the transition testing them consumes. A name or type that does not fit is warned about once.
/// </summary>
internal sealed class AnimatorParameters
{
    private readonly ControllerModel model;
    private readonly AnimatorWarnings warnings;
    private readonly float[] floats;
    private readonly int[] ints;
    private readonly bool[] bools;

    public AnimatorParameters(ControllerModel model, AnimatorWarnings warnings)
    {
        this.model = model;
        this.warnings = warnings;
        floats = new float[model.Parameters.Length];
        ints = new int[model.Parameters.Length];
        bools = new bool[model.Parameters.Length];
    }

    /// <summary>Every parameter back to its declared default.</summary>
    public void Reset()
    {
        var ps = model.Parameters;
        for (int i = 0; i < ps.Length; i++)
        {
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].DefaultInt;
            // A trigger starts unset even if its declaration sets DefaultBool; only a Bool takes
            // that default.
            bools[i] = ps[i].Type == AnimatorControllerParameterType.Bool && ps[i].DefaultBool;
        }
    }

    /// <summary>
    /// Reads triggers as well, since Find accepts a Trigger where a Bool is asked for.
    /// </summary>
    public bool GetBool(int hash, string? name)
    {
        int i = Find(hash, name, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools[i];
    }

    public void SetBool(int hash, bool value, string? name)
    {
        int i = Find(hash, name, AnimatorControllerParameterType.Bool);
        // Find lets a Trigger through here too, so the type is checked again; without this,
        // SetBool could raise or clear a trigger.
        if (i >= 0 && model.Parameters[i].Type == AnimatorControllerParameterType.Bool)
        {
            bools[i] = value;
        }
        else if (i >= 0)
        {
            warnings.Once($"Parameter `{model.Parameters[i].Name}` of the animator of `{warnings.ObjectName}` is a Trigger, not a Bool.");
        }
    }

    /// <summary>
    /// Raises the trigger with true and clears it with false. A Bool is refused by Find, so it
    /// stays unchanged.
    /// </summary>
    public void SetTrigger(int hash, bool value, string? name)
    {
        int i = Find(hash, name, AnimatorControllerParameterType.Trigger);
        if (i >= 0)
        {
            bools[i] = value;
        }
    }

    public float GetFloat(int hash, string? name)
    {
        int i = Find(hash, name, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetFloat(int hash, float value, string? name)
    {
        int i = Find(hash, name, AnimatorControllerParameterType.Float);
        if (i >= 0)
        {
            floats[i] = value;
        }
    }

    public int GetInteger(int hash, string? name)
    {
        int i = Find(hash, name, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public void SetInteger(int hash, int value, string? name)
    {
        int i = Find(hash, name, AnimatorControllerParameterType.Int);
        if (i >= 0)
        {
            ints[i] = value;
        }
    }

    /// <summary>The factor a state's speed parameter applies; 1 for a state without one.</summary>
    public float SpeedMultiplier(StateModel state) => state.SpeedParameter >= 0 ? floats[state.SpeedParameter] : 1f;

    /// <summary>
    /// For bools and triggers any mode other than If counts as IfNot, which relies on
    /// ControllerModel.Supports having dropped transitions with other modes. Ints are converted to
    /// float for the comparison.
    /// </summary>
    public bool Holds(ConditionModel c) => c.Type switch
    {
        AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger =>
            c.Mode == AnimatorConditionMode.If ? bools[c.Parameter] : !bools[c.Parameter],
        AnimatorControllerParameterType.Float => Compare(floats[c.Parameter], c.Mode, c.Threshold),
        _ => Compare(ints[c.Parameter], c.Mode, c.Threshold),
    };

    /// <summary>A transition that starts uses up the triggers it tested.</summary>
    public void ConsumeTriggers(TransitionModel t)
    {
        // Bools keep their value. Once cleared, a trigger no longer satisfies an If condition of
        // another transition until it is set again.
        foreach (var c in t.Conditions)
        {
            if (c.Type == AnimatorControllerParameterType.Trigger)
            {
                bools[c.Parameter] = false;
            }
        }
    }

    /// <summary>
    /// Equality is exact, without a tolerance: 0.1f + 0.2f need not equal a threshold typed as 0.3.
    /// </summary>
    private static bool Compare(float value, AnimatorConditionMode mode, float threshold) => mode switch
    {
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        _ => false,
    };

    private int Find(int hash, string? name, AnimatorControllerParameterType type)
    {
        if (!model.ParameterByHash.TryGetValue(hash, out int index))
        {
            warnings.Once($"The animator of `{warnings.ObjectName}` has no parameter `{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}`.");
            return -1;
        }

        var actual = model.Parameters[index].Type;
        // The allowance goes one way: asking for a Bool accepts a Trigger, but asking for a
        // Trigger rejects a Bool. Numbers are not converted either, so GetInteger on a Float
        // parameter warns and returns 0.
        bool boolLike = type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger;
        if (actual != type && !boolLike)
        {
            warnings.Once($"Parameter `{model.Parameters[index].Name}` of the animator of `{warnings.ObjectName}` is a {actual}, not a {type}.");
            return -1;
        }

        return index;
    }
}
