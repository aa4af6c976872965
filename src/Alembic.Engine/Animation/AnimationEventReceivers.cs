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
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> cache = new();

    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Receiver? Find(Type componentType, string functionName) =>
        cache.GetOrAdd((componentType, functionName), static key => Search(key.Item1, key.Item2) is { } m ? new Receiver(m) : null);

    /// <summary>One event target, with what calling it needs worked out once: events fire every few frames on every machine.</summary>
    public sealed class Receiver
    {
        private readonly MethodInvoker invoker;
        private readonly Type? parameter;

        public Receiver(MethodInfo method)
        {
            Method = method;
            invoker = MethodInvoker.Create(method);
            var ps = method.GetParameters();
            parameter = ps.Length == 1 ? ps[0].ParameterType : null;
        }

        public MethodInfo Method { get; }

        /// <summary>Calls the receiver with the event's argument that matches its parameter; what it throws comes back unwrapped.</summary>
        public void Invoke(Component target, AnimationEvent e)
        {
            try
            {
                if (parameter == null)
                    invoker.Invoke(target);
                else
                    invoker.Invoke(target, parameter == typeof(string) ? e.StringParameter : parameter == typeof(int) ? e.BoxedInt : e.BoxedFloat);
            }
            catch (TargetInvocationException wrapped) when (wrapped.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(wrapped.InnerException);
            }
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
