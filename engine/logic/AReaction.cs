using System.Globalization;
using System.Text.RegularExpressions;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Text;

namespace OstrelEngine.Logic;

/// <summary>
/// One step of a scripted sequence. <see cref="React"/> runs it for an interactable and returns a promise
/// that settles when the step is over: already resolved for instant steps, pending for timed ones.
/// </summary>
public abstract class AReaction : ITranslateMe
{
    public const string AuthoringOnlyMessage = "This should be override by classes that actually will use it.";

    // ASCII digits only: the run is parsed as a decimal number.
    private static readonly Regex FirstDigits = new("([0-9]+)", RegexOptions.CultureInvariant);

    /// <summary>The asset's name; blank for a reaction written inline, which then goes by its kind.</summary>
    public string name = string.Empty;

    public virtual string Name => string.IsNullOrEmpty(name) ? GetType().Name : name;

    /// <summary>The labels the reaction shows, for the translation tools; none unless a kind has some.</summary>
    public virtual List<ITranslatableElement> translatableElements => new();

    /// <summary>The kind's name under the engine's namespace, as the timer lines show it.</summary>
    protected string QualifiedKindName => "OstrelEngine." + GetType().Name;

    /// <summary>Whether a sequence holding this reaction may be cut short and be logged as a harmless interruption.</summary>
    public abstract bool IsOkWhenWillNotFinishInAZoom();

    /// <summary>Does the work of the step and returns its promise; throwing counts as a failed step.</summary>
    protected abstract Promise ImmediateReaction(IInteractable interactable, string collectionDescription);

    /// <summary>The only entry point collections use; returns what <see cref="ImmediateReaction"/> returns.</summary>
    public Promise React(IInteractable interactable, string collectionDescription) => ImmediateReaction(interactable, collectionDescription);

    /// <summary>Authoring hook: adds the matching remember component to the reaction's target.</summary>
    public virtual void AddRememberStateToTarget() => throw new OstrelEngineException(AuthoringOnlyMessage);

    /// <summary>Authoring hook: fills in settings from the scene object that encloses the reaction.</summary>
    public virtual void Fix(SceneObject enclosingGameObject) => throw new OstrelEngineException(AuthoringOnlyMessage);

    /// <summary>Called on a fresh copy when its collection is copied, so a reaction holding further assets can copy them.</summary>
    public virtual void InitializeAndInstantiate()
    {
    }

    /// <summary>Authoring hook that renumbers the reaction's scene references for a duplicated object.</summary>
    public virtual void ChangeTarget(int oldValue, int newValue)
    {
    }

    /// <summary>A shallow copy of the reaction (its settings, with shared references).</summary>
    public AReaction Copy() => (AReaction)MemberwiseClone();

    /// <summary>Where the interactable sits in the scene, for log lines; a gone or odd interactable is described in words.</summary>
    public static string GameObjectPath(IInteractable? interactable)
    {
        if (interactable == null)
        {
            return "<interactable reference equals null>";
        }

        if (!IsLiveComponent(interactable))
        {
            return "<interactable iv is null>";
        }

        SceneObject? sceneObject;
        try
        {
            sceneObject = interactable.SceneObject;
        }
        catch (InvalidOperationException)
        {
            // A component that was never attached has no object to report.
            sceneObject = null;
        }

        if (sceneObject == null)
        {
            return "<interactable.GameObject is null>";
        }

        if (sceneObject.IsDestroyed)
        {
            return "<interactable game object is destroyed>";
        }

        return GameObjectExtensions.Path(sceneObject);
    }

    /// <summary>The component of the same type on the object <see cref="FindNewTarget(SceneObject?, int)"/> finds; null when it has none.</summary>
    public static T? FindNewTarget<T>(T? target, int newValue)
        where T : Component
    {
        if (target == null)
        {
            return null;
        }

        return FindNewTarget(target.SceneObject, newValue)?.GetComponent<T>();
    }

    /// <summary>
    /// The numbered copy a duplicated reference should point at: a sibling, else a cousin under the next
    /// numbered uncle, else a far cousin under the next numbered grandparent's sibling. When none is found
    /// the failure is logged and the target is kept.
    /// </summary>
    public static SceneObject? FindNewTarget(SceneObject? target, int newValue)
    {
        if (target == null)
        {
            return null;
        }

        string oldText = (newValue - 1).ToString(CultureInfo.InvariantCulture);
        string newText = newValue.ToString(CultureInfo.InvariantCulture);
        string Renumber(string s) => ReplaceFirst(s, oldText, newText);

        string proposedName = Renumber(target.Name);
        try
        {
            return target.GetSiblingWithValue(proposedName);
        }
        catch (CanNotFindSiblingException)
        {
        }

        var parent = target.Parent;
        if (parent == null)
        {
            Log.Error("Couldn't find target `" + proposedName + "`: `" + target.Name + "` has no parent.");
            return target;
        }

        string proposedParentName = Renumber(parent.Name);
        try
        {
            return FindCousin(target, parent, proposedParentName);
        }
        catch (CanNotFindSiblingException)
        {
        }

        try
        {
            return FindFarCousin(target, parent, proposedParentName, proposedName, Renumber);
        }
        catch (CanNotFindSiblingException e)
        {
            Log.Error(e.Message);
            return target;
        }
    }

    /// <summary>True when the interactable is a component that has not been destroyed.</summary>
    protected static bool IsLiveComponent(IInteractable? interactable) => interactable is Component c && !c.IsDestroyed;

    private static SceneObject FindCousin(SceneObject target, SceneObject parent, string proposedParentName)
    {
        var uncle = parent.GetSiblingWithValue(proposedParentName);
        var digits = FirstDigits.Match(target.Name);
        if (!digits.Success)
        {
            throw new CanNotFindSiblingException("Couldn't find target `" + target.Name + "`.");
        }

        // An overlong digit run fails to parse and is passed on: it is a content mistake, not a missing copy.
        int next = checked(int.Parse(digits.Value, NumberStyles.None, CultureInfo.InvariantCulture) + 1);
        string cousinName = ReplaceFirst(target.Name, digits.Value, next.ToString(CultureInfo.InvariantCulture));
        return ChildNamed(uncle, cousinName) ?? throw new CanNotFindSiblingException("Couldn't find target `" + cousinName + "`.");
    }

    private static SceneObject FindFarCousin(SceneObject target, SceneObject parent, string proposedParentName, string proposedName, Func<string, string> renumber)
    {
        var grandparent = parent.Parent
            ?? throw new CanNotFindSiblingException("Couldn't find far grandfather of `" + target.Name + "`: it has no grandparent.");

        string proposedGrandparentName = renumber(grandparent.Name);
        SceneObject farGrandfather;
        try
        {
            farGrandfather = grandparent.GetSiblingWithValue(proposedGrandparentName);
        }
        catch (CanNotFindSiblingException)
        {
            throw new CanNotFindSiblingException("Couldn't find far grandfather `" + proposedGrandparentName + "`.");
        }

        var farUncle = ChildNamed(farGrandfather, proposedParentName)
            ?? throw new CanNotFindSiblingException("Couldn't find proposed far uncle name`" + proposedParentName + "`.");
        return ChildNamed(farUncle, proposedName)
            ?? throw new CanNotFindSiblingException("Couldn't find proposed far cousin name`" + proposedName + "`.");
    }

    private static SceneObject? ChildNamed(SceneObject parent, string childName)
    {
        foreach (var child in parent.Children)
        {
            if (!child.IsDestroyed && string.Equals(child.Name, childName, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    private static string ReplaceFirst(string s, string oldText, string newText)
    {
        int at = s.IndexOf(oldText, StringComparison.Ordinal);
        return at < 0 ? s : string.Concat(s.AsSpan(0, at), newText, s.AsSpan(at + oldText.Length));
    }
}
