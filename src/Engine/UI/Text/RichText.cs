using System.Globalization;
using System.Text;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>One character with the style it is drawn in.</summary>
/// <remarks><see cref="CustomColor"/> tells a colour tag applies; other characters take the text's own colour when drawn.</remarks>
public readonly record struct StyledChar(int CodePoint, float Size, Color Color, bool CustomColor, bool Bold, bool Italic);

/// <summary>
/// The rich-text subset texts understand: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB(AA)|name&gt; and &lt;size=N&gt;, each closed by its
/// end tag and nestable. Anything that is not one of these tags, or is badly formed, is shown as written.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = new(1, 0.92f, 0.016f), ["orange"] = new(1, 0.65f, 0),
        ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["cyan"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1),
    };

    /// <summary>Appends the styled characters of <paramref name="text"/>; tags are read only when <paramref name="rich"/> is set.</summary>
    public static void Parse(string text, bool rich, float size, Color color, bool bold, bool italic, List<StyledChar> output)
    {
        // Made at the first tag that needs them, so that laying out plain text allocates nothing.
        Stack<float>? sizes = null;
        Stack<Color>? colors = null;
        int boldDepth = bold ? 1 : 0, italicDepth = italic ? 1 : 0;
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out int end, out string name, out string? value))
            {
                bool handled = true;
                switch (name)
                {
                    case "b": boldDepth++; break;
                    case "/b" when boldDepth > (bold ? 1 : 0): boldDepth--; break;
                    case "i": italicDepth++; break;
                    case "/i" when italicDepth > (italic ? 1 : 0): italicDepth--; break;
                    case "color" when value is not null && TryColor(value, out var c): (colors ??= new()).Push(color); color = c; break;
                    case "/color" when colors is { Count: > 0 }: color = colors.Pop(); break;
                    case "size" when value is not null && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0:
                        (sizes ??= new()).Push(size); size = s; break;
                    case "/size" when sizes is { Count: > 0 }: size = sizes.Pop(); break;
                    default: handled = false; break;
                }
                if (handled)
                {
                    i = end;
                    continue;
                }
            }
            var rune = Rune.GetRuneAt(text, i);
            output.Add(new StyledChar(rune.Value, size, color, colors is { Count: > 0 }, boldDepth > 0, italicDepth > 0));
            i += rune.Utf16SequenceLength;
        }
    }

    /// <summary>The text with the tags this parser understands taken out (for measuring or logging).</summary>
    public static string Strip(string text)
    {
        var chars = new List<StyledChar>();
        Parse(text, true, 1, Color.White, false, false, chars);
        var builder = new StringBuilder(text.Length);
        foreach (var c in chars) builder.Append(char.ConvertFromUtf32(c.CodePoint));
        return builder.ToString();
    }

    static bool TryTag(string text, int start, out int end, out string name, out string? value)
    {
        end = text.IndexOf('>', start + 1);
        name = "";
        value = null;
        if (end < 0 || end - start > 40) return false;
        var inner = text.AsSpan(start + 1, end - start - 1);
        end++;
        int equals = inner.IndexOf('=');
        if (equals >= 0)
        {
            value = inner[(equals + 1)..].Trim().Trim('"').ToString();
            inner = inner[..equals];
        }
        name = inner.Trim().ToString().ToLowerInvariant();
        return name.Length > 0;
    }

    static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#')) return Color.TryParse(value, out color);
        return Names.TryGetValue(value, out color);
    }
}
