using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;

namespace Alembic.Game.Core;

/// <summary>
/// Design data of one hero: identity, recipe, pictures, card rarity and combat numbers. Loaded from the
/// heroes file at start; the template fields are bound by name once the content registers them.
/// </summary>
public sealed class HeroInfoConfig
{
    public Template<Hero>? heroTemplate;
    public HeroType hero;
    public string displayName = "";
    public string introAnimController = "";
    public BodyPartType requiredBodyType;
    public ElementType requiredElement;
    public string animTrigger = "";
    public Sprite? transitionSpr;
    public Sprite? heroCard;
    public Sprite? cutoutIcon;
    public object? matChange;
    public Rarity rarity = Rarity.Common;
    public bool isRange;
    public int health;
    public float movementSpeed;
    public int attackDamage;
    public float attackRangeRadius;
    public float attackPeriod;
    public Template<Projectile>? projectile;
    public string spawnProjVFX = "";
    public string meleeVfx = "";

    /// <summary>Names of the templates in the design data, kept for binding and for messages.</summary>
    public string heroTemplateName = "";
    public string projectileName = "";

    /// <summary>How the hero's blow flies and hits; the projectile template is built from it.</summary>
    public ProjectileTuning? projectileTuning;

    /// <summary>The colour of the hero's element, from the materials file (its one home): the hero's suit and blows start from it.</summary>
    public Color elementColor = Palette.Cream;

    public string DisplayName => displayName;
    public Sprite? TransitionSpr => transitionSpr;
    public Sprite? HeroCard => heroCard;
    public Sprite? CutoutIcon => cutoutIcon;
    public int Health => health;
    public int AttackDamage => attackDamage;
    public float AttackPeriod => attackPeriod;

    public override string ToString() => $"{hero} ({displayName})";
}
