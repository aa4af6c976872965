namespace Alembic.Game.Core;

internal static partial class DesignDataReader
{
    public sealed record HeroEntry(HeroInfoConfig Info, bool Special, DesignNode Node);

    private static readonly string[] HeroFields =
    {
        "hero", "displayName", "special", "rarity", "isRange", "health", "movementSpeed", "attackDamage",
        "attackRangeRadius", "attackPeriod", "recipe", "animTrigger", "introAnimController", "heroTemplate", "projectile", "projectileTuning",
    };

    // Ceilings far above any hero we have, there to catch a slipped digit or a unit mix-up before it reaches
    // the fight: a hero faster than this passes through walls in one step, a shorter attack period than this
    // makes its animation run at over 20 times speed, and health or damage near the integer limit leaves no
    // room for the sums the fight and the screens make of it.
    private const int MaxHealthOrDamage = 1_000_000;
    private const float MaxSpeed = 100f, MaxShotSpeed = 200f, MaxDistance = 100f, MaxSeconds = 60f, MaxForce = 500f, MaxShotSize = 10f;
    private const float MinAttackPeriod = 0.05f;

    private static readonly string[] TuningFields = { "speed", "killTime", "knockback", "piercing", "areaRadius", "size", "propForce" };

    public static List<HeroEntry> ReadHeroes(DesignNode root, Materials materials)
    {
        root.AllowOnly("heroes");
        var list = new List<HeroEntry>();
        foreach (var node in root.Entries("heroes", n => n.PeekString("hero")))
        {
            node.AllowOnly(HeroFields);
            var recipe = node.Object("recipe");
            recipe.AllowOnly("element", "bodyPart");
            var info = new HeroInfoConfig
            {
                hero = node.Enum<HeroType>("hero"),
                displayName = node.NonEmptyString("displayName"),
                rarity = node.Enum<Rarity>("rarity"),
                isRange = node.Bool("isRange"),
                health = node.PositiveInt("health", MaxHealthOrDamage),
                movementSpeed = node.PositiveFloat("movementSpeed", MaxSpeed),
                attackDamage = node.PositiveInt("attackDamage", MaxHealthOrDamage),
                attackRangeRadius = node.PositiveFloat("attackRangeRadius", MaxDistance),
                attackPeriod = node.PositiveFloat("attackPeriod", MaxSeconds, minimum: MinAttackPeriod),
                requiredElement = recipe.Enum<ElementType>("element"),
                requiredBodyType = recipe.Enum<BodyPartType>("bodyPart"),
                animTrigger = node.NonEmptyString("animTrigger"),
                introAnimController = node.NonEmptyString("introAnimController"),
                heroTemplateName = node.NonEmptyString("heroTemplate"),
                projectileName = node.NonEmptyString("projectile"),
            };
            info.elementColor = materials.Elements.First(m => m.Type == info.requiredElement).Info.Color;
            info.projectileTuning = ReadTuning(node, info);
            bool special = node.Bool("special");

            var sameHero = list.FirstOrDefault(h => h.Info.hero == info.hero);
            if (sameHero != null)
                throw node.Fail("hero", $"repeats the hero {info.hero}, already defined by {sameHero.Node.Entry}");
            // The lab makes the first hero of a pair, so a second one could never be fused.
            var samePair = list.FirstOrDefault(h => h.Info.requiredElement == info.requiredElement && h.Info.requiredBodyType == info.requiredBodyType);
            if (samePair != null)
                throw node.Fail("recipe", $"repeats the recipe {info.requiredElement} + {info.requiredBodyType} of {samePair.Node.Entry} ({samePair.Info.hero})");
            // Special materials come only from a special hero's crate; a regular hero made of one could not be
            // fused before that crate, which the lab's unlock order does not expect.
            if (!special)
            {
                if (materials.Elements.First(m => m.Type == info.requiredElement).Info.IsSpecial)
                    throw recipe.Fail("element", $"is the special material {info.requiredElement}, which only special heroes may use");
                if (materials.BodyParts.First(m => m.Type == info.requiredBodyType).Info.IsSpecial)
                    throw recipe.Fail("bodyPart", $"is the special material {info.requiredBodyType}, which only special heroes may use");
            }
            list.Add(new HeroEntry(info, special, node));
        }
        RequireEvery(root, "heroes", list.Select(h => h.Info.hero), "hero");
        return list;
    }

    private static ProjectileTuning ReadTuning(DesignNode hero, HeroInfoConfig info)
    {
        var node = hero.Object("projectileTuning");
        node.AllowOnly(TuningFields);
        var tuning = new ProjectileTuning(node.PositiveFloat("speed", MaxShotSpeed), node.PositiveFloat("killTime", MaxSeconds),
            node.NonNegativeFloat("knockback", MaxForce), node.Bool("piercing"), node.NonNegativeFloat("areaRadius", MaxDistance),
            node.PositiveFloat("size", MaxShotSize), node.NonNegativeFloat("propForce", MaxForce));
        // A shot gone before the distance its hero attacks from would never land.
        if (info.isRange && tuning.Reach < info.attackRangeRadius)
            throw node.Fail("speed", FormattableString.Invariant(
                $"times killTime is a reach of {tuning.Reach:0.##}, short of the hero's attackRangeRadius {info.attackRangeRadius:0.##}"));
        return tuning;
    }

    /// <summary>A material no recipe uses could be unlocked and laid out with nothing to fuse it into.</summary>
    public static void RequireEveryMaterialUsed(Materials materials, List<HeroEntry> heroes)
    {
        foreach (var m in materials.Elements)
            if (!heroes.Any(h => h.Info.requiredElement == m.Type))
                throw m.Node.Fail("type", $"names the element {m.Type}, which no hero's recipe in {DesignData.HeroesFile} uses");
        foreach (var m in materials.BodyParts)
            if (!heroes.Any(h => h.Info.requiredBodyType == m.Type))
                throw m.Node.Fail("type", $"names the body part {m.Type}, which no hero's recipe in {DesignData.HeroesFile} uses");
    }
}
