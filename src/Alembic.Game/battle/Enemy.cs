/// <summary>A hostile combatant that registers itself with the battle and chases the hero.</summary>
public class Enemy : Actor
{
    public enum EnemyType
    {
        Regular = 0,
        TargetDummy = 1,
        Boss = 2,
    }

    /// <summary>The navigation agent's designed speed, kept when the enemy starts; 0 for an enemy without an agent.</summary>
    protected float agentSpeed;

    public float AgentSpeed => agentSpeed;
}
