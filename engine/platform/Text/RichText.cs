namespace OstrelEngine.Platform.Text;

/// <summary>
/// Reads the small markup of rich text: &lt;nobr&gt;...&lt;/nobr&gt; (no line break inside),
/// &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt;...&lt;/color&gt;, and &lt;b&gt; / &lt;i&gt;, which are
/// recognised and removed (the game has one face per font file, so they change nothing drawn).
/// Anything else that looks like a tag, a malformed colour or a stray closing tag is kept as
/// literal text, so authored text never fails to show.
/// </summary>
public static class RichText
{
    public static RichTextContent Parse(string markup)
    {
        if (markup.IndexOf('<') < 0)
        {
            return RichTextContent.Plain(markup);
        }

        var text = new System.Text.StringBuilder(markup.Length);
        var noBreak = new List<TextRange>();
        var colors = new List<ColorSpan>();
        var colorStack = new Stack<(int Start, Color Color)>();
        int noBreakStart = -1;
        int bold = 0;
        int italic = 0;

        int i = 0;
        while (i < markup.Length)
        {
            char c = markup[i];
            int close = c == '<' ? markup.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                text.Append(c);
                i++;
                continue;
            }

            string tag = markup.Substring(i + 1, close - i - 1);
            bool known = true;
            switch (tag.ToLowerInvariant())
            {
                case "nobr":
                    if (noBreakStart < 0)
                    {
                        noBreakStart = text.Length;
                    }

                    break;
                case "/nobr" when noBreakStart >= 0:
                    AddRange(noBreak, noBreakStart, text.Length);
                    noBreakStart = -1;
                    break;
                case "b":
                    bold++;
                    break;
                case "/b" when bold > 0:
                    bold--;
                    break;
                case "i":
                    italic++;
                    break;
                case "/i" when italic > 0:
                    italic--;
                    break;
                case "/color" when colorStack.Count > 0:
                    var (start, color) = colorStack.Pop();
                    if (text.Length > start)
                    {
                        colors.Add(new ColorSpan(new TextRange(start, text.Length - start), color));
                    }

                    break;
                default:
                    known = TryOpenColor(tag, text.Length, colorStack);
                    break;
            }

            if (known)
            {
                i = close + 1;
            }
            else
            {
                text.Append(c);
                i++;
            }
        }

        // Unclosed spans run to the end of the text.
        if (noBreakStart >= 0)
        {
            AddRange(noBreak, noBreakStart, text.Length);
        }

        while (colorStack.Count > 0)
        {
            var (start, color) = colorStack.Pop();
            if (text.Length > start)
            {
                colors.Add(new ColorSpan(new TextRange(start, text.Length - start), color));
            }
        }

        // Outer spans first, so a later (inner) span wins where they overlap.
        colors.Sort((a, b) => a.Range.Start != b.Range.Start ? a.Range.Start.CompareTo(b.Range.Start) : b.Range.Length.CompareTo(a.Range.Length));
        return new RichTextContent(text.ToString(), noBreak, colors);
    }

    private static void AddRange(List<TextRange> list, int start, int end)
    {
        if (end > start)
        {
            list.Add(new TextRange(start, end - start));
        }
    }

    private static bool TryOpenColor(string tag, int at, Stack<(int, Color)> stack)
    {
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        string value = tag["color=".Length..].Trim().Trim('"', '\'');
        if (!value.StartsWith('#') || !IsHex(value.AsSpan(1)) || (value.Length != 7 && value.Length != 9))
        {
            return false;
        }

        stack.Push((at, Color.FromHex(value)));
        return true;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
