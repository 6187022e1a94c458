/*
 * Turns parsed definitions into objects and components. BuildInto fills a scene in a world, and
 * BuildTemplate makes a single tree with no world; both run Create down the definitions and then
 * BindAll once. Create queues fields and overrides together with the Scope that resolves their
 * paths. The queues are not cleared, so a builder serves one build. Problems go to the report
 * callback, and building goes on without the faulty part.
 */
using System.Text.Json;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>
/// Builds scene objects from parsed files in two passes: first every object and component (so that any path can be
/// resolved), then every field. Nothing is activated here; the scene manager does that once the whole scene exists.
/// </summary>
internal sealed class SceneBuilder
{
    readonly ContentLibrary _content;
    readonly World? _world;
    readonly Action<ContentError> _report;
    readonly List<PendingFields> _pending = new();
    readonly List<PendingOverrides> _overrides = new();
    /// <summary>
    /// Names of the templates being placed at this moment, from the outermost inward; meeting one
    /// again means a cycle.
    /// </summary>
    readonly HashSet<string> _templateStack = new(StringComparer.Ordinal);

    SceneBuilder(ContentLibrary content, World? world, Action<ContentError> report)
    {
        _content = content;
        _world = world;
        _report = report;
    }

    /// <summary>Where the paths written in one file lead: to the roots that file made.</summary>
    sealed class Scope(string file)
    {
        public readonly string File = file;
        public readonly List<(string Name, SceneObject Object)> Roots = new();

        /// <summary>
        /// The first segment picks a root and the rest is searched below it: "Hall/Door/Lock" looks
        /// in root "Hall" for "Door/Lock". If several roots share the name, a longer path tries
        /// each until one has the child, while a bare name takes the first.
        /// </summary>
        public SceneObject? Resolve(string path)
        {
            int slash = path.IndexOf('/');
            string first = slash < 0 ? path : path[..slash];
            foreach (var (name, root) in Roots)
            {
                if (name != first) continue;
                if (slash < 0) return root;
                var found = root.FindChild(path[(slash + 1)..]);
                if (SceneObject.Exists(found)) return found;
            }
            return null;
        }
    }

    record PendingFields(Component Component, JsonElement Fields, Scope Scope, string ObjectPath);
    /// <summary>
    /// ObjectPath only serves the error messages; the target itself is reached through Instance.
    /// </summary>
    record PendingOverrides(SceneObject Instance, JsonElement Overrides, Scope Scope, string ObjectPath);

    public static void BuildInto(World world, Scene scene, SceneDefinition definition, Action<ContentError> report)
    {
        var builder = new SceneBuilder(world.Content, world, report);
        var scope = new Scope(definition.File);
        foreach (var root in definition.Roots)
        {
            var o = builder.Create(root, null, scope, "");
            // Null means that the root was to place a template which could not be built; the other
            // roots still are.
            if (!SceneObject.Exists(o)) continue;
            scene.AddRoot(o);
            // Takes the name from the built object, since a placement without its own name carries
            // the template's.
            scope.Roots.Add((o.Name, o));
        }
        // Waits until all roots are in the scope, so a field in the first root can point into the
        // last.
        builder.BindAll();
        world.MarkStructureChanged();
    }

    public static SceneObject? BuildTemplate(ContentLibrary content, TemplateDefinition definition, Action<ContentError> report)
    {
        var builder = new SceneBuilder(content, null, report);
        // The template counts as being placed from the start, so A placing B placing A is caught
        // at the inner A.
        builder._templateStack.Add(definition.Name);
        var scope = new Scope(definition.File);
        var root = builder.Create(definition.Root, null, scope, "");
        if (!SceneObject.Exists(root)) return null;
        scope.Roots.Add((definition.Root.Name, root));
        builder.BindAll();
        MarkTemplate(root);
        return root;
    }

    static void MarkTemplate(SceneObject o)
    {
        o.IsTemplate = true;
        foreach (var child in o.Node.ChildList) MarkTemplate(child.Object);
    }

    /// <summary>
    /// Returns null only when a template cannot be placed, and then the entry's own children are
    /// not built either. The path is put together for error messages.
    /// </summary>
    SceneObject? Create(ObjectDefinition definition, SceneObject? parent, Scope scope, string parentPath)
    {
        string path = parentPath.Length == 0 ? definition.Name : parentPath + "/" + definition.Name;
        SceneObject o;
        if (definition.Template is not null)
        {
            var placed = PlaceTemplate(definition.Template, scope.File, path);
            if (!SceneObject.Exists(placed)) return null;
            o = placed;
            if (definition.HasName) o.Name = definition.Name;
        }
        else
        {
            o = new SceneObject(_world, definition.Name);
            AddComponents(o, definition, scope, path);
        }
        ApplyObjectProperties(o, definition, scope.File, path);
        if (SceneObject.Exists(parent))
        {
            o.Node.AttachTo(parent.Node, keepWorldPose: false);
        }
        foreach (var child in definition.Children) Create(child, o, scope, path);
        // Queued after PlaceTemplate and the children have queued theirs. As overrides are applied
        // in queue order, a scene's override of a field runs after one made inside the template,
        // and so has the last word.
        if (definition.Overrides is { } overrides) _overrides.Add(new PendingOverrides(o, overrides, scope, path));
        return o;
    }

    SceneObject? PlaceTemplate(string name, string file, string path)
    {
        // Add returns false if the name is already there. This return lies outside the try, so the
        // outer placement's entry is not removed.
        if (!_templateStack.Add(name))
        {
            _report(new ContentError(file, path, $"template '{name}' places itself"));
            return null;
        }
        try
        {
            var template = _content.GetTemplateDefinition(name);
            if (template is null)
            {
                _report(new ContentError(file, path, $"no template named '{name}'"));
                return null;
            }
            // Each placement has a scope of its own, so two instances of one template each resolve
            // paths to their own objects.
            var scope = new Scope(template.File);
            // Starts with an empty path, so problems inside the template are reported from its
            // root and under its file. The caller attaches the result to its parent.
            var root = Create(template.Root, null, scope, "");
            if (SceneObject.Exists(root)) scope.Roots.Add((template.Root.Name, root));
            return root;
        }
        finally
        {
            // Frees the name even after a failure, so that a sibling may place the same template.
            _templateStack.Remove(name);
        }
    }

    /// <summary>
    /// A plain object takes every pose value, defaults included, but a placement changes only what
    /// its entry states: with just a position given, the template's rotation and scale stay.
    /// </summary>
    void ApplyObjectProperties(SceneObject o, ObjectDefinition d, string file, string path)
    {
        if (d.HasTag) o.Tag = d.Tag!;
        if (d.HasLayer && ReadLayer(d.Layer!.Value, file, path) is { } layer) o.Layer = layer;
        if (d.HasActive || d.Template is null) o.InitialiseActiveFlag(d.Active);
        var node = o.Node;
        node.SetLocalPose(
            d.HasPosition || d.Template is null ? d.Position : node.LocalPosition,
            d.HasRotation || d.Template is null ? MathUtil.FromEuler(d.Rotation) : node.LocalRotation,
            d.HasScale || d.Template is null ? d.Scale : node.LocalScale);
    }

    int? ReadLayer(JsonElement value, string file, string path)
    {
        // TryGetInt32 fails on a fraction, so 2.5 ends in the report below just as 32 does.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number is >= 0 and < 32) return number;
        if (value.ValueKind == JsonValueKind.String && _content.Layers.Find(value.GetString()!) is { } named) return named;
        _report(new ContentError(file, path, $"\"layer\" must be 0 to 31 or a layer name from settings/layers.json, got {value.GetRawText()}"));
        // Null tells the caller to leave the layer as it is.
        return null;
    }

    void AddComponents(SceneObject o, ObjectDefinition definition, Scope scope, string path)
    {
        foreach (var c in definition.Components)
        {
            var type = _content.Types.Find(c.TypeName, out var problem);
            if (type is null)
            {
                _report(new ContentError(scope.File, path, problem!));
                // Drops only this component; the object and its other components are still built.
                continue;
            }
            var component = (Component)Activator.CreateInstance(type)!;
            o.AttachComponent(component);
            component.Enabled = c.Enabled;
            _pending.Add(new PendingFields(component, c.Fields, scope, path));
        }
    }

    void BindAll()
    {
        foreach (var p in _pending)
        {
            var context = new BindContext(_content, p.Scope.Resolve);
            FieldBinder.BindFields(p.Component, p.Fields, context, problem => _report(new ContentError(p.Scope.File, p.ObjectPath, problem)));
        }
        // Overrides follow all plain fields, or the template's own values would overwrite them.
        foreach (var p in _overrides) ApplyOverrides(p);
    }

    void ApplyOverrides(PendingOverrides p)
    {
        // The scope is that of the file which wrote the override, so its paths lead to that file's
        // objects and not into the template.
        var context = new BindContext(_content, p.Scope.Resolve);
        foreach (var entry in p.Overrides.EnumerateObject())
        {
            string targetPath = entry.Name.Length == 0 ? p.ObjectPath : p.ObjectPath + "/" + entry.Name;
            // An empty key means the placed object itself; any other key is a path below it.
            var target = entry.Name.Length == 0 ? p.Instance : p.Instance.FindChild(entry.Name);
            if (!SceneObject.Exists(target) || entry.Value.ValueKind != JsonValueKind.Object)
            {
                _report(new ContentError(p.Scope.File, targetPath, !SceneObject.Exists(target) ? "override target not found in the template" : "an override is an object of component types"));
                continue;
            }
            foreach (var member in entry.Value.EnumerateObject())
            {
                if (member.Name == "$active")
                {
                    if (member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) target.InitialiseActiveFlag(member.Value.GetBoolean());
                    else _report(new ContentError(p.Scope.File, targetPath, "\"$active\" must be true or false"));
                    continue;
                }
                var type = _content.Types.Find(member.Name, out var problem);
                if (type is null || member.Value.ValueKind != JsonValueKind.Object)
                {
                    // The problem is null when the type was found but its value is no object,
                    // hence the second message.
                    _report(new ContentError(p.Scope.File, targetPath, problem ?? $"override of {member.Name} must be an object of fields"));
                    continue;
                }
                var component = target.GetComponent(type);
                // An override may name a component that the target lacks; it is then added, and
                // its fields are bound like the others.
                if (!Component.Exists(component))
                {
                    component = (Component)Activator.CreateInstance(type)!;
                    target.AttachComponent(component);
                }
                if (member.Value.TryGetProperty("$enabled", out var enabled) && enabled.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    component.Enabled = enabled.GetBoolean();
                FieldBinder.BindFields(component, member.Value, context, problem2 => _report(new ContentError(p.Scope.File, targetPath, problem2)));
            }
        }
    }
}
