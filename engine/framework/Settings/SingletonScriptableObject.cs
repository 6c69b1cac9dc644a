namespace OstrelEngine.Framework.Settings;

/// <summary>Base of data assets of which one instance exists; it adds nothing at run time.</summary>
public abstract class SingletonScriptableObject<T>
    where T : SingletonScriptableObject<T>
{
}
