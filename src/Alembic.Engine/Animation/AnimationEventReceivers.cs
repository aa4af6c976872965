using System.Collections.Concurrent;
using System.Reflection;

namespace Alembic.Engine.Animation;

/// <summary>
/// Finds, once per component type and function name, the instance method an animation event calls:
/// public or not, declared on the component's own class or a base below <see cref="Component"/>, taking
/// nothing or one string, int or float. The engine's own lifecycle methods are never targets.
/// </summary>
internal static class AnimationEventReceivers
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static MethodInfo? Find(Type componentType, string functionName) =>
        cache.GetOrAdd((componentType, functionName), static key => Search(key.Item1, key.Item2));

    /// <summary>Calls the receiver with the event's argument that matches its parameter; what it throws comes back unwrapped.</summary>
    public static void Invoke(MethodInfo method, Component target, AnimationEvent e)
    {
        var ps = method.GetParameters();
        object?[]? args = null;
        if (ps.Length == 1)
        {
            var t = ps[0].ParameterType;
            object arg = t == typeof(string) ? e.StringParameter : t == typeof(int) ? (object)e.IntParameter : e.FloatParameter;
            args = new[] { arg };
        }
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(wrapped.InnerException);
        }
    }

    private static MethodInfo? Search(Type type, string name)
    {
        // The most derived declaration wins, as an override or a hiding method would.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? best = null;
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || !Accepts(m))
                    continue;
                // Between overloads, prefer the one that can take the event's argument.
                if (best == null || m.GetParameters().Length > best.GetParameters().Length)
                    best = m;
            }
            if (best != null)
                return best;
        }
        return null;
    }

    private static bool Accepts(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
            return true;
        if (ps.Length != 1 || ps[0].IsOut || ps[0].ParameterType.IsByRef)
            return false;
        var t = ps[0].ParameterType;
        return t == typeof(string) || t == typeof(int) || t == typeof(float);
    }
}
