using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The flying end of a Tethrix hand and its cable: out along the throw until it hits something or passes
/// <see cref="range"/>, holding where it hit, then back to <see cref="PointHook"/>, dragging a grabbed item along.
/// After the first hit it travels at <see cref="returnSpeed"/> for good.
/// </summary>
public sealed class HookScript : MonoBase
{
    public List<string> tagsItem = [];
    public List<string> tagsStatic = [];
    public float speed = 20f;
    public float returnSpeed = 30f;
    public float range = 20f;
    public float stopRange = 0.5f;
    public SceneObject? PointHook;
    public Hand? Hand;

    [NotContent] public SceneObject? collidedWith;
    [NotContent] public LineRenderer? line;
    [NotContent] public bool hasCollided;

    /// <summary>Invoked whenever the hook is put back at rest.</summary>
    [NotContent] public readonly List<Action> OnEndCallback = [];

    bool _isHookDown;
    bool _isHookUp;
    Vector3 _dir;
    Vector3[] _lineBeginPositions = [];
    Vector3 _colliderHook;
    SceneObject? _col;

    public bool HasCollider => hasCollided;
    public bool IsHookDown => _isHookDown;
    public bool IsHookUp => _isHookUp;
    /// <summary>Out, holding or on the way back.</summary>
    public bool IsOut => _isHookDown || _isHookUp;
    /// <summary>The aimed point; after a hit, where the hook holds.</summary>
    public Vector3 Target => _colliderHook;

    protected override void OnFirstUpdate()
    {
        var lineObject = Object.FindChild("Line");
        if (SceneObject.Exists(lineObject)) line = lineObject.GetComponent<LineRenderer>();
        if (Component.Exists(line)) _lineBeginPositions = [.. line.points];
    }

    public void Hook(float x, float y, float z)
    {
        _isHookDown = true;
        _isHookUp = false;
        _colliderHook = new Vector3(x, y, z);
        _dir = _colliderHook - trans.Position;
        if (_dir.LengthSquared() > 1e-8f) trans.Rotation = MathUtil.LookRotation(Vector3.Normalize(_dir));
        hasCollided = false;
    }

    /// <summary>Lets go and flies back.</summary>
    public void HookUp()
    {
        _isHookDown = false;
        _isHookUp = true;
    }

    protected override void OnUpdate()
    {
        if (_isHookDown) UpdateOut();
        else if (_isHookUp) UpdateBack();
        else ResetHook();
    }

    void UpdateOut()
    {
        var start = LaunchPoint;
        if (hasCollided)
        {
            SetLine(start, _colliderHook);
            // The hook first, so that its hand is not carried off the point by the hook's own move.
            trans.Position = _colliderHook;
            if (Component.Exists(Hand))
            {
                Hand.SetPosition(_colliderHook.X, _colliderHook.Y, _colliderHook.Z);
                if (SceneObject.Exists(_col)) Hand.SetRotation(_col.Node);
            }
            return;
        }
        SetLine(start, trans.Position);
        if (Vector3.Distance(trans.Position, start) > range && !SceneObject.Exists(collidedWith)) HookUp();
        trans.Position += trans.Forward * speed * World.Time.DeltaTime;
    }

    void UpdateBack()
    {
        var start = LaunchPoint;
        SetLine(start, trans.Position);
        var from = hasCollided ? _colliderHook : trans.Position;
        if ((start - from).LengthSquared() > 1e-8f) trans.Rotation = MathUtil.LookRotation(Vector3.Normalize(start - from));
        if (Component.Exists(Hand))
        {
            Hand.ResetPosition();
            Hand.SetRotation(0, -180, 0);
        }
        if (Vector3.Distance(trans.Position, start) < stopRange)
        {
            _isHookDown = false;
            _isHookUp = false;
            hasCollided = false;
            collidedWith = null;
            ResetHook();
            return;
        }
        trans.Position = MathUtil.MoveTowards(trans.Position, start, speed * World.Time.DeltaTime);
        if (SceneObject.Exists(collidedWith)) collidedWith.Node.Position = trans.Position;
    }

    /// <summary>Back at rest: the hook, its hand and the cable in their places.</summary>
    public void ResetHook()
    {
        trans.LocalPosition = BeginLocalPosition;
        trans.LocalRotation = Quaternion.Identity;
        if (Component.Exists(Hand))
        {
            Hand.ResetPosition();
            Hand.ResetRotation();
        }
        if (Component.Exists(line)) line.SetPoints(_lineBeginPositions);
        foreach (var callback in OnEndCallback) callback();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasCollided || !_isHookDown) return;
        var body = other.Object;
        if (tagsItem.Contains(body.Tag))
        {
            _col = body;
            Collision(body, true);
        }
        else if (tagsStatic.Contains(body.Tag)) Collision(body, false);
    }

    /// <summary>The hook holds on to <paramref name="col"/> (its hand touched it).</summary>
    public void Collision(SceneObject col)
    {
        _col = col;
        Collision(col, false);
    }

    void Collision(SceneObject col, bool isItem)
    {
        hasCollided = true;
        // Kept for later throws too, as the hook has always done.
        speed = returnSpeed;
        if (isItem) collidedWith = col;
    }

    Vector3 LaunchPoint => (SceneObject.Exists(PointHook) ? PointHook : Object).Node.Position;

    void SetLine(Vector3 from, Vector3 to)
    {
        if (Component.Exists(line)) line.SetPoints(from, to);
    }
}
