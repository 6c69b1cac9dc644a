/*
 * Turns a JSON element into a value that can be stored in a field of a given .NET type. `Read` is
 * the entry: it settles null, references, assets and registered converters first, and only then
 * uses the cached reader that `MakeReader` picked for the type. Readers of arrays, lists,
 * dictionaries and objects call `Read` again for their parts, so those same rules hold at any
 * depth. The read context is shared down the whole recursion; code pushes a key or index before
 * reading a part and pops it only on success, so an error names the place it arose.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Reads authored JSON values into field types: primitives, enums by name, vectors, colours,
/// arrays, lists, string-keyed dictionaries, plain and polymorphic objects, scene references and
/// asset references. The reader of each type is made once and cached.
/// </summary>
internal static class ContentValues
{
    public const string TypeKey = "$type";
    public const string RefKey = "$ref";
    public const string AssetKey = "$asset";
    /// <summary>
    /// Has meaning only beside "$ref", where it names which component of the target object is
    /// wanted.
    /// </summary>
    public const string ComponentKey = "component";

    /// <summary>
    /// Never receives a JSON null, since `Read` answers null before it looks for a reader.
    /// </summary>
    private delegate object? Reader(JsonElement value, ContentReadContext ctx);

    /// <summary>
    /// Two threads may both run `MakeReader` for one type, and only one result is kept. That does
    /// no harm because a reader captures just types and factories; everything belonging to one load
    /// comes in through the context.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Reader> Readers = new();

    /// <summary>
    /// Looked up by exact type. In the whole-number entries `is var n` matches whatever `Number`
    /// returns and only names it; the `TryGet` call then decides, so 1.5 or 3000000000 for an int
    /// ends in the `WholeNumber` error.
    /// </summary>
    private static readonly Dictionary<Type, Reader> Primitives = new()
    {
        [typeof(bool)] = (v, ctx) => v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Expected(ctx, "true or false", v),
        },
        [typeof(string)] = (v, ctx) => v.ValueKind == JsonValueKind.String ? v.GetString() : throw Expected(ctx, "a string", v),
        [typeof(int)] = (v, ctx) => Number(v, ctx) is var n && n.TryGetInt32(out var x) ? x : throw WholeNumber(ctx, v, typeof(int)),
        [typeof(long)] = (v, ctx) => Number(v, ctx) is var n && n.TryGetInt64(out var x) ? x : throw WholeNumber(ctx, v, typeof(long)),
        [typeof(short)] = (v, ctx) => Number(v, ctx) is var n && n.TryGetInt16(out var x) ? x : throw WholeNumber(ctx, v, typeof(short)),
        [typeof(byte)] = (v, ctx) => Number(v, ctx) is var n && n.TryGetByte(out var x) ? x : throw WholeNumber(ctx, v, typeof(byte)),
        [typeof(sbyte)] = (v, ctx) => Number(v, ctx) is var n && n.TryGetSByte(out var x) ? x : throw WholeNumber(ctx, v, typeof(sbyte)),
        [typeof(uint)] = (v, ctx) => Number(v, ctx) is var n && n.TryGetUInt32(out var x) ? x : throw WholeNumber(ctx, v, typeof(uint)),
        [typeof(ulong)] = (v, ctx) => Number(v, ctx) is var n && n.TryGetUInt64(out var x) ? x : throw WholeNumber(ctx, v, typeof(ulong)),
        [typeof(ushort)] = (v, ctx) => Number(v, ctx) is var n && n.TryGetUInt16(out var x) ? x : throw WholeNumber(ctx, v, typeof(ushort)),
        [typeof(float)] = (v, ctx) => Finite(ctx, v, Number(v, ctx).GetSingle()),
        [typeof(double)] = (v, ctx) => Number(v, ctx).GetDouble(),
        [typeof(decimal)] = (v, ctx) => Number(v, ctx).TryGetDecimal(out var x) ? x : throw Expected(ctx, "a decimal number", v),
        [typeof(Vector2)] = (v, ctx) =>
        {
            var f = ReadVector(v, ctx, 2, 2, 0f);
            return new Vector2(f[0], f[1]);
        },
        [typeof(Vector3)] = (v, ctx) =>
        {
            // Two numbers are enough: [1, 2] becomes (1, 2, 0), with the missing z taken from the
            // fill value.
            var f = ReadVector(v, ctx, 2, 3, 0f);
            return new Vector3(f[0], f[1], f[2]);
        },
        [typeof(Color)] = ReadColor,
    };

    public static string KindName(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>Reads a value of <paramref name="type"/>; on failure the context still points at the bad value.</summary>
    public static object? Read(Type type, JsonElement value, ContentReadContext ctx)
    {
        // Null is settled before converters and readers, so neither has to handle it. Classes and
        // `Nullable` types take it; an int field refuses it.
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            {
                throw ctx.Error($"null is not a value of {type.Name}");
            }

            return null;
        }

        // An `int?` is read as an int from here on. A boxed int can be stored in an `int?` field,
        // so nothing has to be wrapped again.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (value.ValueKind == JsonValueKind.Object)
        {
            // These two keys win over the field type and over converters, even for a dictionary
            // field. An object with both goes to `ReadReference`, which refuses "$asset" as an
            // unknown key.
            if (value.TryGetProperty(RefKey, out var target))
            {
                return ReadReference(type, value, target, ctx);
            }

            if (value.TryGetProperty(AssetKey, out var asset))
            {
                return ReadAsset(type, value, asset, ctx);
            }
        }

        // Asked before the built-in readers, so a converter registered for a type replaces the
        // built-in handling of it.
        var converter = ContentConverters.For(type);
        if (converter != null)
        {
            try
            {
                return converter(value, ctx);
            }
            catch (Exception e) when (e is not ContentException)
            {
                // A `ContentException` passes through unchanged; another exception knows nothing
                // of the file, so it is rethrown with the context's current place.
                throw ctx.Error(e.Message, e);
            }
        }

        return Readers.GetOrAdd(type, MakeReader)(value, ctx);
    }

    /// <summary>Sets the fields written in <paramref name="value"/> (an object) on <paramref name="target"/>.</summary>
    public static void SetFields(object target, ContentTypeInfo info, JsonElement value, ContentReadContext ctx)
    {
        // Fields are set in the order they are written, and those not written keep what the
        // constructor gave them. A key written twice is set twice, so the last value stays.
        foreach (var property in value.EnumerateObject())
        {
            // "$type" was already used to choose the type; without this skip it would be reported
            // as an unknown field.
            if (property.NameEquals(TypeKey))
            {
                continue;
            }

            // Pushed before the look-up so that an unknown field is reported at its own key.
            ctx.Push(property.Name);
            var member = info.Find(property.Name) ?? throw ctx.Error($"unknown field `{property.Name}` on {info.Type.Name}");
            var read = Read(member.Type, property.Value, ctx);
            try
            {
                // Runs the type's own setter code, which may reject the value by throwing.
                member.Set(target, read);
            }
            catch (Exception e) when (e is not ContentException)
            {
                throw ctx.Error($"cannot set {member.Name}: {e.Message}", e);
            }

            // Reached only on success. Popping in a `finally` would move the context off the bad
            // value before an outer handler could report it.
            ctx.Pop();
        }
    }

    /// <summary>The type a "$type" entry names, checked against the type it must be; the context is at the value.</summary>
    public static Type ResolveType(JsonElement value, Type baseType, ContentReadContext ctx)
    {
        // `value` must be an object, as `TryGetProperty` throws on other kinds. Without the key
        // the base type is returned unchecked, so it may be abstract and the caller has to test
        // for that.
        if (!value.TryGetProperty(TypeKey, out var name))
        {
            return baseType;
        }

        ctx.Push(TypeKey);
        if (name.ValueKind != JsonValueKind.String)
        {
            throw Expected(ctx, "a type name", name);
        }

        // `Resolve` sets a problem text whenever it returns null, which is what makes `problem!`
        // hold.
        var type = ContentTypes.Resolve(name.GetString()!, baseType, out var problem) ?? throw ctx.Error(problem!);
        ctx.Pop();
        return type;
    }

    /// <summary>
    /// The order of the tests matters, as the last line takes whatever is left as a plain object.
    /// Types that content cannot express get a reader that throws, so having such a field is
    /// harmless until a file writes it. Readers of element types are not made here but found by
    /// `Read` later, so a type that contains itself does not recurse.
    /// </summary>
    private static Reader MakeReader(Type type)
    {
        if (Primitives.TryGetValue(type, out var primitive))
        {
            return primitive;
        }

        if (type.IsEnum)
        {
            return (v, ctx) => ReadEnum(type, v, ctx);
        }

        // A proper {"$ref": ...} was handled in `Read`, so whatever reaches this reader is the
        // wrong form.
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return (v, ctx) => throw Expected(ctx, "a reference {\"$ref\": \"Path/In/Scene\"}", v);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            return (v, ctx) =>
            {
                var items = ReadItems(element, v, ctx);
                var array = Array.CreateInstance(element, items.Count);
                for (int i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }

                return array;
            };
        }

        // The interfaces `ListElement` accepts are all served by a `List<T>`, so an
        // `IReadOnlyList<T>` field receives one too.
        if (ListElement(type) is { } listElement)
        {
            var create = ContentTypeInfo.For(typeof(List<>).MakeGenericType(listElement)).Create!;
            return (v, ctx) =>
            {
                var list = (IList)create();
                foreach (var item in ReadItems(listElement, v, ctx))
                {
                    list.Add(item);
                }

                return list;
            };
        }

        if (DictionaryValue(type) is { } dictValue)
        {
            var create = ContentTypeInfo.For(typeof(Dictionary<,>).MakeGenericType(typeof(string), dictValue)).Create!;
            // The new dictionary has the default comparer, so its keys are case-sensitive, unlike
            // field names.
            return (v, ctx) => ReadDictionary((IDictionary)create(), dictValue, v, ctx);
        }

        // String-keyed dictionaries have returned above; this stops, for example, a
        // `Dictionary<int, string>` from being read as an object with fields.
        if (typeof(IDictionary).IsAssignableFrom(type))
        {
            return (v, ctx) => throw ctx.Error($"{type.Name} cannot be written in content: dictionaries have string keys");
        }

        if (type == typeof(object))
        {
            // Any value fits an object field, but only a typed object says what to make.
            return (v, ctx) => v.ValueKind == JsonValueKind.Object && v.TryGetProperty(TypeKey, out _)
                ? ReadObject(type, v, ctx)
                : throw Expected(ctx, "an object with a \"$type\"", v);
        }

        // The supported primitives have returned already, leaving types such as char. Without this
        // test a char would count as a struct and {} would yield a default one.
        if (type.IsPrimitive || type.IsPointer || type.IsGenericTypeDefinition)
        {
            return (v, ctx) => throw ctx.Error($"values of type {type.Name} cannot be written in content");
        }

        return (v, ctx) => ReadObject(type, v, ctx);
    }

    /// <summary>
    /// Checks the kind first because `ResolveType` needs an object. The result may be a boxed
    /// struct, whose fields are set inside that same box.
    /// </summary>
    private static object ReadObject(Type type, JsonElement value, ContentReadContext ctx)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Expected(ctx, $"an object ({type.Name})", value);
        }

        var actual = ResolveType(value, type, ctx);
        // Tested on the resolved type, so a "$type" naming a component is refused in an `object`
        // field as well. One made here would be attached to no scene object.
        if (typeof(Component).IsAssignableFrom(actual))
        {
            throw ctx.Error($"{actual.Name} is a component: components are listed in an object's \"components\"");
        }

        var info = ContentTypeInfo.For(actual);
        // A type found through "$type" is never abstract, so the first message arises only when
        // the declared type is used as it stands.
        if (info.Create == null)
        {
            throw ctx.Error(actual.IsAbstract || actual.IsInterface
                ? $"{actual.Name} is abstract: the value needs a \"$type\""
                : $"{actual.Name} has no parameterless constructor");
        }

        object instance;
        try
        {
            instance = info.Create();
        }
        catch (Exception e)
        {
            throw ctx.Error($"cannot create {actual.Name}: {e.Message}", e);
        }

        SetFields(instance, info, value, ctx);
        // Runs once all fields are set and the context is back at this object. Nested objects were
        // validated while their fields were read, so inner values come before outer ones.
        ctx.Root.Validate(instance, ctx);
        return instance;
    }

    /// <summary>
    /// Goes through all keys before resolving anything, because "component" may stand before or
    /// after "$ref" and a misspelt key must not be ignored.
    /// </summary>
    private static object ReadReference(Type type, JsonElement value, JsonElement target, ContentReadContext ctx)
    {
        string? componentName = null;
        foreach (var property in value.EnumerateObject())
        {
            if (property.NameEquals(ComponentKey))
            {
                ctx.Push(ComponentKey);
                componentName = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()
                    : throw Expected(ctx, "a component type name", property.Value);
                ctx.Pop();
            }
            else if (!property.NameEquals(RefKey))
            {
                ctx.Push(property.Name);
                throw ctx.Error($"unknown key `{property.Name}` in a reference");
            }
        }

        ctx.Push(RefKey);
        if (target.ValueKind != JsonValueKind.String)
        {
            throw Expected(ctx, "an object path", target);
        }

        var path = target.GetString()!;
        // The target must be findable at this moment: a missing object is an error, not something
        // looked up again later.
        var obj = ctx.FindObject(path) ?? throw ctx.Error($"no object at `{path}`");
        ctx.Pop();

        if (componentName != null)
        {
            ctx.Push(ComponentKey);
            var componentType = ContentTypes.Resolve(componentName, typeof(Component), out var problem) ?? throw ctx.Error(problem!);
            // A "component" entry is the only way to fill a field of an interface type; without it
            // such a field falls through to the last error of this method. A `SceneObject` field
            // fails this test unless the component type fits it.
            if (!type.IsAssignableFrom(componentType))
            {
                throw ctx.Error($"a {componentType.Name} cannot be stored in a field of type {type.Name}");
            }

            var component = obj.GetComponent(componentType) ?? throw ctx.Error($"`{path}` has no {componentType.Name} component");
            ctx.Pop();
            return component;
        }

        if (type == typeof(SceneObject))
        {
            return obj;
        }

        if (type == typeof(Transform))
        {
            return obj.Transform;
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            // With no "component" entry the field's own type says which component to take.
            return obj.GetComponent(type) ?? throw ctx.Error($"`{path}` has no {type.Name} component");
        }

        throw ctx.Error($"a scene reference cannot be stored in a field of type {type.Name}");
    }

    private static object ReadAsset(Type type, JsonElement value, JsonElement name, ContentReadContext ctx)
    {
        // "$asset" must stand alone, so {"$asset": "a", "size": 2} is reported at "size".
        foreach (var property in value.EnumerateObject())
        {
            if (!property.NameEquals(AssetKey))
            {
                ctx.Push(property.Name);
                throw ctx.Error($"unknown key `{property.Name}` in an asset reference");
            }
        }

        ctx.Push(AssetKey);
        if (name.ValueKind != JsonValueKind.String)
        {
            throw Expected(ctx, "an asset name", name);
        }

        var asset = ctx.LoadAsset(name.GetString()!, type);
        ctx.Pop();
        return asset;
    }

    private static object ReadEnum(Type type, JsonElement value, ContentReadContext ctx)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Expected(ctx, $"a {type.Name} name", value);
        }

        var text = value.GetString()!;
        // Enum.TryParse also takes numbers ("7"); content names values, so those are refused.
        bool numeric = text.Length > 0 && (char.IsDigit(text.TrimStart()[0]) || text.TrimStart()[0] is '-' or '+');
        // Case is ignored, and `TryParse` also takes names separated by commas, combining their
        // values.
        if (!numeric && Enum.TryParse(type, text, ignoreCase: true, out var result) && result != null)
        {
            return result;
        }

        throw ctx.Error($"`{text}` is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
    }

    private static List<object?> ReadItems(Type element, JsonElement value, ContentReadContext ctx)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Expected(ctx, "an array", value);
        }

        var items = new List<object?>(value.GetArrayLength());
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Pushes the index before it is raised, so the first item is reported as 0.
            ctx.Push(i++);
            items.Add(Read(element, item, ctx));
            ctx.Pop();
        }

        return items;
    }

    private static IDictionary ReadDictionary(IDictionary dict, Type valueType, JsonElement value, ContentReadContext ctx)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Expected(ctx, "an object of named values", value);
        }

        foreach (var property in value.EnumerateObject())
        {
            ctx.Push(property.Name);
            // The indexer lets a repeated key overwrite the earlier entry, where `Add` would
            // throw. Each key is an entry here, "$type" included.
            dict[property.Name] = Read(valueType, property.Value, ctx);
            ctx.Pop();
        }

        return dict;
    }

    private static object ReadColor(JsonElement value, ContentReadContext ctx)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            // The lengths are the "#" plus six or eight hex digits, so "#fff" is refused.
            if (text.StartsWith('#') && text.Length is 7 or 9 && text.Skip(1).All(Uri.IsHexDigit))
            {
                try
                {
                    return Color.FromHex(text);
                }
                catch (FormatException e)
                {
                    throw ctx.Error(e.Message, e);
                }
            }

            throw ctx.Error($"colour \"{text}\" is not #rrggbb or #rrggbbaa");
        }

        // Alpha is filled with 1 when left out: [1, 0, 0] becomes (1, 0, 0, 1), and the filled
        // channel passes the range check below.
        var f = ReadVector(value, ctx, 3, 4, 1f);
        for (int i = 0; i < 4; i++)
        {
            if (f[i] < 0f || f[i] > 1f)
            {
                throw ctx.Error($"colour channel {f[i].ToString(CultureInfo.InvariantCulture)} is outside 0..1");
            }
        }

        return new Color(f[0], f[1], f[2], f[3]);
    }

    /// <summary>Reads [a, b, ...] with <paramref name="min"/> to <paramref name="max"/> numbers; missing trailing ones are <paramref name="fill"/>.</summary>
    private static float[] ReadVector(JsonElement value, ContentReadContext ctx, int min, int max, float fill)
    {
        // The text is picked from the bounds in use, which are 2 to 2, 2 to 3 and 3 to 4. A caller
        // with other bounds would need its own text here.
        string form = max == 2 ? "[x, y]" : min == 2 ? "[x, y] or [x, y, z]" : "[r, g, b] or [r, g, b, a]";
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Expected(ctx, form, value);
        }

        int count = value.GetArrayLength();
        if (count < min || count > max)
        {
            throw ctx.Error($"expected {form}, found {count} numbers");
        }

        // Four slots whatever `max` is, prefilled so that callers can index without checking the
        // count: [5, 6] with fill 0 gives 5, 6, 0, 0.
        var result = new float[4];
        Array.Fill(result, fill);

        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                // The index is pushed only when about to throw, so the loop needs no pop.
                ctx.Push(i);
                throw Expected(ctx, "a number", item);
            }

            result[i++] = Finite(ctx, item, item.GetSingle());
        }

        return result;
    }

    /// <summary>
    /// The number getters of `JsonElement` throw an `InvalidOperationException` on other kinds,
    /// which would carry no place in the file.
    /// </summary>
    private static JsonElement Number(JsonElement value, ContentReadContext ctx) =>
        value.ValueKind == JsonValueKind.Number ? value : throw Expected(ctx, "a number", value);

    /// <summary>
    /// `GetSingle` gives infinity for a number too large for a float, such as 1e39, instead of
    /// failing, so the result has to be tested.
    /// </summary>
    private static float Finite(ContentReadContext ctx, JsonElement value, float f) =>
        float.IsFinite(f) ? f : throw ctx.Error($"{value.GetRawText()} is out of range for a float");

    private static ContentException WholeNumber(ContentReadContext ctx, JsonElement value, Type type) =>
        ctx.Error($"expected a whole number that fits {type.Name}, found {value.GetRawText()}");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write `throw Expected(...)`
    /// inside an expression.
    /// </summary>
    private static ContentException Expected(ContentReadContext ctx, string what, JsonElement found) =>
        ctx.Error($"expected {what}, found {KindName(found)}");

    private static Type? ListElement(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        // Other collections, such as `HashSet<T>`, give null here and are not read from a JSON
        // array.
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    private static Type? DictionaryValue(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        // The key type must be exactly string; for other keys the null sends `MakeReader` on to
        // its later tests.
        return (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
            && args[0] == typeof(string)
            ? args[1]
            : null;
    }
}
