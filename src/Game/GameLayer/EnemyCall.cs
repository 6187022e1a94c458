using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A noise that calls the patrolling enemy (the object tagged "Enemy") to where this object stands.</summary>
public sealed class EnemyCall : MonoBase
{
    public const string EnemyTag = "Enemy";

    PatrolEnemy? enemy;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (World.FindWithTag(EnemyTag) is var found && SceneObject.Exists(found)) enemy = found.GetComponent<PatrolEnemy>();
    }

    public void CallEnemy()
    {
        if (Exists(enemy)) enemy.CallEnemy(trans.Position);
    }
}
