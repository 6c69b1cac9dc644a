using System.Collections.Concurrent;
using System.Text.Json;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// A text file of the content written by its path with its extension ("Translations/Game.csv").
/// Its text is read once per file (and again after the file changes) and shared.
/// </summary>
internal static class TextAssetConverter
{
    private static readonly ConcurrentDictionary<(string File, DateTime Written), TextAsset> Texts = new();

    internal static void Register() => ContentConverters.Register(Read);

    private static TextAsset Read(JsonElement value, ContentReadContext ctx)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw ctx.Error($"expected the path of a text file, found {ContentValues.KindName(value)}");
        }

        var name = value.GetString()!;
        var file = ctx.Root.Resolve(name);
        if (file == null || !File.Exists(file))
        {
            throw ctx.Error($"text file '{name}' not found");
        }

        return Texts.GetOrAdd((file, File.GetLastWriteTimeUtc(file)), key => new TextAsset { name = name, text = ContentEncoding.ReadText(key.File, ctx.Root.Relative(key.File)) });
    }
}
