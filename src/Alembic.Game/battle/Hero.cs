/// <summary>The combatant a fused hero fights as. Its numbers come from its <see cref="HeroInfoConfig"/>.</summary>
public class Hero : Actor
{
}
