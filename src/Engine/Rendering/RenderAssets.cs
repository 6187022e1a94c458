using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Rendering;

/// <summary>Teaches a content library the rendering assets that fields name by path: meshes, textures and materials.</summary>
public static class RenderAssets
{
    public static void Register(ContentLibrary content)
    {
        content.RegisterAssetLoader(PrimitiveMeshes.Get);
        content.RegisterAssetLoader(path => TextureLoader.Load(content, path));
        // Fields of the narrower types share the one cached texture of a path, so a camera's target and the
        // material that shows it are the same object.
        content.RegisterAssetLoader(path => content.Load<Texture>(path) as RgbaImage);
        content.RegisterAssetLoader(path => content.Load<Texture>(path) as RenderTexture);
        content.RegisterAssetLoader(path => MaterialLoader.Load(content, path));
    }
}
