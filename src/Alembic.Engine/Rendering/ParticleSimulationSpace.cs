namespace Alembic.Engine.Rendering;

/// <summary>Whether live particles stay where they were born (world) or move along with their system (local).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
