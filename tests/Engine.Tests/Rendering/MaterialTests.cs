/*
 * Checks a material's named colours first on bare Material objects, then through a small scene
 * whose renderers are compared by reference and by what the drawn frame holds. LoadScene builds
 * the world from path-and-text entries, loads scene S and runs one frame, and Renderer fetches a
 * mesh renderer by its object's name. The rule behind the scene tests is copy on first use:
 * reading SharedMaterial changes nothing, while reading Material may put a private copy in the
 * renderer. The order of those two reads therefore matters, and a test must take hold of the
 * shared instance before it asks for Material.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>Named colours, shared materials against a renderer's own copy, and material swaps.</summary>
public class MaterialTests
{
    [Theory]
    [InlineData(Material.ColorName, 0.1f, 0.2f, 0.3f, 1f)]
    [InlineData(Material.EmissionName, 0f, 0f, 0f, 0f)]          // a lamp's "off" colour: transparent black
    [InlineData(Material.EmissionName, 4.5f, 1.0000001f, 1f / 3f, 0.7f)] // brighter than white, and thirds
    [InlineData("_Tint", 0.123456789f, 0.98765432f, 0.5f, 0.25f)]
    public void A_colour_reads_back_exactly_as_it_was_written(string name, float r, float g, float b, float a)
    {
        var material = new Material("M", Color.White);
        var written = new Color(r, g, b, a);
        material.SetColor(name, written);
        var read = material.GetColor(name);
        // A store that clamped channels to 1 would lose the 4.5, and one that kept 8 bits per
        // channel would lose 0.123456789, which is about 31.48 of 255.
        Assert.True(read == written, $"{name}: wrote {written}, read {read}");
        Assert.True(material.HasColor(name));
    }

    [Fact]
    public void The_main_and_emission_colours_are_the_named_ones_and_an_unknown_name_reads_as_transparent_black()
    {
        var material = new Material("M", Color.Red, Color.Green);
        // The names are spelled out here instead of taken from the constants, which pins the very
        // text that callers pass in.
        Assert.Equal(Color.Red, material.GetColor("_Color"));
        Assert.Equal(Color.Green, material.GetColor("_EmissionColor"));
        // Written by name and read by property: both must reach the same stored value.
        material.SetColor("_Color", Color.Blue);
        Assert.Equal(Color.Blue, material.Color);
        // GetColor gives Clear for a missing name and for a colour stored as Clear, so HasColor is
        // what tells the two apart.
        Assert.False(material.HasColor("_Missing"));
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
    }

    [Fact]
    public void A_copy_takes_every_colour_and_the_texture_but_changes_alone()
    {
        var texture = new RenderTexture(8, 8);
        var original = new Material("Lamp", Color.White, Color.Gray, texture);
        original.SetColor("_Tint", Color.Red);
        var copy = new Material(original);
        Assert.Equal((Color.White, Color.Gray, Color.Red), (copy.Color, copy.EmissionColor, copy.GetColor("_Tint")));
        // The texture is passed on by reference, not duplicated.
        Assert.Same(texture, copy.Texture);

        // One extra name and one built-in colour are changed on the copy, so neither kind may be
        // held in storage that both materials use.
        copy.SetColor("_Tint", Color.Blue);
        copy.EmissionColor = Color.Black;
        Assert.Equal((Color.Gray, Color.Red), (original.EmissionColor, original.GetColor("_Tint")));
    }

    /// <summary>
    /// The order of the objects matters: the tests expect LampA at Items[0] and LampB at Items[1]
    /// of the frame. The lamps name a common file, while the keys give colours inline, KeyB without
    /// an emission.
    /// </summary>
    const string Scene = """
        { "objects": [
            { "name": "LampA", "components": [ { "$type": "MeshRenderer", "mesh": "Sphere", "material": "materials/Lamp.material.json" } ] },
            { "name": "LampB", "components": [ { "$type": "MeshRenderer", "mesh": "Sphere", "material": "materials/Lamp.material.json" } ] },
            { "name": "KeyA", "components": [ { "$type": "MeshRenderer", "mesh": "Cube", "color": "#336699", "emission": "#102030" } ] },
            { "name": "KeyB", "components": [ { "$type": "MeshRenderer", "mesh": "Cube", "color": "#336699" } ] },
        ] }
        """;

    /// <summary>
    /// Replaces just the lamp's file when materialFile is given; the other entries stay the same.
    /// Problems are added to the caller's list as text instead of failing here, and the caller
    /// disposes the world.
    /// </summary>
    static TestWorld LoadScene(List<string> errors, string? materialFile = null)
    {
        var t = new TestWorld(new()
        {
            ["build.json"] = """{ "scenes": ["S"] }""",
            ["scenes/S.scene.json"] = Scene,
            ["materials/Lamp.material.json"] = materialFile ?? """{ "color": "#FFEEDD", "emission": "#FFC88A", "colors": { "_Rim": "#00FF0080" } }""",
            ["materials/Green.material.json"] = """{ "color": "#00FF00" }""",
            ["materials/Wall.material.json"] = """{ "texture": "textures/a.target.json", "normalMap": "textures/b.target.json", "tiling": 1.5 }""",
            ["textures/a.target.json"] = """{ "width": 8, "height": 8 }""",
            ["textures/b.target.json"] = """{ "width": 8, "height": 8 }""",
        }, e => errors.Add(e.ToString()));
        t.World.Scenes.Load("S");
        t.RunFrames(1);
        return t;
    }

    static MeshRenderer Renderer(TestWorld t, string name) => t.World.Find(name)!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void Renderers_naming_one_material_file_share_it_until_one_asks_for_its_own()
    {
        var errors = new List<string>();
        using var t = LoadScene(errors);
        Assert.Empty(errors);
        var a = Renderer(t, "LampA");
        var b = Renderer(t, "LampB");
        // Loading the same path again yields the instance the renderers already hold, which the
        // two checks below rely on.
        var shared = t.World.Content.Load<Material>("materials/Lamp.material.json")!;
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.TryParse("#00FF0080", out var rim) ? rim : default, shared.GetColor("_Rim"));

        // The first read of the renderer's own material copies the shared one; later reads give the same copy.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // From here on SharedMaterial gives the private copy too, so the file's material can only
        // be reached through the variable taken earlier or through LampB.
        Assert.Same(own, a.SharedMaterial);
        own.SetColor(Material.EmissionName, Color.Clear);

        t.RunFrames(1);
        var items = t.Platform.LastFrame!.Items;
        Assert.Equal(Color.Clear, items[0].Emission);
        Assert.Equal(shared.EmissionColor, items[1].Emission);
        // Without this, the comparison for LampB would also pass if both lamps had been cleared.
        Assert.NotEqual(Color.Clear, shared.EmissionColor);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Renderers_with_colours_of_their_own_each_get_a_material_that_is_already_theirs()
    {
        var errors = new List<string>();
        using var t = LoadScene(errors);
        var a = Renderer(t, "KeyA");
        var b = Renderer(t, "KeyB");
        // Both keys name the colour #336699, yet equal inline colours do not make them share a
        // material.
        Assert.NotSame(a.SharedMaterial, b.SharedMaterial);
        Assert.Same(a.SharedMaterial, a.Material); // no copy: it is its own already
        Assert.True(Color.TryParse("#102030", out var emission));
        Assert.Equal(emission, a.Material.GetColor(Material.EmissionName));
        // KeyB gives no emission, so this is the value used when the field is left out.
        Assert.Equal(Color.Black, b.Material.EmissionColor);

        a.Material.SetColor(Material.ColorName, Color.White); // a key turns white …
        Assert.Equal(Color.White, a.Material.Color);
        Assert.NotEqual(Color.White, b.Material.Color);
    }

    [Fact]
    public void A_swap_draws_the_material_given_and_a_later_change_copies_it_instead_of_changing_it()
    {
        var errors = new List<string>();
        using var t = LoadScene(errors);
        var lamp = Renderer(t, "LampA");
        var green = t.World.Content.Load<Material>("materials/Green.material.json")!;
        // Assigning stores the given instance itself; nothing is copied until Material is read.
        lamp.Material = green;
        Assert.Same(green, lamp.SharedMaterial);
        t.RunFrames(1);
        Assert.Equal(Color.Green, t.Platform.LastFrame!.Items[0].Color);

        // This looks like a plain write, but it reads Material first: that read swaps in a copy of
        // green, and red is set on the copy.
        lamp.Material.Color = Color.Red;
        Assert.Equal(Color.Green, green.Color);
        t.RunFrames(1);
        Assert.Equal(Color.Red, t.Platform.LastFrame!.Items[0].Color);
    }

    [Fact]
    public void A_copied_object_keeps_sharing_the_material_file_rather_than_a_copy_of_it()
    {
        var errors = new List<string>();
        using var t = LoadScene(errors);
        var original = Renderer(t, "LampA");
        // Instantiated before anything reads Material, so the original still holds the file's
        // instance at this point.
        var copy = t.World.Instantiate(original);
        Assert.Same(original.SharedMaterial, copy.SharedMaterial);
        copy.Material.Color = Color.Blue;
        Assert.NotEqual(Color.Blue, original.SharedMaterial.Color);
    }

    [Fact]
    public void A_material_files_normal_map_and_tiling_reach_the_frame_and_a_copy()
    {
        var errors = new List<string>();
        using var t = LoadScene(errors);
        var wall = t.World.Content.Load<Material>("materials/Wall.material.json")!;
        Assert.Empty(errors);
        var key = Renderer(t, "KeyB");
        key.Material = wall;
        t.RunFrames(1);
        // The wall material is the only one drawn with a texture, so the texture picks out KeyB's
        // item without relying on its index.
        var item = t.Platform.LastFrame!.Items.Single(i => i.Texture is not null);
        Assert.Equal((wall.Texture, wall.NormalMap, 1.5f), (item.Texture, item.NormalMap, item.Tiling));
        // The comparison above would also hold with null on both sides, so the normal map is
        // checked for presence as well.
        Assert.NotNull(wall.NormalMap);
        var copy = new Material(wall);
        Assert.Equal((wall.NormalMap, 1.5f), (copy.NormalMap, copy.Tiling));
    }

    [Fact]
    public void A_see_through_colour_makes_the_material_transparent()
    {
        Assert.False(new Material("M", Color.White).IsTransparent);
        // An alpha just below 1 is enough: 0.99 already counts as transparent.
        Assert.True(new Material("M", Color.White.WithAlpha(0.99f)).IsTransparent);
    }

    [Theory]
    [InlineData("""{ "color": "red" }""", "color: expected a colour")]
    [InlineData("""{ "shininess": 3 }""", "no field 'shininess'")]
    [InlineData("""{ "texture": "textures/none.png" }""", "texture: no texture")]
    [InlineData("""{ "colors": { "_Rim": 5 } }""", "colors._Rim: expected a colour")]
    [InlineData("""{ "normalMap": "textures/none.png" }""", "normalMap: no texture")]
    [InlineData("""{ "tiling": -1 }""", "tiling: expected metres per repeat")]
    [InlineData("""{ "tiling": "wide" }""", "tiling: expected metres per repeat")]
    public void A_faulty_material_file_is_reported_with_its_path_and_the_rest_of_it_still_loads(string file, string problem)
    {
        var errors = new List<string>();
        // Slips a valid emission in after every "{ ", nested ones included. For the _Rim row the
        // file becomes { "emission": "#010203", "colors": { "emission": "#010203", "_Rim": 5 } };
        // the inner entry is a valid colour as well, so it adds no second error.
        using var t = LoadScene(errors, file.Replace("{ ", """{ "emission": "#010203", """));
        // Both lamps name the faulty file, yet the problem must be reported once and not once per
        // renderer.
        var error = Assert.Single(errors);
        Assert.Contains("materials/Lamp.material.json", error);
        Assert.Contains(problem, error);
        Assert.True(Color.TryParse("#010203", out var emission));
        // The valid emission stands beside the faulty field, so reading it back shows that one bad
        // field does not discard the others.
        Assert.Equal(emission, Renderer(t, "LampA").SharedMaterial.EmissionColor);
    }
}
