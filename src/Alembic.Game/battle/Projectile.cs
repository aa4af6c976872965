using Alembic.Engine;

/// <summary>Every blow in battle is a projectile: it flies (or stays put for melee), hits and damages.</summary>
public class Projectile : Component
{
}
