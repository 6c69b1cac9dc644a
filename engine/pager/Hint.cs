using OstrelEngine.Items;
using OstrelEngine.Logic;

namespace OstrelEngine.Pager;

/// <summary>
/// A hint of the pager (data asset; the chapter's hints list them in display order). It shows while its activation
/// holds (when set), its deactivation does not, and every previous hint is retired.
/// </summary>
public class Hint
{
    /// <summary>The asset's name.</summary>
    public string Name { get; set; } = "";

    public Chapter? chapter;

    public List<Hint> previousHints = new();

    /// <summary>Label of the hint's title (in the list and over the hint page).</summary>
    public string title = "";

    /// <summary>Label of the hint's text; empty shows none.</summary>
    public string hintText = "";

    /// <summary>Picture shown with the hint; none when empty.</summary>
    public OstrelEngine.Platform.Drawing.Sprite? hintImage;

    public bool activateRequirementIsSet;

    public Requirement activateRequirement = new();

    public bool deactivateRequirementIsSet = true;

    public Requirement deactivateRequirement = new();

    public bool alternativeDeactiveRequirementIsSet;

    public Requirement alternativeDeactivateRequirement = new();

    public bool IsActivationRequirementFulfilled(Variables gameStateVariables) => gameStateVariables.IsFulfilled(activateRequirement);

    public bool IsDeactivationRequirementFulfilled(Variables gameStateVariables) =>
        (deactivateRequirementIsSet && gameStateVariables.IsFulfilled(deactivateRequirement))
        || (alternativeDeactiveRequirementIsSet && gameStateVariables.IsFulfilled(alternativeDeactivateRequirement));

    public bool IsActive(Variables gameStateVariables)
    {
        if (IsDeactivationRequirementFulfilled(gameStateVariables))
        {
            return false;
        }

        if (activateRequirementIsSet && !IsActivationRequirementFulfilled(gameStateVariables))
        {
            return false;
        }

        return previousHints.All(h => h.IsDeactivationRequirementFulfilled(gameStateVariables));
    }

    public override string ToString() => Name;
}
