/*
 * Turns an authored description (target, component name, method name, at most one argument) into a
 * delegate that can be run repeatedly. Bind has Resolve find the instance, then a method that fits
 * the argument, then wrap both in an Action; the first step that fails yields an error text
 * instead, which Bind logs. Invoke binds on first use if nobody did so earlier, then runs the
 * stored Action. The argument is read while binding, so changing the fields afterwards has no
 * effect until Bind runs again.
 */
using System.Globalization;
using System.Reflection;
using Nestwing.Engine;

namespace ZemboGames.Utility.Events;

/// <summary>
/// One authored call: a public method, by name, of a component (by type name) on a target object, with at most
/// one argument. The target may also be a component or an asset; a target inside a template points at its copy
/// in every object created from it.
/// </summary>
[Serializable]
public sealed class AuthoredCall
{
    internal object? target;
    internal string component = "";
    internal string method = "";
    /// <summary>
    /// Selects which one of number, text and flag is used; the other two are ignored.
    /// </summary>
    internal AuthoredArgumentKind argument;
    internal float number;
    internal string text = "";
    internal bool flag;

    // Resolved once; a copy made from a template starts without it (delegates are not copied) and binds again.
    private Action? _invoke;

    /// <summary>
    /// Marks a failed bind. Because it is not null, Invoke does not resolve again, so the error is
    /// logged once per Bind rather than on every call.
    /// </summary>
    private static readonly Action Broken = static () => { };

    public AuthoredCall()
    {
    }

    /// <param name="target">A game object, a component or an asset.</param>
    /// <param name="component">Type name (short or namespace-qualified) of the component on the target; empty to call the target itself.</param>
    /// <param name="method">Name of a public method taking no argument.</param>
    public AuthoredCall(object? target, string component, string method)
    {
        this.target = target;
        this.component = component;
        this.method = method;
    }

    public static AuthoredCall WithNumber(object? target, string component, string method, float value)
        => new(target, component, method) { argument = AuthoredArgumentKind.Number, number = value };

    public static AuthoredCall WithText(object? target, string component, string method, string value)
        => new(target, component, method) { argument = AuthoredArgumentKind.Text, text = value };

    public static AuthoredCall WithFlag(object? target, string component, string method, bool value)
        => new(target, component, method) { argument = AuthoredArgumentKind.Flag, flag = value };

    public object? Target => target;

    public string Component => component;

    public string Method => method;

    public AuthoredArgumentKind Argument => argument;

    /// <summary>
    /// False both before any bind and after a failed one.
    /// </summary>
    public bool IsBound => _invoke is not null && _invoke != Broken;

    /// <summary>Resolves the call; a call that cannot be made is reported on <paramref name="log"/> and does nothing when invoked.</summary>
    public bool Bind(Log? log, string owner, int index = 0)
    {
        var error = Resolve(out var bound);
        if (error is null)
        {
            _invoke = bound;
            return true;
        }
        _invoke = Broken;
        // The index counts from zero but is reported from one, so index 0 reads "Authored call 1".
        log?.Error($"Authored call {index + 1} of {owner}: {error}");
        return false;
    }

    public void Invoke()
    {
        if (_invoke is null) Bind(Scene.Current?.Log, "an unbound response");
        // The object may have been destroyed after the response was bound; a call on it is dropped.
        if (target is EngineObject obj && !obj.IsSet()) return;
        // Bind leaves either the real delegate or Broken in the field, so it cannot be null here.
        _invoke!();
    }

    /// <summary>
    /// Returns null on success and the error text otherwise; bound is set only on success.
    /// </summary>
    private string? Resolve(out Action? bound)
    {
        bound = null;
        var described = Describe();
        if (target is null) return $"{described} has no target.";
        if (target is EngineObject dead && !dead.IsSet()) return $"{described}: the target has been destroyed.";
        if (string.IsNullOrEmpty(method)) return $"{described} names no method.";

        object? instance = FindInstance();
        if (instance is null) return $"{described}: no component {component} on {TargetName()}.";

        var type = instance.GetType();
        var info = FindMethod(type);
        if (info is null) return $"{described}: {type.Name} has no public method {method}({ArgumentTypeName()}).";

        bound = MakeDelegate(instance, info);
        return null;
    }

    private object? FindInstance()
    {
        switch (target)
        {
            case GameObject go:
                return string.IsNullOrEmpty(component) || component == nameof(GameObject) ? go : FindComponent(go);
            case Nestwing.Engine.Component c:
                // A component whose type does not match still leads to its game object, so the
                // call can reach a sibling component there.
                return string.IsNullOrEmpty(component) || Matches(c.GetType()) ? c : FindComponent(c.GameObject);
            default:
                return string.IsNullOrEmpty(component) || Matches(target!.GetType()) ? target : null;
        }
    }

    private Nestwing.Engine.Component? FindComponent(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // The first living match in component order wins when the object carries several of
            // the same type.
            if (list[i].IsAlive && Matches(list[i].GetType())) return list[i];
        }
        return null;
    }

    private bool Matches(Type type)
    {
        // Base classes count too, so naming a base type finds a derived component. Interfaces are
        // not looked at, and the walk stops before System.Object.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.Name == component || t.FullName == component) return true;
        }
        return false;
    }

    private MethodInfo? FindMethod(Type type)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != method || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            // Parameters are counted as declared: a method whose only parameter is optional does
            // not fit a call without an argument. The first fit is taken, so among float, int and
            // double overloads the reflection order decides.
            if (argument == AuthoredArgumentKind.None ? ps.Length == 0 : ps.Length == 1 && Accepts(ps[0].ParameterType)) return m;
        }
        return null;
    }

    private bool Accepts(Type p) => argument switch
    {
        AuthoredArgumentKind.Number => p == typeof(float) || p == typeof(int) || p == typeof(double),
        AuthoredArgumentKind.Text => p == typeof(string),
        AuthoredArgumentKind.Flag => p == typeof(bool),
        _ => false,
    };

    private Action MakeDelegate(object instance, MethodInfo info)
    {
        // An Action delegate can only wrap a method that returns void; these get a typed delegate
        // and avoid reflection on each call.
        if (info.ReturnType == typeof(void))
        {
            if (argument == AuthoredArgumentKind.None) return info.CreateDelegate<Action>(instance);
            var p = info.GetParameters()[0].ParameterType;
            if (p == typeof(float)) return Bound(info.CreateDelegate<Action<float>>(instance), number);
            // Rounds to the nearest integer, with halves going to the even one: 2.5 passes 2 and
            // 3.5 passes 4.
            if (p == typeof(int)) return Bound(info.CreateDelegate<Action<int>>(instance), (int)MathF.Round(number));
            if (p == typeof(double)) return Bound(info.CreateDelegate<Action<double>>(instance), (double)number);
            if (p == typeof(string)) return Bound(info.CreateDelegate<Action<string>>(instance), text);
            return Bound(info.CreateDelegate<Action<bool>>(instance), flag);
        }
        object?[] args = argument switch
        {
            AuthoredArgumentKind.None => [],
            _ => [ArgumentValue(info.GetParameters()[0].ParameterType)],
        };
        // Methods that return something go through reflection and their result is dropped. An
        // exception they throw arrives wrapped in a TargetInvocationException, unlike one from the
        // delegates above.
        return () => info.Invoke(instance, args);
    }

    private static Action Bound<TArg>(Action<TArg> call, TArg value) => () => call(value);

    private object ArgumentValue(Type p)
    {
        if (p == typeof(float)) return number;
        if (p == typeof(int)) return (int)MathF.Round(number);
        if (p == typeof(double)) return (double)number;
        if (p == typeof(string)) return text;
        // Only bool is left, since Accepts let no other parameter type through.
        return flag;
    }

    private string ArgumentTypeName() => argument switch
    {
        AuthoredArgumentKind.Number => "number",
        AuthoredArgumentKind.Text => "text",
        AuthoredArgumentKind.Flag => "flag",
        _ => "",
    };

    private string TargetName() => target switch
    {
        GameObject go => "'" + go.Name + "'",
        Nestwing.Engine.Component c => "'" + c.GameObject.Name + "'",
        _ => "'" + target + "'",
    };

    private string Describe()
    {
        // Invariant culture keeps the decimal point in logs on every machine; a full description
        // reads like Door.Open(2.5) on 'Gate'.
        var arg = argument switch
        {
            AuthoredArgumentKind.Number => number.ToString(CultureInfo.InvariantCulture),
            AuthoredArgumentKind.Text => "\"" + text + "\"",
            AuthoredArgumentKind.Flag => flag ? "true" : "false",
            _ => "",
        };
        var on = string.IsNullOrEmpty(component) ? "" : component + ".";
        return $"{on}{method}({arg}) on {(target is null ? "nothing" : TargetName())}";
    }
}
