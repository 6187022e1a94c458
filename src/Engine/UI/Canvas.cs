using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// A screen-space canvas: its object's rectangle covers the screen and everything below it is UI, drawn after the cameras
/// in order of <see cref="sortOrder"/> (higher on top) and, inside a canvas, in hierarchy order (later siblings on top).
/// With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the canvas is authored at <see cref="referenceResolution"/> and
/// scaled to the screen, blending the width and height ratios by <see cref="matchWidthOrHeight"/> (0 width, 1 height).
/// A canvas below another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1920, 1080);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>The scale of a constant-pixel-size canvas.</summary>
    public float scaleFactor = 1f;

    internal readonly List<UiElement> Elements = new();

    /// <summary>No enabled canvas above it: it covers the screen and sorts on its own.</summary>
    public bool IsRoot
    {
        get
        {
            for (var o = Object.Parent; SceneObject.Exists(o); o = o.Parent)
                if (o.GetComponent<Canvas>() is var canvas && Exists(canvas) && canvas.IsActiveAndEnabled) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
            var screen = ScreenSize;
            if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
            // A log blend keeps the scale symmetric: halving the width then doubling the height comes back to 1.
            float w = MathF.Log2(screen.X / referenceResolution.X), h = MathF.Log2(screen.Y / referenceResolution.Y);
            return MathF.Pow(2, w + (h - w) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The canvas rectangle in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    Vector2 ScreenSize => new(World.Rendering.ScreenWidth, World.Rendering.ScreenHeight);

    /// <summary>Puts the canvas over the screen: its pivot (the centre) at the screen's centre, scaled to pixels.</summary>
    internal void PlaceOnScreen()
    {
        var screen = ScreenSize;
        var centre = new Vector3(screen.X / 2, screen.Y / 2, 0);
        float s = ScaleFactor;
        if (Node.Position != centre) Node.Position = centre;
        var scale = new Vector3(s, s, 1);
        if (Node.LocalScale != scale) Node.LocalScale = scale;
        if (Node.LocalRotation != Quaternion.Identity) Node.LocalRotation = Quaternion.Identity;
    }

    protected override void OnEnabled() => World.UI.AddCanvas(this);
    protected override void OnDisabled() => World.UI.RemoveCanvas(this);
}
