using System.Collections.Concurrent;
using StbTrueTypeSharp;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.Text;

/// <summary>
/// Glyph measurements read from a TrueType file. A pixel size is the height from the font's ascent
/// to its descent (the scale a rasteriser uses for "font size" in pixels), so the baseline of a line
/// lies <see cref="Ascent"/> pixels below the line's top. Values are read once per codepoint in font
/// units and scaled for the size asked for; kerning pairs are cached the same way.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>What a codepoint the font lacks is measured and drawn as.</summary>
    public const int ReplacementCodepoint = '?';

    private static readonly Dictionary<string, FontMetrics> Loaded = new(StringComparer.Ordinal);

    private readonly StbTrueType.stbtt_fontinfo info;
    // Shared by every runtime that draws with the font, and so filled from any thread that lays text out.
    private readonly ConcurrentDictionary<int, (int Glyph, int Advance)> glyphs = new();
    private readonly ConcurrentDictionary<long, int> kerning = new();
    private readonly int ascent;
    private readonly int descent;
    private readonly int lineGap;

    /// <summary>Reads a font from the bytes of a TrueType file.</summary>
    public FontMetrics(byte[] data, string name)
    {
        Name = name;
        info = Read(data) ?? throw new InvalidDataException($"Font \"{name}\" is not a readable TrueType file.");
        unsafe
        {
            int a, d, g;
            StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
            ascent = a;
            descent = d;
            lineGap = g;
        }

        if (ascent - descent <= 0)
        {
            throw new InvalidDataException($"Font \"{name}\" has no usable vertical metrics.");
        }
    }

    public string Name { get; }

    /// <summary>The metrics of a font file, read once per path and shared.</summary>
    public static FontMetrics For(FontFile font) => Load(font.FilePath);

    /// <summary>The metrics of the font at a path, read once per path and shared.</summary>
    public static FontMetrics Load(string path)
    {
        string full = Path.GetFullPath(path);
        lock (Loaded)
        {
            if (Loaded.TryGetValue(full, out var cached))
            {
                return cached;
            }

            if (!File.Exists(full))
            {
                throw new FileNotFoundException($"Font file \"{full}\" does not exist.", full);
            }

            var metrics = new FontMetrics(File.ReadAllBytes(full), Path.GetFileName(full));
            Loaded[full] = metrics;
            return metrics;
        }
    }

    /// <summary>Font units to pixels at a pixel size.</summary>
    public float ScaleFor(float pixelSize) => pixelSize / (ascent - descent);

    /// <summary>Distance from a line's top to its baseline.</summary>
    public float Ascent(float pixelSize) => ascent * ScaleFor(pixelSize);

    /// <summary>Distance from the baseline down to the lowest descender (positive).</summary>
    public float Descent(float pixelSize) => -descent * ScaleFor(pixelSize);

    public float LineGap(float pixelSize) => lineGap * ScaleFor(pixelSize);

    /// <summary>Baseline-to-baseline distance of consecutive lines.</summary>
    public float LineHeight(float pixelSize) => (ascent - descent + lineGap) * ScaleFor(pixelSize);

    public bool HasGlyph(int codepoint) => Glyph(codepoint).Glyph != 0;

    /// <summary>The codepoint actually drawn: itself, or <see cref="ReplacementCodepoint"/> when the font lacks it.</summary>
    public int Resolve(int codepoint) => HasGlyph(codepoint) ? codepoint : ReplacementCodepoint;

    /// <summary>Horizontal advance of a codepoint (its replacement when missing) at a pixel size.</summary>
    public float Advance(int codepoint, float pixelSize) => Glyph(Resolve(codepoint)).Advance * ScaleFor(pixelSize);

    /// <summary>Kerning adjustment between two codepoints drawn next to each other (usually zero or negative).</summary>
    public float Kerning(int left, int right, float pixelSize)
    {
        int l = Glyph(Resolve(left)).Glyph;
        int r = Glyph(Resolve(right)).Glyph;
        if (l == 0 || r == 0)
        {
            return 0;
        }

        long key = ((long)l << 32) | (uint)r;
        if (!kerning.TryGetValue(key, out int units))
        {
            units = StbTrueType.stbtt_GetGlyphKernAdvance(info, l, r);
            kerning[key] = units;
        }

        return units * ScaleFor(pixelSize);
    }

    /// <summary>Width of a single line of plain text, with kerning.</summary>
    public float MeasureWidth(string text, float pixelSize)
    {
        float width = 0;
        int previous = -1;
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i) : char.IsSurrogate(text[i]) ? 0xFFFD : text[i];
            if (previous >= 0)
            {
                width += Kerning(previous, cp, pixelSize);
            }

            width += Advance(cp, pixelSize);
            previous = cp;
        }

        return width;
    }

    private static StbTrueType.stbtt_fontinfo? Read(byte[] data)
    {
        if (!HasSoundTableDirectory(data))
        {
            return null;
        }

        try
        {
            return StbTrueType.CreateFont(data, 0);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            return null;
        }
    }

    /// <summary>
    /// The glyph reader trusts the table directory, so check first that every table it names lies
    /// inside the file (a cut or foreign file would otherwise be read past its end).
    /// </summary>
    private static bool HasSoundTableDirectory(byte[] data)
    {
        static uint U32(byte[] d, int at) => (uint)((d[at] << 24) | (d[at + 1] << 16) | (d[at + 2] << 8) | d[at + 3]);

        if (data.Length < 12)
        {
            return false;
        }

        uint tag = U32(data, 0);
        if (tag != 0x00010000 && tag != 0x74727565 && tag != 0x4F54544F)
        {
            return false; // neither TrueType ("\0\x1\0\0", "true") nor OpenType ("OTTO")
        }

        int tables = (data[4] << 8) | data[5];
        if (12L + (16L * tables) > data.Length)
        {
            return false;
        }

        for (int t = 0; t < tables; t++)
        {
            int entry = 12 + (16 * t);
            long offset = U32(data, entry + 8);
            long length = U32(data, entry + 12);
            if (offset + length > data.Length)
            {
                return false;
            }
        }

        return true;
    }

    private (int Glyph, int Advance) Glyph(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var g))
        {
            return g;
        }

        int index = StbTrueType.stbtt_FindGlyphIndex(info, codepoint);
        int advance;
        unsafe
        {
            int adv, bearing;
            StbTrueType.stbtt_GetGlyphHMetrics(info, index, &adv, &bearing);
            advance = adv;
        }

        g = (index, advance);
        glyphs[codepoint] = g;
        return g;
    }
}
