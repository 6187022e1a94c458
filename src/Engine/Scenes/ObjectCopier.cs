/*
 * Copying takes two passes. CloneTree makes bare objects and components, noting each source beside
 * its copy in two dictionaries; CopyFields then fills the components through Remap, which looks
 * references up there. The dictionaries must be complete before the second pass, since a component
 * may refer to an object that comes later in the tree. Placing and activating the copy come last.
 */
using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>
/// Copies an object with its descendants and components. Content fields are carried over; references to objects,
/// nodes and components inside the copied tree point to their copies, references outside stay as they are.
/// Created and enabled run inside the copy call; first update comes before the copy's first physics-step or per-frame call.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(World world, SceneObject original, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var copy = CloneTree(world, original, objects, components);
        foreach (var (source, target) in components) CopyFields(source, target, objects, components);

        if (SceneObject.Exists(parent))
        {
            // The copied local pose is kept as it is and now counts relative to the new parent.
            copy.Node.AttachTo(parent.Node, keepWorldPose: false);
            copy.MoveToScene(parent.Scene);
        }
        else world.Scenes.ActiveScene.AddRoot(copy);
        if (position is { } p) copy.Node.Position = p;
        if (rotation is { } r) copy.Node.Rotation = r;
        world.MarkStructureChanged();
        // Runs last, so that whatever activation sets off finds fields, parent and pose in place.
        copy.RefreshActivation();
        return copy;
    }

    static SceneObject CloneTree(World world, SceneObject source, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(world, source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.InitialiseActiveFlag(source.ActiveSelf);
        copy.Node.SetLocalPose(source.Node.LocalPosition, source.Node.LocalRotation, source.Node.LocalScale);
        objects[source] = copy;
        foreach (var c in source.ComponentList)
        {
            // A dead component gets no entry in the map, so a reference to it is left pointing at
            // the source.
            if (!c.IsAlive) continue;
            // Needs a parameterless constructor on every component type.
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AttachComponent(clone);
            clone.Enabled = c.Enabled;
            components[c] = clone;
        }
        foreach (var child in source.Node.ChildList)
        {
            if (!child.Object.IsAlive) continue;
            var childCopy = CloneTree(world, child.Object, objects, components);
            childCopy.Node.AttachTo(copy.Node, keepWorldPose: false);
        }
        return copy;
    }

    /// <summary>
    /// Source and target must be of the same type, because the fields found on the source's type
    /// are set on the target.
    /// </summary>
    static void CopyFields(object source, object target, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in ContentFields.Of(source.GetType()))
            field.SetValue(target, Remap(field.GetValue(source), objects, components));
    }

    static object? Remap(object? value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                // The second argument is the fallback: an object missing from the map lies outside
                // the tree and is returned itself.
                return objects.GetValueOrDefault(o, o);
            case PositionNode n:
                // Nodes have no map of their own; the owner's copy leads to the matching node.
                return objects.TryGetValue(n.Object, out var mapped) ? mapped.Node : n;
            case Component c:
                return components.GetValueOrDefault(c, c);
            case string:
                return value;
            case Array array:
            {
                // A new array keeps the copy from sharing storage with the source. Indexing by one
                // number means that only one-dimensional arrays work here.
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), objects, components), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The count only sets the capacity; the list starts empty and is filled by Add.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, objects, components));
                return copy;
            }
        }
        var type = value.GetType();
        // A value type is already a copy (and a colour's parts are not fields a record copy would see).
        if (type.IsValueType || !FieldBinder.IsPlainRecord(type)) return value;
        // Plain records are copied field by field, so references nested in them are remapped too.
        var record = Activator.CreateInstance(type)!;
        CopyFields(value, record, objects, components);
        return record;
    }
}
