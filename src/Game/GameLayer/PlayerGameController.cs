using System.Collections;
using System.Globalization;
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The chase player's game side: footsteps (and the stored position and play time while walking), breathing during a
/// chase, death and revival, and what the trigger volumes it walks into mean: the finish, a toy, a life, the end of a
/// chase. A stored position is taken up only when it is finite and inside <see cref="SavedAreaMin"/> to
/// <see cref="SavedAreaMax"/>; the play time resumes with it.
/// </summary>
public sealed class PlayerGameController : MonoBase
{
    public const float FootStepSeconds = 0.7f;
    /// <summary>One wait for every step: a wait holds no state, and a new one each step would allocate.</summary>
    static readonly Wait FootStepWait = Wait.Seconds(FootStepSeconds);

    public AudioSource? FootStep;
    public AudioSource? RunBreath;
    public FirstPersonController? Controller;
    public PlayerRotationController? PlayerRotate;
    public SceneObject? CrossHair;
    /// <summary>The box of the level that a restored position must lie in; outside it the player would fall or stand in nothing.</summary>
    public Vector3 SavedAreaMin = new(-1000, -10, -1000);
    public Vector3 SavedAreaMax = new(1000, 100, 1000);

    public bool IsDeath { get; private set; }

    /// <summary>Seconds played on the route: the time stored with a resumed position, then this run's (scaled) time.</summary>
    public float PlaySeconds { get; private set; }

    protected override void OnFirstUpdate()
    {
        StartRoutine(FootStepRoutine());
        if (GameSave.IsPlayerPosition) Resume();
    }

    protected override void OnUpdate() => PlaySeconds += World.Time.DeltaTime;

    void Resume()
    {
        var stored = new Vector3(GameSave.GetPlayerPositionX, GameSave.GetPlayerPositionY, GameSave.GetPlayerPositionZ);
        if (!IsInSavedArea(stored))
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"stored player position {stored} is not finite or lies outside the level ({SavedAreaMin} to {SavedAreaMax}); the player starts at the start position"));
            return;
        }
        PlaceAt(stored);
        PlaySeconds = GameSave.GetPlayTime;
    }

    bool IsInSavedArea(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && p == Vector3.Clamp(p, SavedAreaMin, SavedAreaMax);

    /// <summary>Every 0.7 s while walking: a step sound when sound is on, and the position and play time stored either way.</summary>
    public IEnumerator FootStepRoutine()
    {
        while (true)
        {
            yield return FootStepWait;
            if (!Component.Exists(Controller) || !Controller.isWalking) continue;
            if (Component.Exists(SoundManager.Instance) && SoundManager.Instance.IsSoundOn && Component.Exists(FootStep)) FootStep.Play();
            var p = trans.Position;
            GameSave.PlayerPositionSave(p.X, p.Y, p.Z);
            GameSave.PlayTimeSave((int)PlaySeconds);
            if (!GameSave.IsPlayerPosition) GameSave.SetPlayerPosition();
        }
    }

    public void Death()
    {
        if (IsDeath) return;
        IsDeath = true;
        if (SceneObject.Exists(CrossHair)) CrossHair.SetActive(false);
        if (Component.Exists(Controller)) Controller.canMove = false;
        GameSave.SetDeath();
    }

    public void Revive()
    {
        if (SceneObject.Exists(CrossHair)) CrossHair.SetActive(true);
        IsDeath = false;
        if (Component.Exists(Controller)) Controller.canMove = true;
    }

    public void PlayRunBreath(bool status)
    {
        if (!Component.Exists(RunBreath) || !(Component.Exists(SoundManager.Instance) && SoundManager.Instance.IsSoundOn)) return;
        if (status)
        {
            RunBreath.loop = true;
            if (!RunBreath.IsPlaying) RunBreath.Play();
        }
        else RunBreath.Stop();
    }

    /// <summary>Moves the body at once, as a revive or a restored position does.</summary>
    public void PlaceAt(Vector3 position)
    {
        if (Component.Exists(Controller)) Controller.Teleport(position);
        else trans.Position = position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.Object;
        switch (volume.Tag)
        {
            case Tags.Finish:
                PopupFinish.Instance.Show();
                break;
            case Tags.Toy:
                SoundUtils.Claim();
                var holder = volume.Parent;
                if (SceneObject.Exists(holder) && holder.GetComponent<Toy>() is var toy && Exists(toy)) PopupClaimToy.Instance.Show(toy.ToyId);
                World.Remove(SceneObject.Exists(holder) ? holder : volume);
                break;
            case Tags.KillBrumo:
                BrumoManager.Instance.DeleteBrumo();
                break;
            case Tags.Life:
                PopupClaimLife.Instance.Show();
                if (other.GetComponent<Life>() is var life && Exists(life)) life.Action();
                break;
        }
    }
}
