using System.Numerics;
using Alembic.Engine;

/// <summary>
/// Turns input and the battle situation into actions of the hero on the same object. Its control loop
/// arrives with the battle; the designer fields are set by the hero templates.
/// </summary>
public class Player : Component
{
    public float moveSpeedMult = 2f;
    public Transform? shoulderCamPos;
    public Transform? topCamPos;
    public SceneObject? waypointArrow;

    public Transform? ShoulderCamPos => shoulderCamPos;
    public Transform? TopCamPos => topCamPos;
    public SceneObject? WaypointArrow => waypointArrow;
}
