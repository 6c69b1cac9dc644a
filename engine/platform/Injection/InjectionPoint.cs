/*
 * Finds the [Inject] properties of a type by reflection and compiles a setter delegate for each,
 * which InjectionBinder.Inject then calls with the bound service. Of answers from a static cache
 * shared by all binders; on a miss, Find walks the type and its bases and Compile builds the
 * delegates. Entries hold types and setters but no service instances, so one entry serves any
 * number of contexts.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace OstrelEngine.Platform.Injection;

/// <summary>One [Inject] property of a type, with a compiled setter. Found once per type and cached.</summary>
internal sealed class InjectionPoint
{
    private static readonly ConcurrentDictionary<Type, InjectionPoint[]> Cache = new();

    private InjectionPoint(PropertyInfo property, Action<object, object> setter)
    {
        Property = property;
        Setter = setter;
    }

    public PropertyInfo Property { get; }

    public Type ServiceType => Property.PropertyType;

    public Action<object, object> Setter { get; }

    /// <summary>
    /// Returns the cached array itself, so callers must only read it. When Find throws, nothing is
    /// cached and the next call fails again.
    /// </summary>
    public static InjectionPoint[] Of(Type type) => Cache.GetOrAdd(type, Find);

    private static InjectionPoint[] Find(Type type)
    {
        var points = new List<InjectionPoint>();
        var seen = new HashSet<string>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        // Base classes last so an override in a subclass wins; non-public members of bases need the walk.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var p in t.GetProperties(flags))
            {
                // A name already seen came from a more derived type, so the base's property is
                // passed over.
                if (p.GetCustomAttribute<InjectAttribute>() == null || !seen.Add(p.Name))
                {
                    continue;
                }

                var set = p.GetSetMethod(nonPublic: true)
                    ?? throw new InjectionException($"`{type.Name}.{p.Name}` is marked [Inject] but has no setter.");
                points.Add(new InjectionPoint(p, Compile(t, p.PropertyType, set)));
            }
        }

        return points.ToArray();
    }

    private static Action<object, object> Compile(Type declaring, Type valueType, MethodInfo set)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        // The casts let one delegate shape serve every property; a wrong target or value type
        // throws InvalidCastException.
        var call = Expression.Call(Expression.Convert(target, declaring), set, Expression.Convert(value, valueType));
        return Expression.Lambda<Action<object, object>>(call, target, value).Compile();
    }
}
