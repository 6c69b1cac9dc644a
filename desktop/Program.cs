/*
 * Prints one notice and exits with code 0, whatever the arguments.
 */
namespace OstrelDesktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("ostrel: the host is not built yet.");
        return 0;
    }
}
