using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>A reaction that needs fixing in the content; names the object that holds it.</summary>
public class FixReactionException : ValidateException
{
    public readonly SceneObject? enclosingGameObject;

    public FixReactionException(string message, SceneObject? enclosingGameObject)
        : base(message)
    {
        this.enclosingGameObject = enclosingGameObject;
    }
}
