using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// What content files may set on a type: public settable properties and fields, and non-public ones
/// marked <see cref="ContentFieldAttribute"/>, matched by name ignoring case. Built once per type with
/// compiled setters, so loading many objects does no reflection.
/// </summary>
internal sealed class ContentTypeInfo
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ContentTypeInfo> Cache = new();

    private readonly Dictionary<string, ContentMember> exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentMember> anyCase = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<ContentMember> members = [];

    private ContentTypeInfo(Type type)
    {
        Type = type;
        Create = MakeFactory(type);

        // Most derived members first, so a derived member hides a base one of the same name.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Instance))
            {
                bool marked = field.IsDefined(typeof(ContentFieldAttribute), true);
                if ((field.IsPublic || marked) && !field.IsInitOnly && !field.IsLiteral && !field.Name.Contains('<'))
                {
                    Add(new ContentMember(field.Name, field.FieldType, FieldSetter(type, field)));
                }
            }

            foreach (var property in t.GetProperties(Instance))
            {
                var setter = property.SetMethod;
                bool marked = property.IsDefined(typeof(ContentFieldAttribute), true);
                if (setter != null && (setter.IsPublic || marked) && property.GetIndexParameters().Length == 0)
                {
                    Add(new ContentMember(property.Name, property.PropertyType, PropertySetter(type, property)));
                }
            }
        }
    }

    public Type Type { get; }

    /// <summary>Makes a new instance with the parameterless constructor; null when the type has none.</summary>
    public Func<object>? Create { get; }

    /// <summary>The settable members, most derived type first, each in declaration order.</summary>
    public IReadOnlyList<ContentMember> Members => members;

    public static ContentTypeInfo For(Type type) => Cache.GetOrAdd(type, static t => new ContentTypeInfo(t));

    public ContentMember? Find(string name) =>
        exact.TryGetValue(name, out var m) ? m : anyCase.TryGetValue(name, out m) ? m : null;

    private void Add(ContentMember member)
    {
        if (exact.ContainsKey(member.Name))
        {
            return;
        }

        members.Add(member);
        exact.TryAdd(member.Name, member);
        anyCase.TryAdd(member.Name, member);
    }

    private static Func<object>? MakeFactory(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
        {
            return null;
        }

        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
        {
            return null;
        }

        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
    }

    // Boxed structs are set in place through reflection; classes get a compiled delegate.
    private static Action<object, object?> FieldSetter(Type owner, FieldInfo field)
    {
        if (owner.IsValueType)
        {
            return field.SetValue;
        }

        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var assign = Expression.Assign(
            Expression.Field(Expression.Convert(target, owner), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }

    private static Action<object, object?> PropertySetter(Type owner, PropertyInfo property)
    {
        if (owner.IsValueType)
        {
            return property.SetValue;
        }

        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var call = Expression.Call(
            Expression.Convert(target, owner),
            property.SetMethod!,
            Expression.Convert(value, property.PropertyType));
        return Expression.Lambda<Action<object, object?>>(call, target, value).Compile();
    }
}
