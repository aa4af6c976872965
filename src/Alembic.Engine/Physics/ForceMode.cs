namespace Alembic.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step; a heavier body gains less speed.</summary>
    Force,

    /// <summary>Units per second squared over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A kick at once (mass times speed); a heavier body gains less speed.</summary>
    Impulse,

    /// <summary>A change of speed at once, whatever the mass.</summary>
    VelocityChange,
}
