using OstrelReference;

// Writes the reference of every reaction kind and condition content can name, with their fields, from the code.
//   dotnet run --project tools/OstrelReference -- [output file]   (default: docs/reference.md)
// Run from the repository root: the summaries are read from the source files beside the compiled types.
// The tests compare the committed file with what this writes, so rerun it after changing a kind.
if (args.Length > 1 || (args.Length == 1 && args[0] is "--help" or "-h"))
{
    Console.WriteLine("usage: ostrel-reference [output file]   (default: docs/reference.md)");
    return args.Length == 1 ? 0 : 2;
}

string output = args.Length == 1 ? args[0] : Path.Combine("docs", "reference.md");
if (!Directory.Exists("engine"))
{
    Console.Error.WriteLine("ostrel-reference: run it from the repository root (no engine/ folder here)");
    return 2;
}

Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, ReactionReference.Write(Environment.CurrentDirectory));
Console.WriteLine($"ostrel-reference: wrote {output}");
return 0;
