using System.Numerics;

namespace Murkhouse.Engine.Rendering;

/// <summary>One thing to draw blended: a see-through mesh (<see cref="MeshItem"/> ≥ 0), or a run of quads sharing a texture and blend.</summary>
public struct BlendedStep
{
    public int MeshItem;
    public int FirstQuad;
    public int QuadCount;
    public Texture? Texture;
    public BlendMode Blend;

    public readonly bool IsMesh => MeshItem >= 0;
}

/// <summary>
/// What one camera draws after its solid meshes: see-through meshes, sprites, lines and particle batches on the layers
/// it sees, ordered far to near by their distance along the camera's forward axis (each item by its centre, the particles
/// of an alpha-blended batch among themselves too), with sprites, lines and particles turned into quads.
/// Built once per camera and frame; its lists are reused so that building does not allocate.
/// </summary>
public sealed class BlendedPass
{
    enum Kind : byte { Mesh, Sprite, Line, Particles }

    readonly record struct Entry(float Depth, Kind Kind, int Index);

    // Ties are broken by kind and index, so that the order never depends on the sort. Kept as one delegate: sorting with an
    // IComparer makes a new one on every call.
    static readonly Comparison<Entry> FarFirst = (a, b) =>
    {
        int byDepth = b.Depth.CompareTo(a.Depth);
        if (byDepth != 0) return byDepth;
        int byKind = ((byte)a.Kind).CompareTo((byte)b.Kind); // Enum.CompareTo would box
        return byKind != 0 ? byKind : a.Index.CompareTo(b.Index);
    };

    public readonly List<BlendedStep> Steps = new();
    public readonly List<BlendedQuad> Quads = new();
    Entry[] _entries = new Entry[64];
    int _entryCount;
    float[] _particleDepths = new float[256];
    int[] _particleOrder = new int[256];

    public void Build(RenderFrame frame, in CameraView camera)
    {
        Steps.Clear();
        Quads.Clear();
        _entryCount = 0;
        var eye = camera.Eye;
        var forward = camera.Forward;
        float DepthOf(Vector3 p) => Vector3.Dot(p - eye, forward);

        for (int i = 0; i < frame.Items.Count; i++)
        {
            var item = frame.Items[i];
            if (item.IsTransparent && camera.Sees(item.Layer)) Add(new Entry(DepthOf(item.World.Translation), Kind.Mesh, i));
        }
        for (int i = 0; i < frame.Sprites.Count; i++)
            if (camera.Sees(frame.Sprites[i].Layer)) Add(new Entry(DepthOf(frame.Sprites[i].World.Translation), Kind.Sprite, i));
        for (int i = 0; i < frame.Lines.Count; i++)
            if (camera.Sees(frame.Lines[i].Layer)) Add(new Entry(DepthOf(Middle(frame, frame.Lines[i])), Kind.Line, i));
        for (int i = 0; i < frame.ParticleBatches.Count; i++)
            if (camera.Sees(frame.ParticleBatches[i].Layer)) Add(new Entry(DepthOf(frame.ParticleBatches[i].Centre), Kind.Particles, i));

        _entries.AsSpan(0, _entryCount).Sort(FarFirst);
        for (int e = 0; e < _entryCount; e++)
        {
            var entry = _entries[e];
            switch (entry.Kind)
            {
                case Kind.Mesh:
                    Steps.Add(new BlendedStep { MeshItem = entry.Index });
                    break;
                case Kind.Sprite:
                {
                    var sprite = frame.Sprites[entry.Index];
                    AddQuad(FacingQuads.Sprite(sprite), sprite.Texture, BlendMode.Alpha);
                    break;
                }
                case Kind.Line:
                    AddLine(frame, frame.Lines[entry.Index], camera);
                    break;
                case Kind.Particles:
                    AddParticles(frame, frame.ParticleBatches[entry.Index], camera, eye, forward);
                    break;
            }
        }
    }

    void Add(Entry entry)
    {
        if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_entryCount++] = entry;
    }

    static Vector3 Middle(RenderFrame frame, in LineItem line)
    {
        var min = frame.LinePoints[line.FirstPoint];
        var max = min;
        for (int i = 1; i < line.PointCount; i++)
        {
            var p = frame.LinePoints[line.FirstPoint + i];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min + max) * 0.5f;
    }

    void AddLine(RenderFrame frame, in LineItem line, in CameraView camera)
    {
        int segments = line.Loop && line.PointCount > 2 ? line.PointCount : line.PointCount - 1;
        for (int s = 0; s < segments; s++)
        {
            var from = frame.LinePoints[line.FirstPoint + s];
            var to = frame.LinePoints[line.FirstPoint + (s + 1) % line.PointCount];
            AddQuad(FacingQuads.Segment(from, to, line.Width, camera, line.Color), null, BlendMode.Alpha);
        }
    }

    void AddParticles(RenderFrame frame, in ParticleBatch batch, in CameraView camera, Vector3 eye, Vector3 forward)
    {
        int count = batch.Count;
        if (_particleOrder.Length < count)
        {
            _particleDepths = new float[count * 2];
            _particleOrder = new int[count * 2];
        }
        for (int i = 0; i < count; i++)
        {
            _particleOrder[i] = batch.First + i;
            // Negated, so that an ascending sort puts the farthest first.
            _particleDepths[i] = -Vector3.Dot(frame.Particles[batch.First + i].Position - eye, forward);
        }
        // Added light does not depend on order.
        if (batch.Blend == BlendMode.Alpha) Array.Sort(_particleDepths, _particleOrder, 0, count);
        for (int i = 0; i < count; i++)
            AddQuad(FacingQuads.Particle(frame.Particles[_particleOrder[i]], batch.Stretch, camera), batch.Texture, batch.Blend);
    }

    void AddQuad(in BlendedQuad quad, Texture? texture, BlendMode blend)
    {
        int last = Steps.Count - 1;
        if (last >= 0 && !Steps[last].IsMesh && Steps[last].Texture == texture && Steps[last].Blend == blend)
        {
            var step = Steps[last];
            step.QuadCount++;
            Steps[last] = step;
        }
        else Steps.Add(new BlendedStep { MeshItem = -1, FirstQuad = Quads.Count, QuadCount = 1, Texture = texture, Blend = blend });
        Quads.Add(quad);
    }
}
