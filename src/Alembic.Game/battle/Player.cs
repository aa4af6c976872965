using Alembic.Engine;

/// <summary>
/// Turns input and the battle situation into actions of the hero on the same object. Its control loop
/// arrives with the battle; the type is here because the health bars tell the hero apart by it.
/// </summary>
public class Player : Component
{
}
