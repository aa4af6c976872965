/*
 * Works out by reflection which callbacks a component type overrides, and keeps the answer as
 * flags per type. The Component constructor asks Of with its runtime type, and GameHost uses the
 * flags to choose which components its frame passes visit. Methods are looked up by name, so
 * renaming a callback in Component means changing its string here too.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Alembic.Engine.Physics;

namespace Alembic.Engine;

/// <summary>Reads the overrides of a component type; thread-safe, since tests run hosts on several threads.</summary>
internal static class ComponentCallbackTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> ByType = new();

    /// <summary>
    /// Racing threads may both run Read for one type, which is harmless: the result depends only on
    /// the type.
    /// </summary>
    public static ComponentCallbacks Of(Type type) => ByType.GetOrAdd(type, Read);

    private static ComponentCallbacks Read(Type type)
    {
        var found = ComponentCallbacks.None;
        if (Overrides(type, "OnUpdate"))
            found |= ComponentCallbacks.Update;
        if (Overrides(type, "OnLateUpdate"))
            found |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, "OnPhysicsStep"))
            found |= ComponentCallbacks.PhysicsStep;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider)) || Overrides(type, "OnTriggerStay", typeof(Collider))
            || Overrides(type, "OnTriggerExit", typeof(Collider)) || Overrides(type, "OnCollisionEnter", typeof(Collision))
            || Overrides(type, "OnCollisionStay", typeof(Collision)) || Overrides(type, "OnCollisionExit", typeof(Collision)))
            found |= ComponentCallbacks.Contacts;
        return found;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // The most derived override of the base method: declared by Component itself when nobody overrides it.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, Instance | BindingFlags.DeclaredOnly, null, parameters, null);
            // A method that hides the callback with "new" is its own base definition, so it
            // doesn't count and the walk goes on upwards.
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }
}
