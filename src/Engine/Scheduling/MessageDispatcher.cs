/*
 * Resolves a method name on a component's type to compiled delegates and calls them, so that scene
 * events and delayed calls can reach methods known just by name. Send goes through an object's
 * components and hands each live one to Call, which takes a Receiver from the shared Cache, built
 * by Receiver.Find on first use. Receiver.Invoke then picks an overload for the argument,
 * converting it if needed. A returned IEnumerator is started as a routine, and a failure is logged
 * or passed on, depending on the engine's options.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Scheduling;

/// <summary>Calls methods by name on components; the lookup is cached per type and name.</summary>
internal sealed class MessageDispatcher(Engine engine)
{
    /// <summary>Marks a call made without an argument.</summary>
    public static readonly object NoArgument = new();

    /// <summary>
    /// A null entry records that the type has no such method, so a miss also costs the reflection
    /// search just once. Receivers hold no target, which lets one entry serve every component of
    /// the type.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), Receiver?> Cache = new();

    /// <summary>Every component of the object that has the method receives the call.</summary>
    public void Send(SceneObject obj, string method, object? argument)
    {
        var comps = obj.Components;
        // The count is taken before the first call, so components appended by a receiver don't get
        // this message; the second loop test keeps the index valid if a receiver shrinks the list.
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsDestroyed) Call(c, method, argument);
        }
    }

    /// <summary>Calls the method on one component; false when it has none of that name.</summary>
    public bool Call(Component c, string method, object? argument)
    {
        var receiver = Cache.GetOrAdd((c.GetType(), method), static key => Receiver.Find(key.Item1, key.Item2));
        if (receiver is null) return false;
        try
        {
            object? result = receiver.Invoke(c, argument);
            // Calling an iterator method only creates its enumerator; the body runs once it is
            // started as a routine. On an inactive object the result is dropped, as the scheduler
            // would refuse it with an error.
            if (result is IEnumerator routine && c.Object.ActiveInHierarchy) c.StartRoutine(routine);
        }
        catch (Exception ex) when (!engine.Options.RethrowComponentErrors)
        {
            engine.Log.Error($"{c}.{method} failed: {ex}");
        }
        // True means the method was found, even if it threw and the error was logged.
        return true;
    }

    public static bool HasReceiver(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key => Receiver.Find(key.Item1, key.Item2)) is not null;

    sealed class Receiver
    {
        Func<object, object?>? noArg;
        // One-argument overloads in declaration order; a call takes the first whose parameter the argument is, else
        // the first it converts to.
        (Type type, Func<object, object?, object?> call)[] oneArgs = [];
        object? defaultArgument;

        public static Receiver? Find(Type type, string name)
        {
            MethodInfo? zero = null;
            var ones = new List<MethodInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                // DeclaredOnly with the walk up the base types also finds private methods of base
                // classes. The walk ends at the first type with a usable match, so a derived
                // declaration hides the base overloads of that name.
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    // Methods with two or more parameters, or with one passed by reference, are no
                    // receivers.
                    if (ps.Length == 0) zero ??= m;
                    else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) ones.Add(m);
                }
                if (zero is not null || ones.Count > 0) break;
            }
            if (zero is null && ones.Count == 0) return null;
            var r = new Receiver();
            if (zero is not null) r.noArg = CompileZero(zero);
            if (ones.Count > 0)
            {
                var p = ones[0].GetParameters()[0];
                // Used when a call without an argument meets only one-parameter methods: M(int n =
                // 5) gets 5, M(int n) gets 0 and M(string s) gets null.
                r.defaultArgument = p.HasDefaultValue ? p.DefaultValue : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null;
                r.oneArgs = [.. ones.Select(m => (m.GetParameters()[0].ParameterType, CompileOne(m)))];
            }
            return r;
        }

        public object? Invoke(object target, object? argument)
        {
            if (ReferenceEquals(argument, NoArgument))
                return noArg is not null ? noArg(target) : oneArgs[0].call(target, defaultArgument);
            // An exact type match beats declaration order: with M(float) before M(string), "3"
            // goes to the string overload, while the int 3 matches neither and is converted to 3f
            // for the first. Null skips this pass and goes to the first overload as null or a
            // zeroed value.
            if (argument is not null)
                foreach (var (type, call) in oneArgs)
                    if (type.IsInstanceOfType(argument)) return call(target, argument);
            foreach (var (type, call) in oneArgs)
                if (TryConvert(argument, type, out var converted)) return call(target, converted);
            // An argument that fits no overload is dropped if a parameterless method exists.
            if (noArg is not null) return noArg(target);
            throw new ArgumentException($"cannot pass {argument ?? "null"} as {oneArgs[0].type.Name}");
        }

        static bool TryConvert(object? value, Type type, out object? result)
        {
            result = value;
            if (value is null) { result = type.IsValueType ? Activator.CreateInstance(type) : null; return true; }
            if (type.IsInstanceOfType(value)) return true;
            var target = Nullable.GetUnderlyingType(type) ?? type;
            try
            {
                if (target.IsEnum)
                {
                    result = value is string s ? Enum.Parse(target, s) : Enum.ToObject(target, value);
                    return true;
                }
                if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
                {
                    // The invariant culture makes "2.5" read as 2.5 on every machine. A failed
                    // conversion is caught below and returns false, so Invoke can try the next
                    // overload.
                    result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                    return true;
                }
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
            }
            return false;
        }

        static Func<object, object?> CompileZero(MethodInfo m)
        {
            var target = Expression.Parameter(typeof(object));
            Expression call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m);
            return Expression.Lambda<Func<object, object?>>(Box(call, m.ReturnType), target).Compile();
        }

        static Func<object, object?, object?> CompileOne(MethodInfo m)
        {
            var target = Expression.Parameter(typeof(object));
            var arg = Expression.Parameter(typeof(object));
            var pType = m.GetParameters()[0].ParameterType;
            Expression call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m, Expression.Convert(arg, pType));
            return Expression.Lambda<Func<object, object?, object?>>(Box(call, m.ReturnType), target, arg).Compile();
        }

        /// <summary>
        /// The delegates return object, so a void call is followed by a null constant and a
        /// value-type result is boxed.
        /// </summary>
        static Expression Box(Expression call, Type returnType) =>
            returnType == typeof(void)
                ? Expression.Block(call, Expression.Constant(null, typeof(object)))
                : Expression.Convert(call, typeof(object));
    }
}
