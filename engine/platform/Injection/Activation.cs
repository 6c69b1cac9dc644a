/*
 * Creates objects by type through delegates that are compiled on first request and cached per
 * type, so later creations skip both the checks and the compilation.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace OstrelEngine.Platform.Injection;

/// <summary>Compiled parameterless constructors, one per type, so creating services, mediators and commands costs no reflection.</summary>
internal static class Activation
{
    private static readonly ConcurrentDictionary<Type, Func<object>> Factories = new();

    /// <summary>
    /// Racing threads may both compile a new type, but one delegate is kept. A Compile that throws
    /// stores nothing, so the next call checks the type again.
    /// </summary>
    public static object Create(Type type) => Factories.GetOrAdd(type, Compile)();

    private static Func<object> Compile(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
        {
            throw new InjectionException($"`{type.FullName}` is abstract and cannot be created.");
        }

        // This lookup finds public constructors only.
        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new InjectionException($"`{type.FullName}` has no parameterless constructor.");
        }

        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
    }
}
