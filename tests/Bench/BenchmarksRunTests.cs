using System.Reflection;
using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Bench;

/// <summary>
/// Every benchmark of bench/ runs once, as its runner would call it (set-up, each measured method, clean-up),
/// without an exception and without an error or exception in the log of the runtime it drives: a benchmark that
/// fails only shows up as "NA" or an exception count in a long run, so it is caught here instead.
/// </summary>
public class BenchmarksRunTests
{
    public static TheoryData<string> BenchmarkClasses()
    {
        var data = new TheoryData<string>();
        foreach (var type in typeof(OstrelBench.Program).Assembly.GetTypes().Where(HasBenchmarks).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            data.Add(type.FullName!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BenchmarkClasses))]
    public void EveryBenchmarkRunsOnceWithoutAnError(string className)
    {
        var type = typeof(OstrelBench.Program).Assembly.GetType(className)!;
        object bench = Activator.CreateInstance(type)!;
        SetFirstParameterValues(type, bench);
        Invoke<GlobalSetupAttribute>(type, bench);
        try
        {
            var runtime = GameRuntime.Current;
            runtime?.Log.ClearRecent();
            foreach (var method in type.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
            {
                method.Invoke(bench, null);
            }

            // The measured work of a frame catches what its components throw and logs it.
            var problems = GameRuntime.Current?.Log.Recent.Where(e => e.Level is LogLevel.Error or LogLevel.Exception).Select(e => e.Message).ToList();
            Assert.Empty(problems ?? []);
        }
        finally
        {
            Invoke<GlobalCleanupAttribute>(type, bench);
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
