using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A polyline of constant width that always turns its face to the camera (cables, wires, beams), unlit and blended.
/// Points are in world space, or in the node's space when <see cref="useWorldSpace"/> is off; read and change them freely.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> points = new();
    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;
    public float width = 0.02f;
    public Color color = Color.White;

    /// <summary>Replaces all points.</summary>
    public void SetPoints(params ReadOnlySpan<Vector3> newPoints)
    {
        points.Clear();
        foreach (var p in newPoints) points.Add(p);
    }

    internal override void AddTo(RenderFrame frame)
    {
        if (points.Count < 2 || width <= 0f || color.A <= 0f) return;
        int first = frame.LinePoints.Count;
        if (useWorldSpace) frame.LinePoints.AddRange(points);
        else
        {
            var world = Node.WorldMatrix;
            foreach (var p in points) frame.LinePoints.Add(Vector3.Transform(p, world));
        }
        frame.Lines.Add(new LineItem
        {
            FirstPoint = first,
            PointCount = points.Count,
            Loop = loop,
            Width = width,
            Color = color,
            Layer = Object.Layer,
        });
    }
}
