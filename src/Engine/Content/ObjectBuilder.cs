/*
 * Builds SceneObject trees from parsed content nodes, adding each content error to a shared
 * ContentErrors and carrying on with whatever can still be built. BuildScene and BuildInstance are
 * the ways in; both descend through BuildEntry, which recurses into children and, by way of
 * BuildTemplateEntry and BuildTemplate, into nested templates. The descent queues its work in
 * pending and fieldOverrides, and Finish then files save ids, binds component fields and applies
 * overrides, in that order. The queues are not emptied afterwards, so a builder serves a single
 * build.
 */
using System.Diagnostics.CodeAnalysis;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;

namespace Nocturne.Engine.Content;

/// <summary>
/// Builds object trees from scene and template entries in two passes: first every object and component is created
/// (not live, so no hooks run), then every field is bound, when all references can resolve.
/// </summary>
internal sealed class ObjectBuilder(ContentLibrary library, ContentErrors errors, SourceMap? sources = null, Action<float>? progress = null)
{
    /// <summary>
    /// Only error text; it has to be kept in step with the keys that BuildEntry and SetObjectKey
    /// accept.
    /// </summary>
    const string ObjectKeys = "name, id, tag, layer, active, position, rotation, scale, components, children or template";

    /// <summary>
    /// In creation order, a parent before its children; BuildTemplate relies on this to find an
    /// instance's root by index.
    /// </summary>
    readonly List<PendingObject> pending = [];
    /// <summary>
    /// An inner template's overrides are queued before those of the entry that places it, so the
    /// outermost file writes last and wins.
    /// </summary>
    readonly List<PendingOverride> fieldOverrides = [];
    /// <summary>
    /// Paths of the templates being built right now, innermost last; BuildTemplateEntry checks it
    /// to stop endless recursion.
    /// </summary>
    readonly List<string> templateStack = [];
    /// <summary>
    /// Entries counted in the scene file; stays 0 for BuildInstance, and objects inside templates
    /// are not in it, so created can pass it.
    /// </summary>
    int expected;
    int created;
    /// <summary>
    /// Last value handed to the callback; starting below zero lets a first value near 0 through the
    /// step test in Progress.
    /// </summary>
    float reported = -1f;

    /// <summary>The first object built: the root of a template instance, for removal after an error.</summary>
    public SceneObject? FirstObject => pending.Count > 0 ? pending[0].Object : null;

    public void BuildScene(ContentNode file, Scene scene, string displayPath)
    {
        var objects = SceneObjects(file, displayPath);
        if (objects is null) return;
        var scope = new FileScope(displayPath, null);
        // Counted before anything is built, since Created divides by it from the first object on.
        expected = Count(objects);
        foreach (var entry in objects.Items)
        {
            var obj = BuildEntry(entry, null, scene, scope, "");
            // The name is read after the build, so a root renamed by its template entry is found
            // in the scene under the new name.
            if (obj is not null) scope.AddRoot(obj.Name, obj);
        }
        // Runs only after the last entry, so a field may refer to an object that comes later in
        // the file.
        Finish();
    }

    public SceneObject? BuildInstance(SceneTemplate template, Transform? parent, Scene? scene)
    {
        var root = BuildTemplate(template, parent, scene, null, null, "");
        Finish();
        return root;
    }

    ContentNode? SceneObjects(ContentNode file, string displayPath)
    {
        if (file.Kind != NodeKind.Object)
        {
            Report(displayPath, file.Line, null, null, null, $"a scene file holds {{ \"objects\": [ ... ] }}, not {file.Describe()}");
            return null;
        }
        ContentNode? objects = null;
        // An unknown key is reported but does not stop the load; only a missing or wrongly typed
        // "objects" does.
        foreach (var (key, value) in file.Properties)
        {
            if (key == "objects") objects = value;
            else Report(displayPath, value.Line, null, null, null, $"unknown key \"{key}\" (a scene file has \"objects\")");
        }
        if (objects is { Kind: NodeKind.Array }) return objects;
        Report(displayPath, objects?.Line ?? file.Line, null, null, "objects", objects is null ? "the scene has no \"objects\" list" : $"expected a list, found {objects.Describe()}");
        return null;
    }

    /// <summary>
    /// Returns null only when no object came of the entry; other errors are reported and the object
    /// is kept. parentPath is relative to the entry's file and empty at its root, so paths start
    /// afresh inside a template.
    /// </summary>
    SceneObject? BuildEntry(ContentNode node, Transform? parent, Scene? scene, FileScope scope, string parentPath)
    {
        if (node.Kind != NodeKind.Object)
        {
            Report(scope.File, node.Line, Empty(parentPath), null, null, $"expected an object entry, found {node.Describe()}");
            return null;
        }
        if (node.Get("template") is not null) return BuildTemplateEntry(node, parent, scene, scope, parentPath);

        // A nameless object is still built as "?", so errors in its components and children show
        // up in the same run.
        string name = "?";
        var nameNode = node.Get("name");
        if (nameNode is { Kind: NodeKind.String, Text.Length: > 0 }) name = nameNode.Text;
        else Report(scope.File, nameNode?.Line ?? node.Line, Join(parentPath, name), null, "name", nameNode is null ? "the object has no name" : $"expected a name, found {nameNode.Describe()}");

        var obj = new SceneObject(name, parent, library.Engine, live: false, parent is null ? scene : null);
        var p = new PendingObject(obj, scope, Join(parentPath, name));
        pending.Add(p);
        sources?.Add(obj, scope.File, node, p.Path);
        Created();

        // Set aside until the loop ends, so the result does not depend on key order in the file:
        // the object's own keys, then its components, then its children.
        ContentNode? components = null, children = null;
        foreach (var (key, value) in node.Properties)
        {
            if (key == "components") components = value;
            else if (key == "children") children = value;
            else if (key != "name") SetObjectKey(p, key, value, scope.File, p.Path);
        }
        if (components is not null) AddComponents(p, components);
        if (children is null) return obj;
        if (children.Kind != NodeKind.Array)
        {
            Report(scope.File, children.Line, p.Path, null, "children", $"expected a list, found {children.Describe()}");
            return obj;
        }
        // The result is ignored because a failed child has already been reported; its siblings are
        // still built.
        foreach (var child in children.Items) BuildEntry(child, obj.Transform, null, scope, p.Path);
        return obj;
    }

    SceneObject? BuildTemplateEntry(ContentNode node, Transform? parent, Scene? scene, FileScope scope, string parentPath)
    {
        var pathNode = node.Get("template")!;
        // Names the entry in errors before any object exists: its own name, else the last part of
        // the template path ("props/lamp" gives "lamp", and "lamp" stays whole because LastIndexOf
        // returns -1), else "?".
        string where = Join(parentPath, node.Get("name")?.Text ?? pathNode.Text?[(pathNode.Text.LastIndexOf('/') + 1)..] ?? "?");
        SceneTemplate template;
        try
        {
            template = library.LoadTemplate(ScalarReader.RequireString(pathNode, "a template path"), pathNode);
            // If A places B and B places A, the stack holds A and B when A comes up again, and the
            // entry is refused. Placing one template twice side by side is fine, as its path is
            // popped after each build.
            if (templateStack.Contains(template.Path)) throw new BindError(pathNode, $"the template \"{template.Path}\" includes itself");
        }
        catch (BindError e)
        {
            Report(scope.File, e.Node.Line, where, null, "template", e.Message);
            return null;
        }
        catch (ContentException e)
        {
            // Already carries its own file and line, so it is added as it stands rather than
            // located at this entry.
            errors.Add(e);
            return null;
        }
        return BuildTemplate(template, parent, scene, scope, node, parentPath);
    }

    SceneObject? BuildTemplate(SceneTemplate template, Transform? parent, Scene? scene, FileScope? outer, ContentNode? overrides, string parentPath)
    {
        // Each instance gets its own scope, so two copies of a template resolve the same path to
        // their own objects.
        var scope = new FileScope(template.File, outer);
        // The index the root will take in pending. This holds even when the template's root is
        // itself a template entry, since the innermost root is still the first one added.
        int first = pending.Count;
        templateStack.Add(template.Path);
        SceneObject? root;
        try
        {
            root = BuildEntry(template.Root, parent, scene, scope, "");
        }
        finally
        {
            // Popped even when the build throws, or later uses of this template would be taken for
            // a cycle.
            templateStack.RemoveAt(templateStack.Count - 1);
        }
        if (root is null) return null;
        // Filed before ApplyOverrides can rename the root, so references inside the template keep
        // working: a root "Door" placed as "Cellar" is still found there as "Door".
        scope.AddRoot(root.Name, root);
        if (overrides is not null) ApplyOverrides(pending[first], overrides, outer!, parentPath);
        return root;
    }

    /// <summary>A template entry sets the instance root's own keys; its components and children come from the template.</summary>
    void ApplyOverrides(PendingObject p, ContentNode overrides, FileScope outer, string parentPath)
    {
        string file = outer.File;
        var name = overrides.Get("name");
        // Taken before the loop so that each error path below uses the final name, wherever "name"
        // stands in the entry.
        if (name is { Kind: NodeKind.String, Text.Length: > 0 }) p.Object.Name = name.Text;
        string path = Join(parentPath, p.Object.Name);
        foreach (var (key, value) in overrides.Properties)
        {
            if (key is "template") continue;
            if (key is "name")
            {
                // A valid name was applied above; only a bad one is left to report.
                if (value is not { Kind: NodeKind.String, Text.Length: > 0 }) Report(file, value.Line, path, null, key, $"expected a name, found {value.Describe()}");
            }
            else if (key is "children")
            {
                Report(file, value.Line, path, null, key, "a template entry cannot add children; change the template");
            }
            else if (key is "components")
            {
                OverrideComponents(p, value, outer, path);
            }
            else
            {
                SetObjectKey(p, key, value, file, path);
            }
        }
        sources?.Add(p.Object, file, overrides, path);
    }

    /// <summary>
    /// A template entry's components set fields of the instance root's component of each named type (the first one
    /// of that type); they cannot add components. Their references resolve in the entry's own file, so a scene can
    /// give a placed instance its scene objects (an enemy its route).
    /// </summary>
    void OverrideComponents(PendingObject p, ContentNode list, FileScope outer, string path)
    {
        string file = outer.File;
        if (list.Kind != NodeKind.Array)
        {
            Report(file, list.Line, path, null, "components", $"expected a list, found {list.Describe()}");
            return;
        }
        foreach (var entry in list.Items)
        {
            string? typeName = null;
            string? field = null;
            try
            {
                var (type, typeNode) = ComponentType(entry, out typeName);
                Component? target = null;
                // The match accepts derived types, so the first component in template order that
                // is a typeName or derives from it is taken.
                foreach (var c in p.Components)
                    if (type.IsInstanceOfType(c.Component)) { target = c.Component; break; }
                if (target is null) throw new BindError(typeNode, $"the template's root has no {typeName} to set; a template entry cannot add components");
                // Queued before "enabled" is read, so a bad value there does not lose the entry's
                // other fields.
                fieldOverrides.Add(new PendingOverride(target, entry, typeName, outer, path));
                sources?.AddOverride(target, file, entry, path, typeName);
                field = ApplyEnabled(target, type, entry);
            }
            catch (BindError e)
            {
                Report(file, e.Node.Line, path, typeName, field, e.Message);
            }
        }
    }

    /// <summary>
    /// Shared by plain entries and template entries; for the latter it runs after the template's
    /// own keys and replaces their values. Errors are caught per key, so one bad key leaves the
    /// others applied.
    /// </summary>
    void SetObjectKey(PendingObject p, string key, ContentNode value, string file, string path)
    {
        var obj = p.Object;
        try
        {
            switch (key)
            {
                case "id":
                    string id = ScalarReader.RequireString(value, "a save id");
                    obj.SaveId = id.Length > 0 ? id : throw new BindError(value, "the id is empty");
                    // Uniqueness is checked in Finish, because a template entry may still replace
                    // the id; the file and line kept here let that error point at the id that won.
                    p.IdFile = file;
                    p.IdLine = value.Line;
                    break;
                case "tag":
                    obj.Tag = ScalarReader.RequireString(value, "a tag");
                    break;
                case "layer":
                    double layer = ScalarReader.Number(value);
                    // 0 and 31 pass, 32 and 2.5 do not; NaN slips by the range test but fails the
                    // second one, as it never equals itself.
                    if (layer is < 0 or > 31 || layer != System.Math.Floor(layer)) throw new BindError(value, $"layer {layer} is not a whole number in 0..31");
                    obj.Layer = (int)layer;
                    break;
                case "active":
                    obj.SetActive((bool)ScalarReader.Read(value, TypeShape.Of(typeof(bool)))!);
                    break;
                case "position":
                    obj.Transform.LocalPosition = ScalarReader.ReadVector3(value);
                    break;
                case "rotation":
                    obj.Transform.LocalEulerAngles = ScalarReader.ReadVector3(value);
                    break;
                case "scale":
                    obj.Transform.LocalScale = ScalarReader.ReadVector3(value);
                    break;
                default:
                    throw new BindError(value, $"unknown key \"{key}\" (an object has {ObjectKeys})");
            }
        }
        catch (BindError e)
        {
            Report(file, e.Node.Line, path, null, key, e.Message);
        }
    }

    void AddComponents(PendingObject p, ContentNode list)
    {
        string file = p.Scope.File;
        if (list.Kind != NodeKind.Array)
        {
            Report(file, list.Line, p.Path, null, "components", $"expected a list, found {list.Describe()}");
            return;
        }
        foreach (var entry in list.Items)
        {
            string? typeName = null;
            string? field = null;
            try
            {
                var (type, _) = ComponentType(entry, out typeName);
                var c = Create(type, entry);
                p.Object.AddComponent(c);
                // Recorded before "enabled" is read, so a bad value there still leaves the
                // component's fields to be bound.
                p.Components.Add(new PendingComponent(c, entry, typeName));
                sources?.Add(c, file, entry, p.Path, typeName);
                field = ApplyEnabled(c, type, entry);
            }
            catch (BindError e)
            {
                Report(file, e.Node.Line, p.Path, typeName, field, e.Message);
            }
        }
    }

    /// <summary>The component type a component entry names, and the node naming it.</summary>
    (Type type, ContentNode typeNode) ComponentType(ContentNode entry, [NotNull] out string? typeName)
    {
        // Assigned first and passed out by reference, so a caller's catch can name the type even
        // when the lookup below throws.
        typeName = null;
        if (entry.Kind != NodeKind.Object) throw new BindError(entry, $"expected a component entry {{ \"type\": ... }}, found {entry.Describe()}");
        var typeNode = entry.Get("type") ?? throw new BindError(entry, "the component entry has no \"type\"");
        typeName = ScalarReader.RequireString(typeNode, "a component type name");
        return (library.Types.FindComponent(typeName, typeNode), typeNode);
    }

    /// <summary>
    /// "enabled" switches the component unless the type has a field of that name; the field to name in an error about
    /// it ("enabled" once it is being read).
    /// </summary>
    static string? ApplyEnabled(Component c, Type type, ContentNode entry)
    {
        // When the type has such a field, Finish binds the key like any other; otherwise Finish
        // skips it. The two tests must agree.
        if (RecordBinding.Of(type).HasField("enabled") || entry.Get("enabled") is not { } enabled) return null;
        c.Enabled = (bool)ScalarReader.Read(enabled, TypeShape.Of(typeof(bool)))!;
        return "enabled";
    }

    /// <summary>
    /// A throwing constructor becomes a BindError, so only this component is lost and the rest of
    /// the list goes on.
    /// </summary>
    static Component Create(Type type, ContentNode entry)
    {
        try
        {
            return (Component)Activator.CreateInstance(type)!;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            throw new BindError(entry, $"creating {type.Name} failed: {e.InnerException?.Message}");
        }
    }

    void Finish()
    {
        // Ids come before fields because references may resolve by id. AddId also files each id in
        // the enclosing files, so two instances of a template that carries an id clash in one
        // scene unless an entry overrides it. The first in build order holds the id.
        foreach (var p in pending)
        {
            if (p.Object.SaveId is not { } id) continue;
            var other = p.Scope.AddId(id, p.Object);
            if (other is not null)
                Report(p.IdFile, p.IdLine, p.Object.Transform.Path, null, "id", $"the id \"{id}\" is already used by {other.Transform.Path}");
        }
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            var cx = new ValueContext(library, p.Scope);
            foreach (var (component, entry, typeName) in p.Components)
            {
                var binding = RecordBinding.Of(component.GetType());
                var site = new ErrorSite(errors, p.Scope.File, p.Path, typeName);
                // "type" only picks the component and is no field. With a site, each bad field is
                // reported and the others still bind.
                FieldLoader.BindFields(component, binding, entry, cx, site, "type", binding.HasField("enabled") ? null : "enabled");
            }
            // Binding fills the second half: four objects give 0.625, 0.75, 0.875 and 1, the last
            // of which Progress holds back.
            Progress(0.5f + 0.5f * (i + 1) / pending.Count);
        }
        // After the template's own values, so the entry's win.
        foreach (var o in fieldOverrides)
        {
            var binding = RecordBinding.Of(o.Component.GetType());
            var site = new ErrorSite(errors, o.Scope.File, o.Path, o.TypeName);
            // The scope is that of the file holding the entry, not the template's, so its
            // references find objects of the placing file.
            FieldLoader.BindFields(o.Component, binding, o.Entry, new ValueContext(library, o.Scope), site, "type", binding.HasField("enabled") ? null : "enabled");
        }
    }

    /// <summary>
    /// Creation fills the first half: the third of 10 expected objects gives 0.15. Taking the
    /// larger count keeps it at or below 0.5 when templates add objects beyond the expected ones.
    /// </summary>
    void Created() => Progress(0.5f * ++created / System.Math.Max(expected, created));

    void Progress(float value)
    {
        // Completion (1) is reported by whoever finishes the load.
        if (progress is null || value - reported < 0.01f || value >= 1f) return;
        reported = value;
        progress(value);
    }

    /// <summary>
    /// Counts nested children too: a root with two children and a second root make 4. A template
    /// entry counts as one, whatever its template holds.
    /// </summary>
    static int Count(ContentNode objects)
    {
        int n = 0;
        foreach (var o in objects.Items)
        {
            n++;
            if (o.Get("children") is { Kind: NodeKind.Array } children) n += Count(children);
        }
        return n;
    }

    void Report(string file, int line, string? path, string? component, string? field, string message) =>
        errors.Add(new ContentException(message, file, line, path, component, field));

    /// <summary>
    /// Gives the same slash-separated form that FileScope uses for its paths; no leading slash at
    /// the root.
    /// </summary>
    static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    /// <summary>
    /// At the root of a file there is no object to name, so the error gets null instead of an empty
    /// path.
    /// </summary>
    static string? Empty(string path) => path.Length == 0 ? null : path;
}
