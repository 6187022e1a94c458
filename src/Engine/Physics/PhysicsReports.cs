using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Makes the trigger and contact calls of a step. Both colliders' objects are told, and so is the object of the body a
/// collider belongs to when that is another object (a player hears about the volumes its child detector meets).
/// As with collision reports in common engines, every created component of an active object is called, enabled or not.
/// A collider that leaves the world during the calls gets no further reports from this step.
/// </summary>
internal static class PhysicsReports
{
    public static void Deliver(List<PairEvent> triggerEvents, List<PairEvent> contactEvents)
    {
        foreach (var e in triggerEvents)
        {
            if (!InWorld(e.A, e.B)) continue;
            Tell(Hooks.Triggers, e.Phase, e.A, e.B, default);
            if (InWorld(e.A, e.B)) Tell(Hooks.Triggers, e.Phase, e.B, e.A, default);
        }
        foreach (var e in contactEvents)
        {
            if (!InWorld(e.A, e.B)) continue;
            Tell(Hooks.Contacts, e.Phase, e.A, e.B, e.Info);
            if (InWorld(e.A, e.B)) Tell(Hooks.Contacts, e.Phase, e.B, e.A, e.Info.Flipped);
        }
    }

    static bool InWorld(Collider a, Collider b) => a.Physics is not null && b.Physics is not null;

    /// <summary>Tells the receiver's object, then its body's object when that is a different one.</summary>
    static void Tell(Hooks hook, PairPhase phase, Collider receiver, Collider other, in ContactInfo seenFromReceiver)
    {
        var own = receiver.Object;
        var body = receiver.Carrier?.Body;
        var bodyObject = Component.Exists(body) ? body.Object : null;
        var contact = new Contact(other, seenFromReceiver.Point, seenFromReceiver.NormalTowardA, seenFromReceiver.VelocityOfA);
        TellObject(own, hook, phase, other, contact);
        if (SceneObject.Exists(bodyObject) && bodyObject != own && receiver.Physics is not null)
            TellObject(bodyObject, hook, phase, other, contact);
    }

    static void TellObject(SceneObject o, Hooks hook, PairPhase phase, Collider other, in Contact contact)
    {
        var list = o.ComponentList;
        // Components added by a call hear from the next report on.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy || o.IsBeingRemoved) return;
            var c = list[i];
            if (!c.IsAlive || !c.IsCreated || (HookTable.For(c.GetType()) & hook) == 0) continue;
            try
            {
                Call(c, hook, phase, other, contact);
            }
            catch (Exception e)
            {
                Log.Error($"{Describe(hook, phase)} of {c} failed: {e}");
            }
        }
    }

    static void Call(Component c, Hooks hook, PairPhase phase, Collider other, in Contact contact)
    {
        if (hook == Hooks.Triggers)
        {
            if (phase == PairPhase.Enter) c.CallTriggerEnter(other);
            else if (phase == PairPhase.Stay) c.CallTriggerStay(other);
            else c.CallTriggerExit(other);
        }
        else if (phase == PairPhase.Enter) c.CallContactEnter(contact);
        else if (phase == PairPhase.Stay) c.CallContactStay(contact);
        else c.CallContactExit(contact);
    }

    static string Describe(Hooks hook, PairPhase phase) =>
        (hook == Hooks.Triggers ? "trigger " : "contact ") + phase.ToString().ToLowerInvariant();
}
