using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A life pick-up (its trigger is tagged "Life"); once taken it stays gone.</summary>
public sealed class Life : MonoBase
{
    public int Id;

    protected override void OnCreated()
    {
        base.OnCreated();
        GameSave.RegisterId(GameSave.LifePrefix, Id, Object.Path);
    }

    protected override void OnFirstUpdate()
    {
        if (GameSave.IsLifeSave(Id)) SetActive(false);
    }

    public void Action()
    {
        GameSave.UpdateLifeSave(Id);
        SetActive(false);
    }
}
