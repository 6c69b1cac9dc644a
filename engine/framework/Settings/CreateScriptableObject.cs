namespace OstrelEngine.Framework.Settings;

/// <summary>Base of data assets created from the authoring tool's menus; no behaviour at run time.</summary>
public abstract class CreateScriptableObject
{
}
