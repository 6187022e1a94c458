using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.World;

/// <summary>Turns its object about one local axis by <see cref="speed"/> degrees every tick of 1/60 s, while playing.</summary>
public sealed class RotateItem : Component
{
    public enum RotateAxis { X = 0, Y = 1, Z = 2 }

    const float Tick = 1f / 60f;

    public RotateAxis axis = RotateAxis.Y;
    /// <summary>Degrees per tick; the angle decreases by it.</summary>
    public float speed;
    /// <summary>The current local Euler angles, taken from the object when it first runs.</summary>
    public Vector3 rotation;

    bool _isPlay;
    Wait? _waitForSeconds;
    Routine? _turning;

    protected override void OnEnabled()
    {
        _isPlay = true;
        // A disabled component's routine would run on beside the new one, turning it twice as fast.
        StopRoutine(_turning);
        _turning = StartRoutine(UpdateRotate());
    }

    protected override void OnDisabled()
    {
        StopRoutine(_turning);
        _turning = null;
    }

    protected override void OnFirstUpdate()
    {
        _isPlay = true;
        rotation = Node.LocalEulerAngles;
    }

    /// <summary>Holds the current angle.</summary>
    public void Stop() => _isPlay = false;

    /// <summary>Goes on turning from the current angle.</summary>
    public void Play() => _isPlay = true;

    /// <summary>Goes on turning from the given rotation.</summary>
    public void Play(Quaternion q)
    {
        rotation = MathUtil.ToEuler(q);
        Node.LocalRotation = q;
        _isPlay = true;
    }

    IEnumerator UpdateRotate()
    {
        while (true)
        {
            yield return _waitForSeconds ??= Wait.Seconds(Tick);
            if (!_isPlay) continue;
            rotation[(int)axis] -= speed;
            Node.LocalEulerAngles = rotation;
        }
    }
}
