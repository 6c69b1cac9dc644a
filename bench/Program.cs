using BenchmarkDotNet.Running;

namespace OstrelBench;

public static class Program
{
    /// <summary>Runs the benchmarks; with <c>--smoke</c> only runs each one once and reports failures.</summary>
    public static int Main(string[] args)
    {
        if (args is [BenchSmoke.Flag])
        {
            return BenchSmoke.Run(Console.Out);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
