using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>
/// Base of the game layer's components: caches its own position node and the placement it was created with, so that
/// objects can be put back where they started. Subclasses that override <see cref="OnCreated"/> call it first.
/// </summary>
public abstract class MonoBase : Component
{
    // Runtime caches, not content: a copy takes its own at creation.
    [NotContent] public PositionNode trans = null!;
    [NotContent] public Vector3 BeginPosition;
    [NotContent] public Vector3 BeginLocalPosition;
    [NotContent] public Vector3 BeginScale;

    protected override void OnCreated()
    {
        trans = Node;
        BeginPosition = trans.Position;
        BeginLocalPosition = trans.LocalPosition;
        BeginScale = trans.LocalScale;
    }

    public void SetActive(bool status) => Object.SetActive(status);

    public void ResetPositionToBegin() => trans.Position = BeginPosition;

    public void ResetLocalPositionToBegin() => trans.LocalPosition = BeginLocalPosition;

    public void ResetScale() => trans.LocalScale = BeginScale;
}
