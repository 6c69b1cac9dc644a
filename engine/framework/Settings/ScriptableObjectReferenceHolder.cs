using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Settings;

/// <summary>Holds the data assets a scene refers to, so that they belong to the scene's data.</summary>
public sealed class ScriptableObjectReferenceHolder : Component
{
    public object[] scriptableObjectsSceneReferences = [];
}
