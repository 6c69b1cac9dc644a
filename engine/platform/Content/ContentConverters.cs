using System.Collections.Concurrent;
using System.Text.Json;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Readers for field types with their own authored forms (a sprite or sound written as a plain name).
/// A converter registered for a type reads every value of a field of exactly that type, except null
/// and {"$ref"} / {"$asset"} objects, which keep their usual meaning.
/// </summary>
public static class ContentConverters
{
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, ContentReadContext, object?>> Converters = new();

    static ContentConverters()
    {
        // A texture is written by its name: "Art/Door" is the picture Art/Door.png.
        Register<Texture>((value, ctx) => value.ValueKind == JsonValueKind.String
            ? ctx.LoadAsset<Texture>(value.GetString()!)
            : throw ctx.Error($"expected a texture name, found {ContentValues.KindName(value)}"));
        DrawingConverters.Register();
        TextAssetConverter.Register();
    }

    /// <summary>Registers (or replaces) the reader of values of type <typeparamref name="T"/>.</summary>
    public static void Register<T>(Func<JsonElement, ContentReadContext, T> read) =>
        Converters[typeof(T)] = (value, ctx) => read(value, ctx);

    public static bool Unregister<T>() => Converters.TryRemove(typeof(T), out _);

    internal static Func<JsonElement, ContentReadContext, object?>? For(Type type) =>
        Converters.TryGetValue(type, out var read) ? read : null;
}
