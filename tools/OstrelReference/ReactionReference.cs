using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;

namespace OstrelReference;

/// <summary>
/// The maker's reference of reaction kinds and conditions: each concrete kind of the engine and the game with
/// the fields a content file may set (as the loader reads them) and the summaries written above them in the source.
/// </summary>
public static class ReactionReference
{
    public const string GeneratedNote =
        "Made from the code by `dotnet run --project tools/OstrelReference` (run it from the repository root after " +
        "changing a kind); do not edit it by hand: a test fails while it differs from what the tool writes.";

    private static readonly Assembly[] Assemblies = [typeof(AReaction).Assembly, typeof(OstrelGame.QuenmarPart1FrameworkRoot).Assembly];

    /// <summary>The whole reference as Markdown, reading summaries from the source under <paramref name="repositoryRoot"/>.</summary>
    public static string Write(string repositoryRoot)
    {
        var source = new SourceSummaries(repositoryRoot);
        var text = new StringBuilder();
        text.Append("# Reactions and conditions\n\n").Append(GeneratedNote).Append("\n\n");
        text.Append("In a scene, an operation (`Operation`) runs its `reactionCollection` when its trigger fires and its checks pass; ")
            .Append("each reaction and condition is written as an object with its kind in `\"$type\"` and the fields below, ")
            .Append("for example `{ \"$type\": \"DelayReaction\", \"delaySeconds\": 0.5 }`. A field left out keeps its default.\n\n");
        text.Append("Values: an object of the scene is `{ \"$ref\": \"Path/From/Root\" }` (a component too: the object that has it); ")
            .Append("a value of another named type is an object of that type's fields (`{ \"scenePath\": \"Assets/Scenes/Hall.scene\" }` ")
            .Append("for a `SceneReference`), or, when it is a data asset (an item, a sound, a chapter), `{ \"$asset\": \"Folder/Name\" }`; ")
            .Append("a list is a JSON array; a choice is its name as a text.\n\n");

        text.Append("## Operations\n\n");
        Kind(text, source, typeof(Operation), null);
        Kind(text, source, typeof(ReactionCollection), null);
        Kind(text, source, typeof(ConditionCollection), null);
        Kind(text, source, typeof(Requirement), null);

        text.Append("## Reactions\n\n");
        text.Append("Every reaction also takes `name` (text): the name it goes by in log lines; blank, it goes by its kind.\n\n");
        foreach (var type in ConcreteKinds(typeof(AReaction)))
        {
            Kind(text, source, type, typeof(AReaction));
        }

        text.Append("## Conditions\n\n");
        foreach (var type in ConcreteKinds(typeof(ACondition)))
        {
            Kind(text, source, type, typeof(ACondition));
        }

        return text.ToString().TrimEnd('\n') + "\n";
    }

    private static IEnumerable<Type> ConcreteKinds(Type baseType) =>
        Assemblies.SelectMany(a => a.GetTypes())
            .Where(t => t.IsPublic && !t.IsAbstract && baseType.IsAssignableFrom(t))
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    private static void Kind(StringBuilder text, SourceSummaries source, Type type, Type? baseType)
    {
        text.Append("### `").Append(type.Name).Append("`\n\n");
        string summary = source.OfType(type);
        if (summary.Length > 0)
        {
            text.Append(summary).Append("\n\n");
        }

        var fields = ContentTypes.FieldsOf(type).Where(f => baseType == null || DeclaringType(type, f.Name) is { } d && d != baseType && d.IsSubclassOf(baseType)).ToList();
        if (fields.Count == 0)
        {
            text.Append("No fields.\n\n");
            return;
        }

        object? fresh = type.GetConstructor(Type.EmptyTypes)?.Invoke(null);
        text.Append("| field | value | default | what it does |\n| --- | --- | --- | --- |\n");
        foreach (var (name, fieldType) in fields)
        {
            var declaring = DeclaringType(type, name) ?? type;
            text.Append("| `").Append(name).Append("` | ").Append(Cell(Describe(fieldType))).Append(" | ")
                .Append(Cell(Default(type, fresh, name))).Append(" | ")
                .Append(Cell(source.OfMember(declaring, name))).Append(" |\n");
        }

        text.Append('\n');
    }

    /// <summary>The value a fresh instance has, for numbers, texts, switches and choices; blank for the rest.</summary>
    private static string Default(Type type, object? fresh, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (fresh == null)
        {
            return "";
        }

        object? value = type.GetField(name, all) is { } field ? field.GetValue(fresh) : type.GetProperty(name, all)?.GetValue(fresh);
        return value switch
        {
            bool b => b ? "`true`" : "`false`",
            string { Length: 0 } => "",
            string s => $"`\"{s}\"`",
            float f => "`" + f.ToString(System.Globalization.CultureInfo.InvariantCulture) + "`",
            double d => "`" + d.ToString(System.Globalization.CultureInfo.InvariantCulture) + "`",
            int i => "`" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "`",
            Enum e => $"`{e}`",
            _ => "",
        };
    }

    private static Type? DeclaringType(Type type, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return (MemberInfo?)type.GetField(name, all) is { } field ? field.DeclaringType : type.GetProperty(name, all)?.DeclaringType;
    }

    /// <summary>How a value of the type is written in a content file, in a few words.</summary>
    private static string Describe(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Describe(inner);
        }

        if (type.IsArray)
        {
            return "list of " + Describe(type.GetElementType()!);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return "list of " + Describe(type.GetGenericArguments()[0]);
        }

        if (type.IsEnum)
        {
            return $"`{Name(type)}`: " + string.Join(", ", Enum.GetNames(type).Select(n => $"`{n}`"));
        }

        return type switch
        {
            _ when type == typeof(string) => "text",
            _ when type == typeof(bool) => "`true` or `false`",
            _ when type == typeof(int) || type == typeof(long) => "whole number",
            _ when type == typeof(float) || type == typeof(double) => "number",
            _ when type == typeof(Vector2) => "`[x, y]`",
            _ when type == typeof(Vector3) => "`[x, y, z]`",
            _ when type == typeof(SceneObject) || type == typeof(Transform) => "scene object",
            _ when typeof(Component).IsAssignableFrom(type) => $"`{type.Name}` of a scene object",
            _ when type.IsAbstract => $"a kind of `{type.Name}` (with `\"$type\"`)",
            _ => $"`{Name(type)}`",
        };
    }

    private static string Name(Type type) =>
        type.IsNested && !type.IsGenericType
            ? Name(type.DeclaringType!) + "." + type.Name
            : type.IsGenericType
            ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(", ", type.GetGenericArguments().Select(Name)) + ">"
            : type.Name;

    private static string Cell(string value) => value.Replace("|", "\\|", StringComparison.Ordinal);
}
