/*
 * Turns content nodes into scene objects, transforms, components and event call lists. FindTarget
 * parses the reference text and looks it up in the context's FileScope; the readers then fit the
 * object it finds, and the component type after the colon, to what the field or call wants.
 * Targets and components are looked up on the spot, so they must exist before anything here runs.
 * A node that does not fit is reported as a BindError carrying that node.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Content;

/// <summary>
/// References to objects of the same file ("@Path", "@Path:Type", "#saveId", "#saveId:Type") and scene events
/// (lists of <c>{ "target", "method", "arg" }</c>).
/// </summary>
internal static class ReferenceReader
{
    const string Forms = "\"@Path\", \"@Path:Type\" or \"#saveId\"";

    public static object? ReadReference(ContentNode n, TypeShape s, in ValueContext cx)
    {
        if (n.Kind == NodeKind.Null) return null;
        var (obj, named) = FindTarget(n, cx);
        if (s.Kind is ShapeKind.SceneObject or ShapeKind.Transform)
        {
            if (named is not null && obj.GetComponent(named) is null) throw new BindError(n, $"{obj.Name} has no {named.Name}");
            return s.Kind == ShapeKind.SceneObject ? obj : obj.Transform;
        }
        // The type in the text wins over the field's own type, so the component found may not fit
        // the field; the instance test below refuses it before it is stored.
        var wanted = named ?? s.Type;
        var c = obj.GetComponent(wanted) ?? throw new BindError(n, $"{obj.Name} has no {wanted.Name}");
        if (!s.Type.IsInstanceOfType(c)) throw new BindError(n, $"{c.GetType().Name} of {obj.Name} is not a {s.Type.Name}");
        return c;
    }

    public static object ReadEvent(ContentNode n, TypeShape s, in ValueContext cx)
    {
        var ev = Activator.CreateInstance(s.Type)!;
        // This is the new event's own list, fetched by reflection, so adding to it fills the
        // event. A null node gives a fresh event, not null.
        var calls = (List<SceneEventCall>)s.EventCalls!.GetValue(ev)!;
        if (n.Kind == NodeKind.Null) return ev;
        if (n.Kind != NodeKind.Array) throw new BindError(n, $"expected a list of calls {{ \"target\", \"method\", \"arg\" }}, found {n.Describe()}");
        for (int i = 0; i < n.Items.Length; i++)
        {
            try
            {
                calls.Add(ReadCall(n.Items[i], cx));
            }
            catch (BindError e)
            {
                // Passes the position up with the error, so a bad third call is marked [2].
                throw e.Within($"[{i}]");
            }
        }
        return ev;
    }

    static SceneEventCall ReadCall(ContentNode n, in ValueContext cx)
    {
        if (n.Kind != NodeKind.Object) throw new BindError(n, $"expected a call {{ \"target\", \"method\", \"arg\" }}, found {n.Describe()}");
        // Collected first and checked after the loop, because the keys may come in any order.
        ContentNode? target = null, method = null, arg = null;
        foreach (var (key, value) in n.Properties)
        {
            switch (key)
            {
                case "target": target = value; break;
                case "method": method = value; break;
                case "arg": arg = value; break;
                default: throw new BindError(value, $"a call has no \"{key}\" (target, method, arg)");
            }
        }
        if (target is null) throw new BindError(n, "the call has no \"target\"");
        if (method is null) throw new BindError(n, "the call has no \"method\"");
        var (obj, named) = FindTarget(target, cx);
        string name = ScalarReader.RequireString(method, "a method name");
        var call = new SceneEventCall { targetObject = obj, method = name };
        // With a type, that one component must have the method and is stored as the target.
        // Without one, targetComponent is left unset and a receiver on any component will do;
        // SetActive is let through because it belongs to the object itself.
        if (named is not null)
        {
            call.targetComponent = obj.GetComponent(named) ?? throw new BindError(target, $"{obj.Name} has no {named.Name}");
            if (!MessageDispatcher.HasReceiver(call.targetComponent.GetType(), name))
                throw new BindError(method, $"{call.targetComponent.GetType().Name} has no method \"{name}\"");
        }
        else if (name != nameof(SceneObject.SetActive) && !obj.Components.Any(c => MessageDispatcher.HasReceiver(c.GetType(), name)))
        {
            throw new BindError(method, $"no component of {obj.Name} has a method \"{name}\"");
        }
        if (arg is not null) call.arg = ReadArgument(arg, cx);
        return call;
    }

    static object? ReadArgument(ContentNode n, in ValueContext cx)
    {
        switch (n.Kind)
        {
            case NodeKind.Null: return null;
            case NodeKind.True: return true;
            case NodeKind.False: return false;
            case NodeKind.Number:
                return n.Number == System.Math.Floor(n.Number) && n.Number is >= int.MinValue and <= int.MaxValue ? (int)n.Number : ScalarReader.Float(n);
            // Only "@" marks a reference here: "#door" stays plain text, though it would be a
            // reference as a target. Text starting with "@" cannot be passed as text.
            case NodeKind.String when n.Text!.StartsWith('@'):
                var (obj, named) = FindTarget(n, cx);
                return named is null ? obj : obj.GetComponent(named) ?? throw new BindError(n, $"{obj.Name} has no {named.Name}");
            case NodeKind.String: return n.Text;
            default: throw new BindError(n, $"an argument is a number, bool, text or \"@reference\", not {n.Describe()}");
        }
    }

    /// <summary>The object a reference names and the component type after its colon, if any.</summary>
    static (SceneObject obj, Type? named) FindTarget(ContentNode n, in ValueContext cx)
    {
        // At least one character must follow the prefix, so a lone "@" is refused.
        if (n.Kind != NodeKind.String || n.Text!.Length < 2 || (n.Text[0] != '@' && n.Text[0] != '#'))
            throw new BindError(n, $"expected a reference ({Forms}), found {n.Describe()}");
        var scope = cx.Scope ?? throw new BindError(n, "an asset cannot refer to scene objects");
        string text = n.Text;
        int colon = text.LastIndexOf(':');
        string key = colon > 0 ? text[1..colon] : text[1..];
        var named = colon > 0 ? cx.Library.Types.FindReferenceType(text[(colon + 1)..], n) : null;
        if (text[0] == '#') return (scope.FindId(key) ?? throw new BindError(n, $"no object with id \"{key}\""), named);
        var obj = scope.FindPath(key, out bool ambiguous);
        // Tested before the missing case, so a path with several matches is reported as such
        // whatever object came back.
        if (ambiguous) throw new BindError(n, $"more than one object is at \"{key}\"");
        return (obj ?? throw new BindError(n, $"no object at \"{key}\""), named);
    }
}
