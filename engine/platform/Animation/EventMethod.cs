/*
 * Resolves the method of a component type that handles a named animation event, and calls it
 * through reflection. Find looks up the type and name in a static cache and runs Search on a miss;
 * the resulting object pairs the method with the parameter type it matched. Invoke uses that type
 * to pick which part of the event info to pass, so the choice of overload is made once and not per
 * event.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace OstrelEngine.Platform.Animation;

/// <summary>A component method that takes an animation event by name, found once per type and name.</summary>
internal sealed class EventMethod
{
    /// <summary>
    /// A null value is stored too, so a type without a matching method is searched once and not at
    /// every event.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), EventMethod?> Cache = new();

    // Preferred first when a type has several overloads.
    private static readonly Type?[] Accepted = { typeof(AnimationEventInfo), typeof(AnimationEvent), typeof(string), typeof(float), typeof(int), null };

    private readonly MethodInfo method;
    private readonly Type? parameter;

    private EventMethod(MethodInfo method, Type? parameter)
    {
        this.method = method;
        this.parameter = parameter;
    }

    public static EventMethod? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Search(key.Item1, key.Item2));

    public void Invoke(Component target, in AnimationEventInfo info)
    {
        object?[] args = parameter switch
        {
            null => Array.Empty<object?>(),
            _ when parameter == typeof(AnimationEventInfo) => new object?[] { info },
            _ when parameter == typeof(AnimationEvent) => new object?[] { info.Event },
            _ when parameter == typeof(string) => new object?[] { info.StringParameter },
            _ when parameter == typeof(float) => new object?[] { info.FloatParameter },
            _ => new object?[] { info.IntParameter },
        };

        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the handler throws; rethrowing the inner exception this way
            // gives callers the handler's own exception with its original stack trace.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static EventMethod? Search(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walking up with DeclaredOnly also reaches private methods of base types. The nearest
        // type wins before the parameter preference counts: a derived Hit(int) is chosen over a
        // base Hit(string).
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var candidates = t.GetMethods(flags).Where(m => m.Name == name && !m.IsGenericMethodDefinition).ToArray();
            foreach (var accepted in Accepted)
            {
                foreach (var m in candidates)
                {
                    var ps = m.GetParameters();
                    if ((accepted == null && ps.Length == 0) || (accepted != null && ps.Length == 1 && ps[0].ParameterType == accepted))
                    {
                        return new EventMethod(m, accepted);
                    }
                }
            }
        }

        return null;
    }
}
