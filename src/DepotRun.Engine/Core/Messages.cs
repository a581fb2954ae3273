using System.Collections.Concurrent;
using System.Reflection;

namespace DepotRun.Engine;

/// <summary>
/// Marks a method that may be called by name: messages, timed calls, notifications and
/// content-bound UI event listeners. Names from content or data can reach nothing else.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class MessageAttribute : Attribute;

/// <summary>Delivery of named calls to <see cref="MessageAttribute"/> methods, with a per-type cache.</summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>The message methods of <paramref name="type"/> called <paramref name="name"/>, taking no or one argument.</summary>
    public static MethodInfo[] Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        var found = new List<MethodInfo>();
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != n || m.GetParameters().Length > 1 || m.IsGenericMethodDefinition) continue;
                if (m.GetCustomAttribute<MessageAttribute>(true) is null) continue;
                // An override found lower down already stands for its base declaration.
                if (found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                found.Add(m);
            }
        }
        return found.ToArray();
    });

    /// <summary>
    /// Calls the named message method on every component of the object. Returns whether any answered.
    /// An inactive object answers nothing, so with <paramref name="requireReceiver"/> it is reported too.
    /// </summary>
    public static bool Send(SceneObject target, string name, object? argument, bool requireReceiver)
    {
        if (!EngineObject.Exists(target)) return false;
        bool answered = false;
        if (target.ActiveInHierarchy)
            foreach (var component in target.components.ToArray())
            {
                if (!component.IsAlive) continue;
                if (Invoke(component, name, argument, $"SendMessage {name}")) answered = true;
            }
        if (!answered && requireReceiver)
            Log.Error($"SendMessage {name} has no receiver on object \"{target.Name}\"");
        return answered;
    }

    /// <summary>
    /// Calls the named message method on one receiver. An exception inside it, or an argument none
    /// of its overloads can take, is logged with <paramref name="step"/> and swallowed. Returns
    /// whether a message method of that name existed.
    /// </summary>
    public static bool Invoke(object receiver, string name, object? argument, string step)
    {
        var methods = Find(receiver.GetType(), name);
        if (methods.Length == 0) return false;
        var method = Pick(methods, argument);
        if (method is null)
        {
            Log.Error($"{step}: {receiver.GetType().Name}.{name} cannot take {(argument is null ? "no argument" : $"a {argument.GetType().Name}")}");
            return true;
        }
        try
        {
            var parameters = method.GetParameters();
            object?[] args = parameters.Length == 0 ? [] : [Convert(argument, parameters[0].ParameterType)];
            method.Invoke(receiver, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Error($"{step} exception in {receiver.GetType().Name}: {e.InnerException}");
        }
        catch (Exception e)
        {
            Log.Error($"{step} exception in {receiver.GetType().Name}: {e}");
        }
        return true;
    }

    // A one-argument method that takes the argument wins, then a parameterless one; a null argument
    // may go to a method taking a reference.
    private static MethodInfo? Pick(MethodInfo[] methods, object? argument)
    {
        if (argument is not null)
            foreach (var m in methods)
                if (m.GetParameters() is [var p] && (p.ParameterType.IsInstanceOfType(argument) || IsNumeric(argument, p.ParameterType)))
                    return m;
        foreach (var m in methods)
            if (m.GetParameters().Length == 0) return m;
        if (argument is null)
            foreach (var m in methods)
                if (m.GetParameters() is [var p] && (!p.ParameterType.IsValueType || Nullable.GetUnderlyingType(p.ParameterType) is not null))
                    return m;
        return null;
    }

    // Numbers convert between int, long, float and double (content writes 2 for 2f); text and
    // flags never turn into numbers.
    private static bool IsNumeric(object arg, Type t) =>
        arg is int or long or float or double or short or byte
        && (t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long));

    private static object? Convert(object? arg, Type t)
    {
        if (arg is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(arg)) return arg;
        return System.Convert.ChangeType(arg, t, System.Globalization.CultureInfo.InvariantCulture);
    }
}
