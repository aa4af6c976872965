using Alembic.Engine;

/// <summary>A trigger zone that runs designer-wired lists when the hero enters or leaves it.</summary>
public class OnTriggerEvents : Component
{
}
