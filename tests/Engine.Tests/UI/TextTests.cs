/*
 * Checks text from markup to draw list: font choice, the set of characters the fonts must cover,
 * rich text tags, line breaking, alignment and the final glyphs. Chars parses a string into styled
 * characters at size 20, and Lines passes those to a TextLayout and reads the lines back. Both
 * work without a world; the last two tests put a Text component in a UiRig and inspect what
 * BuildDrawList produces. The tests share one FontSet loaded from the shipped content, and
 * expected widths come from its advances rather than from fixed numbers.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.UI;

public class TextTests
{
    static readonly FontSet Shipped = FontSet.For(new ContentLibrary(UiRig.ContentRoot));

    static List<StyledChar> Chars(string text, bool rich = true)
    {
        var list = new List<StyledChar>();
        RichText.Parse(text, rich, 20, Color.White, false, false, list);
        return list;
    }

    /// <summary>
    /// Glyphs on one line share a baseline, so grouping by it recovers the lines in layout order.
    /// The box is 1000 high, and only the width limits the text.
    /// </summary>
    static string[] Lines(string text, float width, FontSet? fonts = null)
    {
        var chars = Chars(text);
        var layout = new TextLayout();
        layout.Build(chars, fonts ?? Shipped, width, 1000, wrap: true, TextAlignment.UpperLeft, 1f, 20);
        return layout.Glyphs.GroupBy(g => g.Baseline).Select(line => string.Concat(line.Select(g => char.ConvertFromUtf32(g.CodePoint)))).ToArray();
    }

    [Fact]
    public void The_shipped_chain_draws_latin_from_the_first_family_and_chinese_from_the_fallback()
    {
        Assert.False(Shipped.IsApproximate);
        Assert.True(Shipped.TryResolve('A', false, out var latin));
        Assert.True(Shipped.TryResolve('你', false, out var chinese));
        Assert.True(Shipped.TryResolve('A', true, out var latinBold));
        Assert.True(Shipped.TryResolve('你', true, out var chineseBold));

        Assert.EndsWith("DejaVuSans.ttf", Shipped.Faces[latin.Face].Path);
        Assert.EndsWith("DroidSansFallbackFull.ttf", Shipped.Faces[chinese.Face].Path);
        Assert.EndsWith("DejaVuSans-Bold.ttf", Shipped.Faces[latinBold.Face].Path);
        // The Latin family has a bold face of its own. The Chinese fallback does not, so bold
        // there returns the same face and asks for the weight to be synthesized.
        Assert.False(latinBold.SyntheticBold);
        Assert.Equal(chinese.Face, chineseBold.Face);
        Assert.True(chineseBold.SyntheticBold);
    }

    [Fact]
    public void Every_character_of_the_shipped_content_and_code_has_a_glyph_in_the_chain()
    {
        var requested = FontCodePoints.Collect(UiRig.ContentRoot, FontCodePoints.GameAssemblies());
        // Makes sure the collector really finds known game texts; an empty or partial set would
        // let the coverage check below pass without proving much.
        foreach (var text in new[] { "声音:开", "音乐:关", "最佳时间:01:02:05", "死亡:", "你打开了我箱子!", "：，。！？（）" })
            foreach (var rune in text.EnumerateRunes())
                Assert.Contains(rune.Value, requested);

        var missing = Shipped.Uncovered(requested);
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(" ", missing.Select(cp => $"U+{cp:X4}")));
    }

    [Fact]
    public void Characters_are_collected_from_json_strings_escapes_included_and_from_the_assemblies_literals()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-glyphs-").FullName;
        try
        {
            // The raw string keeps the escape as six plain characters in the file, so the
            // collector has to decode it to find 狗.
            File.WriteAllText(Path.Combine(dir, "a.json"), """{ /* 注释 */ "k": "\u72d7", "list": ["猫"] }""");
            var fromContent = FontCodePoints.Collect(dir, []);
            // Passing no folder here, and no assemblies above, keeps the two sources apart. This
            // one relies on a string in this assembly that contains 箱, such as the one in the
            // wrapping test.
            var fromCode = FontCodePoints.Collect(null, [typeof(TextTests).Assembly]);

            Assert.Contains('狗', fromContent);
            Assert.Contains('猫', fromContent);
            Assert.DoesNotContain('注', fromContent); // comments are not text
            Assert.Contains(0xFF01, fromContent);     // full-width punctuation is always there
            Assert.Contains('箱', fromCode);          // from this file's own literals
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The two flags describe the first shown character only. An unknown tag, loose angle brackets
    /// and a closing tag with no opening one all stay in the text.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> plain", "bold plain", true, false)]
    [InlineData("<i>it</i>", "it", false, true)]
    [InlineData("a <wave>b</wave>", "a <wave>b</wave>", false, false)]
    [InlineData("x < y > z", "x < y > z", false, false)]
    [InlineData("</b>stray", "</b>stray", false, false)]
    public void Rich_text_reads_its_tags_and_shows_anything_else_as_written(string text, string shown, bool firstBold, bool firstItalic)
    {
        var chars = Chars(text);
        Assert.Equal(shown, string.Concat(chars.Select(c => char.ConvertFromUtf32(c.CodePoint))));
        Assert.Equal(firstBold, chars[0].Bold);
        Assert.Equal(firstItalic, chars[0].Italic);
    }

    [Fact]
    public void Colour_and_size_tags_nest_and_close()
    {
        var chars = Chars("a<color=#FF0000>b<size=40>c</size>d</color>e<color=blue>f");
        // The shown characters are a to f. Colour covers b, c and d, ends at e, and the unclosed
        // blue tag runs on to f; size 40 covers c alone and then falls back to 20.
        Assert.Equal([false, true, true, true, false, true], chars.Select(c => c.CustomColor));
        Assert.Equal(Color.Red, chars[1].Color);
        Assert.Equal(Color.Blue, chars[5].Color);
        Assert.Equal([20f, 20f, 40f, 20f, 20f, 20f], chars.Select(c => c.Size));
        Assert.Equal("<b>x", string.Concat(Chars("<b>x", rich: false).Select(c => (char)c.CodePoint)));
    }

    [Fact]
    public void Lines_wrap_at_spaces_chinese_anywhere_but_before_closing_punctuation_and_always_at_line_breaks()
    {
        // Advances are per unit of font size, so they are multiplied by the 20 that Chars uses.
        // The extra pixel keeps rounding from pushing out the last character that should fit.
        var widthOfHello = "hello ".Sum(c => Shipped.Advance(c, false)) * 20;
        Assert.Equal(["hello", "world"], Lines("hello world", widthOfHello + 1));
        Assert.Equal(["one", "two"], Lines("one\ntwo", 1000));

        float cjk = Shipped.Advance('你', false) * 20;
        Assert.Equal(["你打开", "了我箱", "子!"], Lines("你打开了我箱子!", cjk * 3 + 1));
        // The exclamation mark may not start a line: the character before it goes down with it.
        Assert.Equal(["你打开了我箱", "子!"], Lines("你打开了我箱子!", cjk * 7 + 1));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_cut()
    {
        // Room for three letters and no space to break at, so seven letters split into 3, 3 and 1.
        float w = Shipped.Advance('m', false) * 20 * 3 + 1;
        Assert.Equal(["mmm", "mmm", "m"], Lines("mmmmmmm", w));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 1f)]
    public void Alignment_places_the_block_in_its_box(TextAlignment alignment, float fx, float fy)
    {
        var layout = new TextLayout();
        layout.Build(Chars("Hi"), Shipped, 300, 200, true, alignment, 1f, 20);
        var first = layout.Glyphs[0];
        // The factors give the share of free space placed before the block: 0 for left or top, 0.5
        // for centre, 1 for right or bottom. The baseline is measured down from the top of the
        // box, so the ascent is added.
        Assert.Equal((300 - layout.Width) * fx, first.X, 3);
        Assert.Equal((200 - layout.Height) * fy + 20 * Shipped.Ascent, first.Baseline, 3);
    }

    [Fact]
    public void A_text_component_draws_its_glyphs_in_screen_pixels_with_its_alpha()
    {
        using var rig = new UiRig(r =>
        {
            var o = r.Rect("Label", null, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 100), image: false);
            var text = o.AddComponent<Text>();
            text.text = "声音:开";
            text.fontSize = 30;
            text.color = new Color(1, 1, 1, 0.5f);
        }, canvasScale: 2f);
        var list = new UiDrawList();
        rig.World.UI.BuildDrawList(list);

        var command = Assert.Single(list.Commands);
        Assert.Equal(UiDrawKind.Text, command.Kind);
        Assert.Equal(4, command.GlyphCount);
        // Font size 30 at canvas scale 2 gives 60 pixels, and the 400-unit box becomes 800 pixels
        // wide in the same way.
        Assert.All(list.Glyphs, g => Assert.Equal(60f, g.PixelSize));
        Assert.All(list.Glyphs, g => Assert.Equal(0.5f, g.Color.A));
        Assert.Equal(640 - 400, list.Glyphs[0].X, 3); // the 800-pixel-wide box is centred on the screen
    }

    [Fact]
    public void A_shadow_is_drawn_first_offset_in_one_colour_and_fades_with_the_text()
    {
        using var rig = new UiRig(r =>
        {
            var o = r.Rect("Caption", null, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 100), image: false);
            var text = o.AddComponent<Text>();
            text.text = "Old <color=#FF0000>coin</color>";
            text.color = new Color(1, 1, 1, 0.5f);
            text.shadowColor = new Color(0, 0, 0, 0.8f);
            text.shadowOffset = new System.Numerics.Vector2(2, -3);
        }, canvasScale: 2f);
        var list = new UiDrawList();
        rig.World.UI.BuildDrawList(list);

        Assert.Equal(2, list.Commands.Count);
        var (shadow, text) = (list.Commands[0], list.Commands[1]);
        // The offset (2, -3) is in canvas units, so scale 2 makes it 4 and -6 pixels.
        Assert.Equal(text.Rect.X + 4, shadow.Rect.X, 3);
        Assert.Equal(text.Rect.Y - 6, shadow.Rect.Y, 3);
        // Both commands point into one shared glyph list, each by its start and count.
        var shadowGlyphs = list.Glyphs.Skip(shadow.GlyphStart).Take(shadow.GlyphCount).ToList();
        // The shadow's alpha is multiplied by the text's, 0.8 x 0.5 = 0.4, and the red tag does
        // not affect it. The check after this one shows that the text itself keeps the red.
        Assert.All(shadowGlyphs, g => Assert.Equal(new Color(0, 0, 0, 0.4f), g.Color));
        Assert.Contains(list.Glyphs.Skip(text.GlyphStart).Take(text.GlyphCount), g => g.Color.R == 1 && g.Color.G == 0);
    }
}
