using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Game.World;

/// <summary>
/// The slide: each physics step a force, clamped, pushes the body toward the marker aimed at; arrival is measured
/// along the first free local axis, and the body is then set exactly on the marker.
/// </summary>
public sealed partial class objTranslateRotate
{
    /// <summary>Within this distance of its marker (metres) an opening drawer gives the icons back.</summary>
    const float IconDistance = 0.05f;

    bool bindDrawer()
    {
        if (!SceneObject.Exists(targetPos)) return inert("it has no moving body (targetPos)");
        if (!SceneObject.Exists(targetStartPosition) || !SceneObject.Exists(targetEndPosition)) return inert("it lacks its start or end marker");
        rb = targetPos!.GetComponent<Rigidbody>();
        if (!Exists(rb)) return inert($"its moving part {targetPos.Name} has no body");
        BodyConstraints frozen = BodyConstraints.None;
        if (r_Flag(constraintsAxisRotation, 0)) frozen |= BodyConstraints.FreezeRotationX;
        if (r_Flag(constraintsAxisRotation, 1)) frozen |= BodyConstraints.FreezeRotationY;
        if (r_Flag(constraintsAxisRotation, 2)) frozen |= BodyConstraints.FreezeRotationZ;
        rb!.constraints = frozen;
        rb.mass = _rbMass;
        // A scene opened by name shows the drawer as a new game does, and its first press moves it the other way.
        b_objStateOpen = !b_FirstTimeStartClose;
        placeDrawer(b_objStateOpen);
        return true;
    }

    static bool r_Flag(List<bool> flags, int axis) => axis < flags.Count && flags[axis];

    public IEnumerator I_Translate()
    {
        prepareAudio(a_Open, a_OpenVolume, 1f);
        bool opening = targetPos != targetEndPosition;
        if (!opening) targetPos = targetStartPosition;
        else
        {
            targetPos = targetEndPosition;
            prepareAudio(a_Close, a_CloseVolume, 1f);
        }
        playAudio();
        wake();
        hideIcons();

        PositionNode body = rb!.Node;
        float sign = r_Along(targetStartPosition!.Node.LocalPosition) > r_Along(targetEndPosition!.Node.LocalPosition) ? -1f : 1f;
        bool iconPending = true;
        if (opening)
        {
            b_objStateOpen = true;
            while (r_Ten4(r_Along(body.LocalPosition)) * sign < r_Ten4(r_Along(targetPos!.Node.LocalPosition)) * sign)
            {
                slideStep(ref iconPending);
                yield return null;
            }
            if (r_PuzzleRule()) tellPuzzle(inside: true);
        }
        else
        {
            b_objStateOpen = false;
            if (r_PuzzleRule()) tellPuzzle(inside: false);
            while (r_Ten4(r_Along(body.LocalPosition)) * sign > r_Ten4(r_Along(targetPos!.Node.LocalPosition)) * sign)
            {
                slideStep(ref iconPending);
                yield return null;
            }
        }

        if (iconPending && r_Hub() is var hub && Exists(hub) && hub.navigationList.Count > 0 && hub.navigationList[^1] == "Focus") showIcons();
        rest();
        body.LocalPosition = targetPos!.Node.LocalPosition;
        b_mo = false;
        _Timer = 0f;
        b_release = true;
        yield return null;
    }

    /// <summary>One frame of a slide: the pause holds the body, otherwise the force is on and the icons come back near the end.</summary>
    void slideStep(ref bool iconPending)
    {
        if (r_Paused())
        {
            rest();
            return;
        }
        if (rb!.isKinematic) wake();
        b_mo = true;
        if (!checkFocusMode() && iconPending && Vector3.Distance(rb.Position, targetPos!.Node.Position) < IconDistance)
        {
            showIcons();
            iconPending = false;
        }
    }

    /// <summary>The value measured along the first free axis; 0 when every axis is fixed.</summary>
    float r_Along(Vector3 local) =>
        !r_Flag(constraintsAxisPosition, 0) ? local.X
        : !r_Flag(constraintsAxisPosition, 1) ? local.Y
        : r_Flag(constraintsAxisPosition, 2) ? 0f
        : local.Z;

    /// <summary>The clamped force toward the marker, while a slide runs.</summary>
    protected override void OnPhysicsStep()
    {
        if (!b_mo || !IsDrawer || !Exists(rb) || rb!.isKinematic || !SceneObject.Exists(targetPos)) return;
        Vector3 d = targetPos!.Node.Position - rb.Position;
        Vector3 wanted = r_Clamp(translationSpeed * toVel * d, translationSpeed * maxVel);
        Vector3 force = r_Clamp((wanted - rb.Velocity) * gain * translationSpeed, translationSpeed * maxForce);
        rb.AddForce(force);
    }

    static Vector3 r_Clamp(Vector3 v, float length)
    {
        float l = v.Length();
        return l > length && l > 0f ? v * (length / l) : v;
    }

    /// <summary>The saved pose: the body on the open or closed marker, which becomes the one aimed at.</summary>
    void placeDrawer(bool open)
    {
        SceneObject marker = open ? targetEndPosition! : targetStartPosition!;
        rb!.Node.LocalPosition = marker.Node.LocalPosition;
        targetPos = marker;
        if (SceneObject.Exists(groupFollow)) groupFollow!.Node.LocalPosition = marker.Node.LocalPosition;
    }
}
