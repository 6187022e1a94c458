using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.World;

/// <summary>
/// The player's flashlight: raised with its light on, or lowered with it off, moving between the two poses in
/// <see cref="durationOnOff"/> seconds. Its state is kept per save slot in the preferences store, written when the game
/// is saved and read back by the scene's start-up.
/// </summary>
public sealed class Torch : Component
{
    public int torchID;
    /// <summary>The gamepad button slot of the desktop switch (<see cref="TorchKeys"/>).</summary>
    public int JoystickTorch = 6;
    /// <summary>The keyboard button slot of the desktop switch (<see cref="TorchKeys"/>).</summary>
    public int KeyboardTorch = 9;
    /// <summary>The light, shown while on.</summary>
    public SceneObject? objTorch;
    public bool bTorchState = true;
    /// <summary>Cleared while moving between the poses; a switch meanwhile is ignored.</summary>
    public bool bActionAvailable = true;
    /// <summary>The raised pose.</summary>
    public SceneObject? torchPosOn;
    /// <summary>The lowered pose.</summary>
    public SceneObject? torchPosOff;
    public float durationOnOff = 0.5f;
    public AudioSource? aFlashlightMovement;
    public AudioSource? aFlashlightOnOff;

    Routine? _move;

    /// <summary>This flashlight's key in the preferences store for the current slot, such as "2_0".</summary>
    public string PreferenceKey => SaveFormat.Write(Component.Exists(ingameGlobalManager.Current) ? ingameGlobalManager.Current.currentSaveSlot : 0) + "_" + SaveFormat.Write(torchID);

    /// <summary>
    /// Takes the state stored for the current slot, if any, and shows it: light and pose. A stored text that is not
    /// "True" or "False" is logged and the scene's state stays.
    /// </summary>
    public void Init()
    {
        Log.Info("init Torch");
        string key = PreferenceKey;
        if (World.Preferences.HasKey(key))
        {
            string stored = World.Preferences.GetString(key);
            if (bool.TryParse(stored, out bool on)) bTorchState = on;
            else Log.Warning($"flashlight {Object.Path}: the stored state \"{stored}\" under {key} is not True or False; it keeps its scene state");
        }
        ShowLight(bTorchState);
        if (Pose(bTorchState) is var pose && SceneObject.Exists(pose)) Node.Position = pose.Node.Position;
    }

    public void SaveTorchState() => World.Preferences.SetString(PreferenceKey, bTorchState ? "True" : "False");

    /// <summary>
    /// The switch of the touch button and the desktop keys: inverts the state and starts the move. Ignored without a
    /// light or while a move is under way. The move runs on the flashlight itself, so that it ends with the flashlight
    /// (deactivated, or gone with its scene) and never with the button's canvas.
    /// </summary>
    public void Switch()
    {
        if (!SceneObject.Exists(objTorch) || !bActionAvailable) return;
        bTorchState = !bTorchState;
        if (IsActiveAndEnabled) _move = StartRoutine(MoveTorchRoutine());
        else EndMove();
    }

    /// <summary>A move cut short by deactivation ends in its pose at once, so the flashlight is never left busy.</summary>
    protected override void OnDisabled()
    {
        if (bActionAvailable) return;
        StopRoutine(_move);
        EndMove();
    }

    void EndMove()
    {
        _move = null;
        ShowLight(bTorchState);
        if (Pose(bTorchState) is var pose && SceneObject.Exists(pose)) Node.LocalPosition = InParentSpace(pose);
        bActionAvailable = true;
    }

    /// <summary>
    /// Moves the flashlight to the pose of its current state, frozen while the game is paused. The light comes on as
    /// the move starts and goes off with a click; the click of switching on sounds when the flashlight is up.
    /// </summary>
    public IEnumerator MoveTorchRoutine()
    {
        bActionAvailable = false;
        bool on = bTorchState;
        SceneObject? target = Pose(on);
        if (on) ShowLight(true);
        else Play(aFlashlightOnOff);
        Play(aFlashlightMovement);

        // Relative to the parent (the camera), so that walking or looking about does not leave the flashlight behind.
        Vector3 start = Node.LocalPosition;
        float t = 0f;
        while (true)
        {
            if (!(Component.Exists(ingameGlobalManager.Current) && ingameGlobalManager.Current.b_Ingame_Pause))
            {
                t = durationOnOff > 0f ? t + World.Time.DeltaTime / durationOnOff : 1f;
                if (SceneObject.Exists(target)) Node.LocalPosition = Vector3.Lerp(start, InParentSpace(target!), MathF.Min(t, 1f));
            }
            if (t >= 1f) break;
            yield return null;
        }

        _move = null;
        ShowLight(on);
        if (on) Play(aFlashlightOnOff);
        bActionAvailable = true;
    }

    /// <summary>The pose of a state; a missing one is logged once and the flashlight stays where it is.</summary>
    SceneObject? Pose(bool on)
    {
        SceneObject? pose = on ? torchPosOn : torchPosOff;
        if (SceneObject.Exists(pose)) return pose;
        Log.Once($"torch-pose:{Object.Path}:{on}", LogLevel.Error,
            $"flashlight {Object.Path} has no {(on ? nameof(torchPosOn) : nameof(torchPosOff))}; it stays where it is");
        return null;
    }

    Vector3 InParentSpace(SceneObject pose) =>
        Node.Parent is { } parent ? parent.InverseTransformPoint(pose.Node.Position) : pose.Node.Position;

    void ShowLight(bool on)
    {
        if (SceneObject.Exists(objTorch)) objTorch!.SetActive(on);
    }

    static void Play(AudioSource? source)
    {
        if (Exists(source)) source!.Play();
    }
}
