namespace Alembic.Engine;

/// <summary>
/// Which of the per-frame and contact callbacks a component type overrides, worked out once per type. The
/// host and the contact tracker pass over components that would only run the empty base method: a crowd
/// holds thousands of components, most of which neither update nor listen for contacts.
/// </summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    Contacts = 8,
    PerFrame = Update | LateUpdate | PhysicsStep,
}
