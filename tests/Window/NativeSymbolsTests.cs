using System.Runtime.InteropServices;
using OstrelDesktop.Input;

namespace OstrelEngine.Tests.Window;

/// <summary>Reading the window library's internal function addresses from its file's symbol table (the Linux build of the library).</summary>
public class NativeSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheSymbolTableAgreesWithTheLoadedLibrarysExports()
    {
        var names = new HashSet<string> { "InitWindow", "GetMousePosition", "glfwSetMouseButtonCallback" };
        var values = NativeSymbols.ReadSymbols(File.ReadAllBytes(Library), names);
        Assert.NotNull(values);
        Assert.Equal(names.Order(), values.Keys.Order());

        // The distance between two exported functions is the same in the file and in memory.
        var handle = NativeLibrary.Load(Library);
        long inMemory = NativeLibrary.GetExport(handle, "GetMousePosition") - NativeLibrary.GetExport(handle, "InitWindow");
        Assert.Equal((long)values["GetMousePosition"] - (long)values["InitWindow"], inMemory);

        // And an internal function is found through an exported one.
        var found = NativeSymbols.Find(handle, "InitWindow", new[] { "glfwSetMouseButtonCallback" });
        Assert.NotNull(found);
        Assert.Equal(NativeLibrary.GetExport(handle, "InitWindow") + (nint)((long)values["glfwSetMouseButtonCallback"] - (long)values["InitWindow"]), found["glfwSetMouseButtonCallback"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an ELF file at all, just some text that is long enough to have a header's worth of bytes")]
    public void FilesThatAreNotElfGiveNothing(string text)
    {
        Assert.Null(NativeSymbols.ReadSymbols(System.Text.Encoding.ASCII.GetBytes(text), new HashSet<string> { "InitWindow" }));
    }
}
