using Alembic.Engine;

/// <summary>A point of the hero's route through a stage; the last one ends the level.</summary>
public class Waypoint : Component
{
}
