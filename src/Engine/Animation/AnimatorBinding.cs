/*
 * Connects a clip's compiled tracks to live objects and writes sampled values into them. The
 * constructor resolves each track once into arrays that share the track index, and a track that
 * fails to resolve keeps a null slot that Apply passes over. Animator keeps one binding per clip,
 * calls Apply from its pose step, and calls Reset when it enters a state whose clip is already
 * bound. During a fade it applies the previous state's clip at full weight first, so the current
 * clip blends on top of that pose.
 */
using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

/// <summary>One clip's tracks bound to the objects and components below one animator, resolved on first use.</summary>
internal sealed class AnimatorBinding
{
    readonly AnimationClip _clip;
    readonly CompiledTrack[] _tracks;
    readonly SceneObject?[] _objects;
    readonly IAnimatorTarget?[] _targets;
    readonly string?[] _appliedAssets;
    readonly float[] _scratch;

    public AnimatorBinding(Animator animator, AnimationClip clip)
    {
        _clip = clip;
        _tracks = clip.Compiled;
        _objects = new SceneObject?[_tracks.Length];
        _targets = new IAnimatorTarget?[_tracks.Length];
        _appliedAssets = new string?[_tracks.Length];
        // One buffer serves the tracks in turn, sized for the widest; its contents last only until
        // the next track is sampled.
        _scratch = new float[Math.Max(3, _tracks.Select(t => t.Width).DefaultIfEmpty(0).Max())];
        for (int i = 0; i < _tracks.Length; i++) Resolve(animator, i);
    }

    void Resolve(Animator animator, int i)
    {
        var track = _tracks[i].Source;
        var o = track.path.Length == 0 ? animator.Object : animator.Object.FindChild(track.path);
        string where = $"animation clip {_clip.AssetPath} on {animator}";
        if (!SceneObject.Exists(o))
        {
            Log.Error($"{where}: no object '{track.path}' below the animator; its track is skipped");
            return;
        }
        _objects[i] = o;
        if (_tracks[i].Target != TrackTarget.Component) return;
        // Compares the exact runtime type name without namespace, so a component of a derived type
        // does not match its base type's name.
        _targets[i] = o.Components.FirstOrDefault(c => c.IsAlive && c is IAnimatorTarget && c.GetType().Name == track.component) as IAnimatorTarget;
        if (_targets[i] is null) Log.Error($"{where}: '{o.Path}' has no {track.component} that takes animated values; its track is skipped");
    }

    /// <summary>
    /// Writes the clip's pose at a clip time. Below full weight (a blend into this clip) node properties move that far from
    /// where they are; component values and assets, which cannot be blended, change once the blend is half way.
    /// </summary>
    public void Apply(float clipTime, float weight)
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            var o = _objects[i];
            // Checked on each call because an object can be removed after it was resolved.
            if (!SceneObject.Exists(o)) continue;
            var track = _tracks[i];
            if (track.IsAssetTrack)
            {
                if (weight < 0.5f) continue;
                string asset = track.AssetAt(clipTime);
                if (asset == _appliedAssets[i]) continue;
                // Recorded before the call, so a refused asset is not tried again until the
                // track's asset changes or Reset runs.
                _appliedAssets[i] = asset;
                // A null target makes the comparison null == false, which is not true, so a
                // component already logged as missing in Resolve is not reported again here.
                if (_targets[i]?.SetAnimatedAsset(track.Source.property, asset) == false) Unknown(i);
                continue;
            }
            var values = _scratch.AsSpan(0, track.Width);
            track.Sample(clipTime, values);
            var node = o!.Node;
            switch (track.Target)
            {
                case TrackTarget.Position:
                    node.LocalPosition = Vector3.Lerp(node.LocalPosition, new Vector3(values[0], values[1], values[2]), weight);
                    break;
                case TrackTarget.Rotation:
                    // The Euler angles were interpolated as plain numbers before this conversion:
                    // keys at 0 and 350 degrees pass through 175 half way rather than taking the
                    // short way round.
                    var rotation = MathUtil.FromEuler(values[0], values[1], values[2]);
                    // Slerp is needed only for a partial blend; at full weight the current
                    // rotation has no influence.
                    node.LocalRotation = weight >= 1f ? rotation : Quaternion.Slerp(node.LocalRotation, rotation, weight);
                    break;
                case TrackTarget.Scale:
                    node.LocalScale = Vector3.Lerp(node.LocalScale, new Vector3(values[0], values[1], values[2]), weight);
                    break;
                default:
                    if (weight >= 0.5f && _targets[i]?.SetAnimatedValue(track.Source.property, values) == false) Unknown(i);
                    break;
            }
        }
    }

    /// <summary>Forgets which assets were applied, so that entering the clip again sets them afresh.</summary>
    public void Reset() => Array.Clear(_appliedAssets);

    void Unknown(int i)
    {
        var track = _tracks[i].Source;
        var target = _objects[i];
        var path = SceneObject.Exists(target) ? target.Path : null;
        Log.Once($"anim-property:{_clip.AssetPath}:{path}:{i}", LogLevel.Error,
            $"animation clip {_clip.AssetPath}: {track.component} on '{path}' has no animated property '{track.property}'");
    }
}
