using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Navigation;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The monster: runs after the player with its navigation agent and kills when a collider of <see cref="Mask"/> is within
/// 2 units of <see cref="Point"/>. Every live monster is in one registry, so that the level can remove them all.
/// </summary>
public sealed class BrumoController : MonoBase
{
    public const float KillRadius = 2f;

    public SceneObject? Point;
    public int Mask;

    static readonly WorldLocal<List<BrumoController>> _live = new(() => new List<BrumoController>());

    NavigationAgent? _agent;
    Animator? _anim;
    readonly List<Collider> _hits = new();

    /// <summary>The monsters hunting now.</summary>
    public static IReadOnlyList<BrumoController> Live => _live.Value;

    /// <summary>Removes every live monster.</summary>
    public static void RemoveAll()
    {
        var live = _live.Value;
        foreach (var brumo in live) brumo.World.Remove(brumo.Object);
        live.Clear();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _live[World].Add(this);
    }

    protected override void OnRemoved() => _live[World].Remove(this);

    protected override void OnFirstUpdate() => Bind();

    protected override void OnUpdate()
    {
        if (Component.Exists(_anim)) _anim.SetBool("IsRun", true);
        var manager = GameManager.Existing;
        var player = Component.Exists(manager) ? manager.Player : null;
        if (!Component.Exists(player)) return;
        if (Component.Exists(_agent)) _agent.Destination = player.trans.Position;
        var centre = (SceneObject.Exists(Point) ? Point : Object).Node.Position;
        if (PhysicsWorld.Of(World).OverlapSphere(centre, KillRadius, _hits, Mask, QueryTriggers.Ignore) > 0) manager!.ShowDeathScene(true);
    }

    public void SetSpeed(float speed)
    {
        Bind();
        if (Component.Exists(_agent)) _agent.speed = speed;
    }

    public float Speed => Component.Exists(_agent) ? _agent.speed : 0;

    void Bind()
    {
        if (!Component.Exists(_agent)) _agent = GetComponent<NavigationAgent>();
        if (!Component.Exists(_anim)) _anim = Object.GetComponentInChildren<Animator>();
    }
}
