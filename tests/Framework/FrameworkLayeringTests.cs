/*
 * Looks for forbidden engine names in two ways that complement each other. The first test scans
 * the text of the source files line by line, comments and strings included. The second walks the
 * compiled types by reflection and so also sees types the text does not spell out, such as that of
 * a var local. Both judge names with IsAllowed and collect all offences before failing, so one run
 * lists them all.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using OstrelEngine.Framework;
using OstrelEngine.Tests.Game;

namespace OstrelEngine.Tests.Framework;

/// <summary>
/// The framework is a leaf like the platform: the subsystems build on it, never the other way round. What has to
/// see every subsystem (the context's bindings, the event hub, the game settings) lives in engine/composition.
/// </summary>
public partial class FrameworkLayeringTests
{
    private static readonly string[] Allowed = ["OstrelEngine.Framework", "OstrelEngine.Platform"];

    /// <summary>
    /// Takes the whole dotted name, for example OstrelEngine.Items.Item. The bare word OstrelEngine
    /// does not match, as at least one dotted part must follow.
    /// </summary>
    [GeneratedRegex(@"\bOstrelEngine(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex EngineName();

    /// <summary>
    /// Names outside OstrelEngine pass. The added dot makes the prefix end at a whole part:
    /// OstrelEngine.Framework.Events passes, OstrelEngine.FrameworkTools would not.
    /// </summary>
    private static bool IsAllowed(string name) =>
        !name.StartsWith("OstrelEngine.", StringComparison.Ordinal)
        || Allowed.Any(a => name == a || name.StartsWith(a + ".", StringComparison.Ordinal));

    [Fact]
    public void TheFrameworkSourcesNameNoOtherEngineFolder()
    {
        string framework = Path.Combine(RoomsContent.RepositoryRoot(), "engine", "framework");
        string[] files = Directory.GetFiles(framework, "*.cs", SearchOption.AllDirectories);
        // With no files the loop would check nothing and the test would pass.
        Assert.NotEmpty(files);

        var offending = new List<string>();
        foreach (string file in files)
        {
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                foreach (Match m in EngineName().Matches(lines[i]))
                {
                    if (!IsAllowed(m.Value))
                    {
                        offending.Add($"{Path.GetRelativePath(framework, file)}:{i + 1}: {m.Value}");
                    }
                }
            }
        }

        Assert.True(offending.Count == 0, "engine/framework names other engine folders:\n" + string.Join("\n", offending));
    }

    [Fact]
    public void TheFrameworkTypesSignaturesUseNoOtherEngineNamespace()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type[] frameworkTypes = [.. typeof(FrameworkRoot).Assembly.GetTypes().Where(t => t.Namespace != null && t.Namespace.StartsWith("OstrelEngine.Framework", StringComparison.Ordinal))];
        // Guards against a filter that finds no types, which would make the rest pass unchecked.
        Assert.Contains(typeof(FrameworkRoot), frameworkTypes);

        var offending = new List<string>();
        // Takes a type apart until it reaches named types. For List<Item[]> it goes to the
        // argument Item[], from there to Item, whose namespace is reported, and then checks List
        // itself. Null comes from interfaces, which have no base type.
        void Check(Type owner, string where, Type? used)
        {
            if (used == null)
            {
                return;
            }

            if (used.HasElementType)
            {
                Check(owner, where, used.GetElementType());
                return;
            }

            // No return after the arguments: the generic type itself may also live in a forbidden
            // namespace.
            if (used.IsGenericType)
            {
                foreach (Type argument in used.GetGenericArguments())
                {
                    Check(owner, where, argument);
                }
            }

            if (used.Namespace != null && !IsAllowed(used.Namespace))
            {
                offending.Add($"{owner.FullName} {where}: {used.FullName}");
            }
        }

        foreach (Type type in frameworkTypes)
        {
            Check(type, "base", type.BaseType);
            foreach (Type i in type.GetInterfaces())
            {
                Check(type, "interface", i);
            }

            foreach (FieldInfo f in type.GetFields(all))
            {
                Check(type, f.Name, f.FieldType);
            }

            foreach (PropertyInfo p in type.GetProperties(all))
            {
                Check(type, p.Name, p.PropertyType);
            }

            foreach (MethodBase m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                // Constructors have no return type, so only methods are asked for one.
                if (m is MethodInfo mi)
                {
                    Check(type, m.Name, mi.ReturnType);
                }

                foreach (ParameterInfo parameter in m.GetParameters())
                {
                    Check(type, m.Name, parameter.ParameterType);
                }

                // Abstract methods have no body and yield an empty list. Only the body's locals
                // are seen here; a static call that leaves no local is up to the source scan.
                foreach (LocalVariableInfo local in m.GetMethodBody()?.LocalVariables ?? [])
                {
                    Check(type, m.Name + " (local)", local.LocalType);
                }
            }
        }

        Assert.True(offending.Count == 0, "framework types use other engine namespaces:\n" + string.Join("\n", offending));
    }
}
