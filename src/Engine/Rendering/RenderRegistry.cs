namespace Murkhouse.Engine.Rendering;

/// <summary>The enabled cameras, renderers and lights of a world, kept up to date by the components themselves.</summary>
public sealed class RenderRegistry
{
    internal readonly List<Camera> Cameras = new();
    internal readonly List<MeshRenderer> Renderers = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<SceneLighting> Lighting = new();

    public int ScreenWidth { get; internal set; } = 1280;
    public int ScreenHeight { get; internal set; } = 720;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.IsAlive && c.Object.Tag == Camera.MainTag) return c;
            return null;
        }
    }

    public IReadOnlyList<Camera> EnabledCameras => Cameras;

    /// <summary>Fills a frame description for the backend from the current scene, reusing its lists.</summary>
    public void BuildFrame(RenderFrame frame)
    {
        frame.Clear();
        frame.Width = ScreenWidth;
        frame.Height = ScreenHeight;
        foreach (var c in CamerasByDepth()) frame.Cameras.Add(c.ToView());
        foreach (var r in Renderers)
        {
            if (r.mesh is null) continue;
            frame.Items.Add(new DrawItem
            {
                Mesh = r.mesh,
                World = r.Node.WorldMatrix,
                Color = r.color,
                Emission = r.emission,
                Layer = r.Object.Layer,
            });
        }
        foreach (var l in Lights) frame.Lights.Add(l.ToData());
        if (Lighting.Count > 0)
        {
            var s = Lighting[0];
            frame.Ambient = s.ambient;
            frame.Fog = new FogSettings { Enabled = s.fog, Color = s.fogColor, Start = s.fogStart, End = s.fogEnd };
        }
    }

    readonly List<Camera> _byDepth = new();

    List<Camera> CamerasByDepth()
    {
        // Insertion sort: stable (equal depths keep their enable order) and allocation-free for a handful of cameras.
        _byDepth.Clear();
        _byDepth.AddRange(Cameras);
        for (int i = 1; i < _byDepth.Count; i++)
        {
            var item = _byDepth[i];
            int j = i - 1;
            while (j >= 0 && _byDepth[j].depth > item.depth)
            {
                _byDepth[j + 1] = _byDepth[j];
                j--;
            }
            _byDepth[j + 1] = item;
        }
        return _byDepth;
    }
}
