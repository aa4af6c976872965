/// <summary>A hostile combatant that registers itself with the battle and chases the hero.</summary>
public class Enemy : Actor
{
    public enum EnemyType
    {
        Regular = 0,
        TargetDummy = 1,
        Boss = 2,
    }
}
