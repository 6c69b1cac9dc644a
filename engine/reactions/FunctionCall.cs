using System.Globalization;
using System.Reflection;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;

namespace OstrelEngine.Reactions;

/// <summary>
/// One authored call: a public operation of a scene component, by name, with no argument, one fixed
/// argument written as text and converted to the operation's parameter type (text, bool, number or enum
/// value), or one scene component passed as it is (a terminal's next screen).
/// </summary>
public sealed class FunctionCall
{
    public Component? target;

    public string methodName = string.Empty;

    /// <summary>The fixed argument; null calls an operation without parameters.</summary>
    public string? argument;

    /// <summary>A component to pass as the one argument instead of a text; the operation's parameter must accept it.</summary>
    public Component? objectArgument;

    public void Invoke()
    {
        if (target == null || target.IsDestroyed)
        {
            throw new GameLogicException("Function call `" + methodName + "` has no target.");
        }

        int arity = argument == null && objectArgument == null ? 0 : 1;
        var method = target.GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == methodName && m.GetParameters().Length == arity && !m.ContainsGenericParameters
                && (objectArgument == null || m.GetParameters()[0].ParameterType.IsInstanceOfType(objectArgument)))
            ?? throw new GameLogicException(
                "Function call finds no public operation `" + methodName + "` with " + arity + " argument(s)"
                + (objectArgument == null ? string.Empty : " taking a " + objectArgument.GetType().Name)
                + " on `" + target.GetType().Name + "` of `" + target.SceneObject?.Name + "`.");

        object?[] args = arity == 0
            ? Array.Empty<object?>()
            : new[] { objectArgument ?? Convert(argument!, method.GetParameters()[0].ParameterType) };
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private object? Convert(string text, Type type)
    {
        try
        {
            if (type == typeof(string) || type == typeof(object))
            {
                return text;
            }

            if (type.IsEnum)
            {
                return Enum.Parse(type, text, ignoreCase: false);
            }

            return System.Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            throw new GameLogicException("Function call `" + methodName + "` can not pass `" + text + "` as " + type.Name + ": " + e.Message);
        }
    }
}
