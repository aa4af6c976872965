using System.Collections.Concurrent;
using System.Linq.Expressions;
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

    /// <summary>
    /// One event target, bound once to a delegate that takes the event's argument as it is: events fire every few
    /// frames on every machine, and a reflection call allocated (a boxed argument, and the invoker it builds on its
    /// second call, the first time a hero's rarer attacks fire in a fight).
    /// </summary>
    public sealed class Receiver
    {
        private readonly Action<Component, AnimationEvent> call;

        public Receiver(MethodInfo method)
        {
            Method = method;
            // (component, event) => ((Owner)component).Method(event.<the argument its parameter takes>), whatever it returns.
            var component = Expression.Parameter(typeof(Component), "component");
            var e = Expression.Parameter(typeof(AnimationEvent), "e");
            var ps = method.GetParameters();
            var args = ps.Length == 0 ? Array.Empty<Expression>() : new Expression[]
            {
                Expression.Property(e, ps[0].ParameterType == typeof(string) ? nameof(AnimationEvent.StringParameter)
                    : ps[0].ParameterType == typeof(int) ? nameof(AnimationEvent.IntParameter) : nameof(AnimationEvent.FloatParameter)),
            };
            var body = Expression.Call(Expression.Convert(component, method.DeclaringType!), method, args);
            call = Expression.Lambda<Action<Component, AnimationEvent>>(body, component, e).Compile();
        }

        public MethodInfo Method { get; }

        /// <summary>Calls the receiver with the event's argument that matches its parameter; what it throws comes back as it was thrown.</summary>
        public void Invoke(Component target, AnimationEvent e) => call(target, e);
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
