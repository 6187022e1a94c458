namespace Murkhouse.Engine.Rendering;

/// <summary>
/// Anything that puts something on screen: meshes, sprites, lines, particles. Its own enabled flag switches it off
/// without touching the object; <c>GetComponent&lt;Renderer&gt;()</c> tells whether an object has one.
/// </summary>
public abstract class Renderer : Core.Component
{
    protected override void OnEnabled() => World.Rendering.Renderers.Add(this);
    protected override void OnDisabled() => World.Rendering.Renderers.Remove(this);

    /// <summary>Adds what it draws this frame, in world space, to the frame description.</summary>
    internal abstract void AddTo(RenderFrame frame);
}
