/*
 * Checks how content paths turn into textures, from PNG files and from render target descriptions
 * in JSON. Most tests build a throwaway world through WithContent, ask its content library for a
 * path, then compare the returned object and the collected error texts. PNG bytes cannot go
 * through the text-only file dictionary, so WritePng puts them under the content root after the
 * world exists and before the load. The last test reads the shipped content folder instead of a
 * temporary one.
 */
using Murkhouse.Engine.Rendering;
using StbImageWriteSharp;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>Pictures and render targets named by content path, and what happens when a file cannot be used.</summary>
public class TextureLoadingTests
{
    /// <summary>
    /// The caller keeps the errors list and reads it after loading. Each error is stored as its
    /// ToString text, so tests can look for the path and the problem in one string.
    /// </summary>
    static TestWorld WithContent(List<string> errors, Dictionary<string, string>? files = null)
    {
        var content = new Dictionary<string, string> { ["build.json"] = """{ "scenes": [] }""" };
        // Assigning by key lets a test replace the default build.json, which names no scenes; Add
        // would throw on the repeated key.
        foreach (var (path, text) in files ?? new()) content[path] = text;
        return new TestWorld(content, e => errors.Add(e.ToString()));
    }

    /// <summary>
    /// Expects four bytes per pixel, rows from the top down, so a 2 × 3 picture needs 24 bytes. The
    /// world must have a content root on disk.
    /// </summary>
    static void WritePng(TestWorld t, string path, int width, int height, byte[] rgba)
    {
        var full = Path.Combine(t.World.Content.Root!, path);
        // File.Create does not make missing folders, and this test content may have no textures
        // folder yet.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = File.Create(full);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    [Fact]
    public void A_png_becomes_a_picture_of_its_size_with_its_top_row_first()
    {
        var errors = new List<string>();
        using var t = WithContent(errors);
        // 2 × 3: red, green / blue, white / black, half-transparent grey.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 0, 255, 128, 128, 128, 128];
        WritePng(t, "textures/tiny.png", 2, 3, pixels);

        var texture = t.World.Content.Load<Texture>("textures/tiny.png");
        var image = Assert.IsType<RgbaImage>(texture);
        Assert.Equal((2, 3), (image.Width, image.Height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), image[0, 0]);
        // The indexer takes column, then row: [1, 1] is pixel 1 * 2 + 1 = 3 of the array, the
        // white one.
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), image[1, 1]);
        // Colour stays 128 beside alpha 128, so loading neither multiplies nor divides colour by
        // alpha.
        Assert.Equal(((byte)128, (byte)128, (byte)128, (byte)128), image[1, 2]);
        // The first load asked for the base type Texture and this one for RgbaImage; both must
        // return the same instance.
        Assert.Same(image, t.World.Content.Load<RgbaImage>("textures/tiny.png"));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_damaged_picture_is_reported_with_its_path_and_gives_no_texture()
    {
        var errors = new List<string>();
        // Starts like the PNG signature but has no image data behind it, so decoding has to fail
        // after the file was found.
        using var t = WithContent(errors, new() { ["textures/broken.png"] = "\u0089PNG not really" });
        Assert.Null(t.World.Content.Load<Texture>("textures/broken.png"));
        Assert.Contains(errors, e => e.Contains("textures/broken.png") && e.Contains("cannot be read"));
    }

    /// <summary>
    /// The cases are a missing file, a path climbing out of the root, a rooted path and an existing
    /// file that is not a picture.
    /// </summary>
    [Theory]
    [InlineData("textures/missing.png")]
    [InlineData("../outside.png")]
    [InlineData("/etc/hostname.png")]
    [InlineData("textures/notes.txt")]
    public void A_path_that_leads_to_no_picture_under_content_gives_no_texture(string path)
    {
        var errors = new List<string>();
        using var t = WithContent(errors, new() { ["textures/notes.txt"] = "not a picture" });
        Assert.Null(t.World.Content.Load<Texture>(path));
    }

    [Fact]
    public void A_target_file_gives_a_render_texture_shared_by_every_field_that_names_it()
    {
        var errors = new List<string>();
        // This build.json replaces the default one, so that scene S is listed. The target file
        // ends in a comment and the scene has a trailing comma, both of which the reader must
        // accept.
        using var t = WithContent(errors, new()
        {
            ["build.json"] = """{ "scenes": ["S"] }""",
            ["textures/view.target.json"] = """{ "width": 2560, "height": 1440 } // a comment is fine""",
            ["scenes/S.scene.json"] = """
                { "objects": [
                    { "name": "Eye", "components": [ { "$type": "Camera", "targetTexture": "textures/view.target.json" } ] },
                    { "name": "Screen", "components": [ { "$type": "MeshRenderer", "mesh": "Quad", "texture": "textures/view.target.json" } ] },
                    { "name": "Sticker", "components": [ { "$type": "SpriteRenderer", "texture": "textures/view.target.json" } ] },
                ] }
                """,
        });
        t.World.Scenes.Load("S");
        t.RunFrames(1);
        Assert.Empty(errors);
        var target = t.World.Find("Eye")!.GetComponent<Camera>()!.targetTexture!;
        Assert.Equal((2560, 1440), (target.Width, target.Height));
        // The scene's "texture" member of a MeshRenderer ends up on its shared material, so the
        // comparison goes through there.
        Assert.Same(target, t.World.Find("Screen")!.GetComponent<MeshRenderer>()!.SharedMaterial.Texture);
        Assert.Same(target, t.World.Find("Sticker")!.GetComponent<SpriteRenderer>()!.texture);
    }

    /// <summary>
    /// In order: a zero side, a side that is too large, a missing height, an extra member, an array
    /// instead of an object, and JSON cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{ "width": 0, "height": 10 }""")]
    [InlineData("""{ "width": 20000, "height": 10 }""")]
    [InlineData("""{ "width": 10 }""")]
    [InlineData("""{ "width": 10, "height": 10, "depth": 24 }""")]
    [InlineData("""[10, 10]""")]
    [InlineData("""{ "width": 10, """)]
    public void A_faulty_target_file_is_reported_with_its_path(string file)
    {
        var errors = new List<string>();
        using var t = WithContent(errors, new() { ["textures/bad.target.json"] = file });
        Assert.Null(t.World.Content.Load<RenderTexture>("textures/bad.target.json"));
        // StartsWith demands that the error text opens with the path, not merely that it mentions
        // it.
        Assert.Contains(errors, e => e.StartsWith("textures/bad.target.json"));
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so MaxSide has to stay a const for this
    /// case to compile.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(RenderTexture.MaxSide + 1, 1)]
    public void A_render_texture_of_no_size_or_beyond_what_drivers_allow_is_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height));
    }

    [Fact]
    public void Every_shipped_picture_decodes()
    {
        var errors = new List<string>();
        var content = new Murkhouse.Engine.Scenes.ContentLibrary(Murkhouse.Engine.Scenes.ContentLibrary.FindRoot()!, null, e => errors.Add(e.ToString()));
        var files = content.ListFiles("textures", "*.png").ToList();
        // Assert.All passes on an empty list, so without this check a wrong folder or pattern
        // would look like success.
        Assert.NotEmpty(files);
        Assert.All(files, file => Assert.NotNull(content.Load<RgbaImage>(file)));
        Assert.Empty(errors);
    }
}
