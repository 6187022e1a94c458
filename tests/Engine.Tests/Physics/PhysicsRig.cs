/*
 * Builds the small worlds that the physics tests run in, and records what their colliders report.
 * PhysicsRig owns a TestWorld and adds objects to it through helpers that set the pose first, then
 * the collider, then the body; nothing is simulated until frames are run, so a test can still
 * change what it gets back. Disposing the rig disposes the world. ReportLog is a component put on
 * an object to collect its trigger and contact calls.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Tests.Physics;

/// <summary>A headless world with helpers that place static and moving colliders in a few lines.</summary>
internal sealed class PhysicsRig : IDisposable
{
    /// <summary>
    /// The content maps file names to their text; null is passed on as it is.
    /// </summary>
    public PhysicsRig(Dictionary<string, string>? content = null) => Test = new TestWorld(content);

    public TestWorld Test { get; }
    public World World => Test.World;
    public PhysicsWorld Physics => PhysicsWorld.Of(World);

    /// <summary>A static box collider (no body) of the given full size.</summary>
    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Node.Position = position;
        // Null stands for no turn, as Identity is not a constant and can't be the parameter's
        // default.
        o.Node.Rotation = rotation ?? Quaternion.Identity;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return o;
    }

    /// <summary>
    /// The height given is that of the top face: the box is 1 thick and its centre lies half a unit
    /// lower, at -0.5 for a floor at 0.
    /// </summary>
    public SceneObject Floor(float y = 0f) => StaticBox("Floor", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>A body with a box collider; dynamic unless kinematic is asked.</summary>
    public Rigidbody BoxBody(string name, Vector3 position, Vector3 size, bool kinematic = false, bool trigger = false)
    {
        var o = World.CreateObject(name);
        o.Node.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        var body = o.AddComponent<Rigidbody>();
        // Set after the body is added but before a frame has run, so a kinematic body doesn't get
        // to fall first.
        body.isKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// Dynamic, as nothing here makes it kinematic; with no material given the collider's is set to
    /// null.
    /// </summary>
    public Rigidbody SphereBody(string name, Vector3 position, float radius, PhysicsMaterial? material = null)
    {
        var o = World.CreateObject(name);
        o.Node.Position = position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.material = material;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, so 0.5 gives 30. Rounding before the cast keeps a
    /// product just under a whole number from losing a frame.
    /// </summary>
    public void RunSeconds(float seconds) => Test.RunFrames((int)MathF.Round(seconds * 60f));

    public void Dispose() => Test.Dispose();
}

/// <summary>Counts the trigger and contact calls its object receives, step by step.</summary>
internal sealed class ReportLog : Component
{
    /// <summary>Trigger enters and exits, with the other collider's name.</summary>
    public readonly List<string> Lines = new();
    /// <summary>
    /// Contact enters and exits; stays are left out, so an unbroken contact leaves a single line
    /// however long it lasts.
    /// </summary>
    public readonly List<string> ContactLines = new();
    /// <summary>
    /// Filled on enter and stay but not on exit, so its count is ContactEnters plus ContactStays.
    /// </summary>
    public readonly List<Contact> Contacts = new();
    /// <summary>
    /// Running totals that are not reset here; a test that wants the calls of one stretch has to
    /// compare before and after.
    /// </summary>
    public int Enters, Stays, Exits, ContactEnters, ContactStays, ContactExits;

    /// <summary>
    /// The name is copied into the line at the time of the call, so the log can be read without the
    /// collider.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) { Enters++; Lines.Add("enter " + other.Name); }
    protected override void OnTriggerStay(Collider other) => Stays++;
    protected override void OnTriggerExit(Collider other) { Exits++; Lines.Add("exit " + other.Name); }
    protected override void OnContactEnter(Contact contact) { ContactEnters++; Contacts.Add(contact); ContactLines.Add("enter " + contact.Other.Name); }
    protected override void OnContactStay(Contact contact) { ContactStays++; Contacts.Add(contact); }
    protected override void OnContactExit(Contact contact) { ContactExits++; ContactLines.Add("exit " + contact.Other.Name); }
}
