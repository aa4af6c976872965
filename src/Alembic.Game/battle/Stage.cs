using Alembic.Engine;

/// <summary>The root of a battle stage: its platforms, waypoints and spawners.</summary>
public class Stage : Component
{
}
