using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The player's footsteps: a sample of the kind the ground's tag asks for, paced by the body's speed through the speed
/// bands, and a thump on landing. The speed is measured from the body's moves between physics steps.
/// </summary>
public sealed class footstepSystem : Component
{
    /// <summary>One ground kind: the tag it answers to and its samples, played in turn.</summary>
    public sealed class Footsteps
    {
        public string MaterialTag = "";
        public List<SoundClip?> footstepSamples = new();
    }

    /// <summary>A speed band: above <see cref="listCharacterMangnitude"/> m/s a step every <see cref="listTimeBetweenTwoStep"/> seconds.</summary>
    public sealed class compareCharacterMagnitude
    {
        public float listCharacterMangnitude = 0.4f;
        public float listTimeBetweenTwoStep = 0.3f;
    }

    /// <summary>The ground ray looks this far down, starting this far above the body's position.</summary>
    const float RayLength = 10f, RayLift = 0.2f;
    /// <summary>A step interval is this much shorter while running.</summary>
    const float RunningShortening = 0.2f;
    /// <summary>Physics steps per second: the measured velocity is the move of one step times this.</summary>
    const float StepsPerSecond = 50f;

    public int myLayerMask;
    public Rigidbody? rb;
    public AudioSource? _audio;
    public List<Footsteps> listFootstepSystem = new();
    public List<compareCharacterMagnitude> listCompareMangnitude = new();
    public SoundClip? aFall;

    public float _Timer;
    public Vector3 lastPos;
    public Vector3 bodyVelocity;
    public int currentFootstepType;
    public int currentSample;

    characterMovement? charMovement;
    bool lastIsOnFloor;
    bool bFirstTimeTouchFloor = true;
    readonly Random _random = new();

    protected override void OnFirstUpdate()
    {
        charMovement = GetComponent<characterMovement>();
        if (Component.Exists(rb)) lastPos = rb.Node.Position;
        else Log.Error($"{Object.Path} has footsteps but no body ({nameof(rb)}); it stays silent");
    }

    protected override void OnPhysicsStep()
    {
        if (!Component.Exists(rb) || !GroundTag(out string tag)) return;
        if (!Component.Exists(charMovement) || charMovement.isOnFloor) StepLogic(tag);
        Vector3 position = rb.Node.Position;
        bodyVelocity = (position - lastPos) * StepsPerSecond;
        lastPos = position;
    }

    protected override void OnUpdate()
    {
        if (!Component.Exists(charMovement)) return;
        bool onFloor = charMovement.isOnFloor;
        if (onFloor && !lastIsOnFloor)
        {
            if (bFirstTimeTouchFloor) bFirstTimeTouchFloor = false;
            else if (MayMakeNoise() && Component.Exists(_audio))
            {
                _audio.Clip = aFall;
                _audio.Play();
            }
        }
        lastIsOnFloor = onFloor;
    }

    /// <summary>The tag of what the ground ray meets below the body; false when nothing is within reach.</summary>
    public bool GroundTag(out string tag)
    {
        Vector3 origin = rb!.Node.Position + Vector3.UnitY * RayLift;
        if (PhysicsWorld.Of(World).CastRay(origin, -Vector3.UnitY, out RayHit hit, RayLength, myLayerMask, QueryTriggers.Ignore))
        {
            tag = hit.Object.Tag;
            return true;
        }
        tag = "";
        return false;
    }

    /// <summary>The index of the first ground kind answering to a tag, or −1 when none does.</summary>
    public int FootstepKindOf(string tag)
    {
        for (int i = 0; i < listFootstepSystem.Count; i++)
            if (listFootstepSystem[i].MaterialTag == tag) return i;
        return -1;
    }

    void StepLogic(string tag)
    {
        int kind = FootstepKindOf(tag);
        if (kind < 0) return;
        currentFootstepType = kind;
        float speed = bodyVelocity.Length();
        float dt = World.Time.DeltaTime;
        // Every band the speed exceeds moves the one timer; the first to bring it to its interval plays.
        foreach (compareCharacterMagnitude band in listCompareMangnitude)
        {
            if (speed <= band.listCharacterMangnitude || (Component.Exists(_audio) && _audio.IsPlaying)) continue;
            float target = band.listTimeBetweenTwoStep - (Component.Exists(charMovement) && charMovement.isRunning ? RunningShortening : 0f);
            if (_Timer != target) _Timer = MathUtil.MoveTowards(_Timer, target, dt);
            if (_Timer == target)
            {
                PlayNextSample();
                _Timer = 0f;
            }
        }
    }

    void PlayNextSample()
    {
        List<SoundClip?> samples = listFootstepSystem[currentFootstepType].footstepSamples;
        if (samples.Count == 0) return;
        currentSample = (currentSample + 1) % samples.Count;
        if (samples[currentSample] is not { } clip || !Component.Exists(_audio)) return;
        _audio.Clip = clip;
        _audio.pitch = 1f + 0.01f * _random.Next(-5, 6);
        _audio.startOffset = 0.001f * _random.Next(0, 9);
        _audio.Play();
    }

    /// <summary>The landing sounds only while the player is in control; a scene without a hub counts as in control.</summary>
    static bool MayMakeNoise() =>
        !(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || (hub.b_InputIsActivated && hub.b_bodyMovement);
}
