using System.Reflection;
using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;

namespace OstrelBench;

/// <summary>
/// Runs every benchmark once, as the runner would call it (first parameter values, set-up, each measured
/// method, clean-up), and reports each one that throws or leaves an error or exception in the log of the
/// runtime it drives. A failing benchmark otherwise shows up only as "NA" or an exception count after a long run.
/// </summary>
public static class BenchSmoke
{
    public const string Flag = "--smoke";

    /// <summary>Prints one line per benchmark class (all, or those named) and returns 0 when all ran cleanly, 1 otherwise.</summary>
    public static int Run(TextWriter output, IReadOnlyCollection<string>? only = null)
    {
        int failed = 0;
        foreach (var type in typeof(BenchSmoke).Assembly.GetTypes().Where(HasBenchmarks).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (only is { Count: > 0 } && !only.Contains(type.Name))
            {
                continue;
            }

            string? problem = RunOnce(type);
            output.WriteLine(problem == null ? $"ok {type.Name}" : $"FAILED {type.Name}: {problem}");
            failed += problem == null ? 0 : 1;
        }

        return failed == 0 ? 0 : 1;
    }

    private static string? RunOnce(Type type)
    {
        object bench = Activator.CreateInstance(type)!;
        try
        {
            SetFirstParameterValues(type, bench);
            Invoke<GlobalSetupAttribute>(type, bench);
            try
            {
                GameRuntime.Current?.Log.ClearRecent();
                foreach (var method in type.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
                {
                    method.Invoke(bench, null);
                }

                // A frame catches what its components throw and logs it, so the log tells what a return cannot.
                string? logged = GameRuntime.Current?.Log.Recent
                    .Where(e => e.Level is LogLevel.Error or LogLevel.Exception)
                    .Select(e => e.Message)
                    .FirstOrDefault();
                return logged == null ? null : "logged " + logged;
            }
            finally
            {
                Invoke<GlobalCleanupAttribute>(type, bench);
            }
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            return e.InnerException.GetType().Name + ": " + e.InnerException.Message;
        }
    }

    private static bool HasBenchmarks(Type type) =>
        type is { IsClass: true, IsAbstract: false } && type.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkAttribute>() != null);

    private static void SetFirstParameterValues(Type type, object bench)
    {
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            var values = member.GetCustomAttribute<ParamsAttribute>()?.Values;
            if (values is not { Length: > 0 })
            {
                continue;
            }

            switch (member)
            {
                case PropertyInfo property:
                    property.SetValue(bench, values[0]);
                    break;
                case FieldInfo field:
                    field.SetValue(bench, values[0]);
                    break;
            }
        }
    }

    private static void Invoke<TAttribute>(Type type, object bench)
        where TAttribute : Attribute
    {
        foreach (var method in type.GetMethods().Where(m => m.GetCustomAttribute<TAttribute>() != null))
        {
            method.Invoke(bench, null);
        }
    }
}
