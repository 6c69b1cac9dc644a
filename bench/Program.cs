using BenchmarkDotNet.Running;

namespace OstrelBench;

public static class Program
{
    /// <summary>Runs the benchmarks; with <c>--smoke [class...]</c> only runs each one (or those classes) once and reports failures.</summary>
    public static int Main(string[] args)
    {
        if (args is [BenchSmoke.Flag, .. var only])
        {
            return BenchSmoke.Run(Console.Out, only);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
