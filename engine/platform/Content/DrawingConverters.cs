using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Authored forms of sprites and fonts. A sprite is a texture name ("Art/Door": the whole picture, pivot
/// in the middle, 100 pixels per unit) or an object { "texture", "rect": [x, y, w, h], "pivot": [x, y],
/// "pixelsPerUnit" }. A font is the name of a .ttf file ("Fonts/DejaVuSans").
/// </summary>
public static class DrawingConverters
{
    public const string FontExtension = ".ttf";

    // One FontFile per file, so layout caches and the backend's loaded fonts are shared.
    private static readonly ConcurrentDictionary<string, FontFile> Fonts = new(StringComparer.Ordinal);

    internal static void Register()
    {
        ContentConverters.Register(ReadSprite);
        ContentConverters.Register(ReadFont);
    }

    /// <summary>The font file of a content folder by its name without extension; null when missing.</summary>
    public static FontFile? LoadFont(ContentRoot root, string name)
    {
        var file = root.Resolve(name + FontExtension);
        return file != null && File.Exists(file) ? Fonts.GetOrAdd(file, f => new FontFile(name, f)) : null;
    }

    private static Sprite ReadSprite(JsonElement value, ContentReadContext ctx)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return new Sprite(ctx.LoadAsset<Texture>(value.GetString()!));
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            throw ctx.Error($"expected a sprite (a texture name or an object), found {ContentValues.KindName(value)}");
        }

        Texture? texture = null;
        Rect? rect = null;
        Vector2? pivot = null;
        float ppu = Sprite.DefaultPixelsPerUnit;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name.ToLowerInvariant())
            {
                case "texture":
                    texture = ctx.LoadAsset<Texture>(p.Value.GetString() ?? throw ctx.Error("a sprite's texture must be a name"));
                    break;
                case "rect":
                    var r = Floats(p.Value, 4, ctx, "rect");
                    rect = new Rect(r[0], r[1], r[2], r[3]);
                    break;
                case "pivot":
                    var v = Floats(p.Value, 2, ctx, "pivot");
                    pivot = new Vector2(v[0], v[1]);
                    break;
                case "pixelsperunit":
                    ppu = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetSingle() : throw ctx.Error("pixelsPerUnit must be a number");
                    break;
                default:
                    throw ctx.Error($"unknown sprite field '{p.Name}' (texture, rect, pivot, pixelsPerUnit)");
            }
        }

        if (texture == null)
        {
            throw ctx.Error("a sprite needs a texture");
        }

        try
        {
            return new Sprite(texture, rect, pivot, ppu);
        }
        catch (ArgumentException e)
        {
            throw ctx.Error(e.Message, e);
        }
    }

    private static FontFile ReadFont(JsonElement value, ContentReadContext ctx)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw ctx.Error($"expected a font name, found {ContentValues.KindName(value)}");
        }

        var name = value.GetString()!;
        return LoadFont(ctx.Root, name) ?? throw ctx.Error($"font '{name}' not found (looked for {name}{FontExtension})");
    }

    private static float[] Floats(JsonElement value, int count, ContentReadContext ctx, string what)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw ctx.Error($"{what} must be an array of {count} numbers");
        }

        var result = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw ctx.Error($"{what} must be an array of {count} numbers");
        }

        return result;
    }
}
