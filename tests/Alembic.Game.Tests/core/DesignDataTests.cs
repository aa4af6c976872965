/*
 * Loads the shipped design data afresh for each test and checks it as a whole, not field by field.
 * The first tests compare heroes, materials, recipes and level tables with the enums and with each
 * other. The later ones use the data: they instantiate material templates and bind hero,
 * projectile and stage templates through a resolver that looks them up by name. A headless host is
 * alive throughout, because those templates create scene objects.
 */
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Core;

/// <summary>The shipped design data: it loads, and it keeps the promises the lab and the onboarding rely on.</summary>
public sealed class DesignDataTests : IDisposable
{
    /// <summary>
    /// Errors thrown inside components are rethrown, so they fail the test instead of passing
    /// unnoticed.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { Seed = 7 }) { RethrowComponentErrors = true };
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test may set the dressing hook
    /// or bind templates on this data without affecting the others.
    /// </summary>
    private readonly DesignData data = DesignData.LoadDefault();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Yields the regular heroes first, then the special ones, which the data keeps in two separate
    /// lists.
    /// </summary>
    private static IEnumerable<HeroInfoConfig> AllHeroes(DesignData d) => d.Heroes.Heroes.Concat(d.Heroes.SpecialHeroes);

    [Fact]
    public void Real_data_defines_every_hero_and_material_once()
    {
        // Both sides are sorted and compared as whole sequences, so a missing hero and a repeated
        // one both fail. None is left out because it stands for no hero.
        var heroTypes = AllHeroes(data).Select(h => h.hero).ToList();
        Assert.Equal(Enum.GetValues<HeroType>().Where(t => t != HeroType.None).Order(), heroTypes.Order());
        // This comparison is not sorted, so the order of the special heroes counts too.
        Assert.Equal(new[] { HeroType.Cosmos, HeroType.Stinger }, data.Heroes.SpecialHeroes.Select(h => h.hero));

        var elements = data.Combinations.Elements.Select(t => t.Prototype!.Type).ToList();
        var parts = data.Combinations.bodyParts.Select(t => t.Prototype!.Type).ToList();
        Assert.Equal(Enum.GetValues<ElementType>().Where(t => t != ElementType.None), elements.Order());
        Assert.Equal(Enum.GetValues<BodyPartType>().Where(t => t != BodyPartType.None), parts.Order());
        // The combination config and the element config must share the same template objects, not
        // hold equal copies.
        Assert.Same(data.Combinations.Elements[0], data.Elements.Elements[0]);
    }

    [Fact]
    public void Every_pair_the_lab_can_lay_out_has_a_recipe_and_mixers_agree_both_ways()
    {
        var combos = data.Combinations;
        // The three loops close a circle: each pair offered by a part has a hero and is offered
        // back by the element, each pair offered by an element is offered back by the part, and
        // each hero's own recipe is among the pairs its part offers. A mixer added on one side
        // only fails here.
        foreach (var partTemplate in combos.bodyParts)
        {
            var part = partTemplate.Prototype!;
            foreach (var element in part.Mixers)
            {
                var hero = data.Heroes.GetHeroForRecipe(element, part.Type);
                Assert.True(hero != null, $"{element} + {part.Type} is laid out but makes no hero");
                Assert.Contains(part.Type, combos.GetElement(element)!.Prototype!.Mixers);
            }
        }
        foreach (var elementTemplate in combos.Elements)
        {
            var element = elementTemplate.Prototype!;
            foreach (var part in element.Mixers)
                Assert.Contains(element.Type, combos.GetBodyPart(part)!.Prototype!.Mixers);
        }
        foreach (var hero in AllHeroes(data))
            Assert.Contains(hero.requiredElement, combos.GetBodyPart(hero.requiredBodyType)!.Prototype!.Mixers);
    }

    [Theory]
    [InlineData(ElementType.FireGem, BodyPartType.Eyes)]
    [InlineData(ElementType.FireGem, BodyPartType.Arms)]
    [InlineData(ElementType.IceCube, BodyPartType.Arms)]
    [InlineData(ElementType.FireGem, BodyPartType.Wing)]
    [InlineData(ElementType.StealBeam, BodyPartType.Wing)]
    public void Onboarding_pairs_make_regular_heroes(ElementType element, BodyPartType part)
    {
        var hero = data.Heroes.GetHeroForRecipe(element, part);
        Assert.NotNull(hero);
        // The recipe lookup alone does not show which list the hero came from, so membership in
        // the regular list is checked separately.
        Assert.Contains(hero, data.Heroes.Heroes);
        Assert.False(data.GetInfo(element).IsSpecial);
        Assert.False(data.GetInfo(part).IsSpecial);
    }

    [Fact]
    public void First_fused_hero_is_a_common_Optico_so_the_invasion_crate_makes_its_card_upgradable()
    {
        // This is the same FireGem and Eyes pair that opens the onboarding cases above, so
        // changing that recipe affects both tests.
        var first = data.Heroes.GetHeroForRecipe(ElementType.FireGem, BodyPartType.Eyes)!;
        Assert.Equal(HeroType.Optico, first.hero);
        Assert.Equal(Rarity.Common, first.rarity);
        Assert.Contains(first, data.Heroes.Heroes);
    }

    [Fact]
    public void Special_materials_belong_only_to_special_heroes()
    {
        var specialElements = data.Combinations.Elements.Select(t => t.Prototype!).Where(e => e.IsSpecial).Select(e => e.Type).ToList();
        var specialParts = data.Combinations.bodyParts.Select(t => t.Prototype!).Where(b => b.IsSpecial).Select(b => b.Type).ToList();
        // Without these two checks the loops below would pass without testing anything if no
        // material were marked special.
        Assert.NotEmpty(specialElements);
        Assert.NotEmpty(specialParts);
        foreach (var hero in data.Heroes.Heroes)
        {
            Assert.DoesNotContain(hero.requiredElement, specialElements);
            Assert.DoesNotContain(hero.requiredBodyType, specialParts);
        }
        // The reverse direction: a special material that no special hero needs also fails.
        foreach (var special in specialElements)
            Assert.Contains(data.Heroes.SpecialHeroes, h => h.requiredElement == special);
        foreach (var special in specialParts)
            Assert.Contains(data.Heroes.SpecialHeroes, h => h.requiredBodyType == special);
    }

    [Fact]
    public void Heroes_fight_differently()
    {
        var heroes = AllHeroes(data).ToList();
        // The longest melee reach is the bar, and each ranged hero must exceed it strictly; an
        // equal radius fails.
        float longestMelee = heroes.Where(h => !h.isRange).Max(h => h.attackRangeRadius);
        Assert.All(heroes.Where(h => h.isRange), h => Assert.True(h.attackRangeRadius > longestMelee, $"{h} reaches no further than a melee hero"));
        // Two heroes may share up to four of these five values; only a full match makes the
        // distinct count smaller than the list.
        var lines = heroes.Select(h => (h.Health, h.AttackDamage, h.AttackPeriod, h.movementSpeed, h.isRange)).ToList();
        Assert.Equal(lines.Count, lines.Distinct().Count());
        // The glass cannon trades health for damage; the rock hero is the wall.
        var glass = heroes.Single(h => h.hero == HeroType.GlassCannon);
        var crumble = heroes.Single(h => h.hero == HeroType.Crumble);
        // Compared with the minimum and maximum, so another hero may tie with either one without
        // failing the test.
        Assert.Equal(heroes.Min(h => h.Health), glass.Health);
        Assert.Equal(heroes.Max(h => h.Health), crumble.Health);
        Assert.True(glass.AttackDamage > heroes.Average(h => h.AttackDamage));
    }

    [Fact]
    public void Progression_tables_cover_every_lab_level_and_headquarters_part()
    {
        Assert.True(data.Levels.BattleLabLevels.Count >= 3);
        // Exactly three stages per battle level; the binding test below relies on it when it picks
        // the stage at index 2.
        Assert.All(data.Levels.BattleLabLevels, l => Assert.Equal(3, l.stageNames.Count));
        Assert.Equal(2, data.Levels.invasionStageNames.Count);
        // A player can reach as many levels as the experience table has entries, so there must be
        // at least that many battle levels; extra ones are allowed.
        Assert.True(data.Levels.BattleLabLevels.Count >= data.BattleExp.ExpNeededPerLevel.Count);
        // Covers two headquarters times three parts, six prices in all, each at level 0.
        foreach (var hq in new[] { HeadQuarterType.Tower, HeadQuarterType.Volcano })
            foreach (var part in new[] { UpgradeType.Building, UpgradeType.Roof, UpgradeType.Compound })
                Assert.NotNull(data.UpgradeCosts.GetCost(hq, part, 0));
    }

    [Fact]
    public void Material_templates_build_the_component_from_the_prototype_and_dress_it_before_it_wakes()
    {
        var dressed = new List<(Component Component, MaterialInfo Info, bool Woken)>();
        // The awake state is read while the hook runs and stored as a bool. Reading it from the
        // component afterwards would show the later, woken state and prove nothing about the
        // order.
        data.DressMaterial = (c, info) => dressed.Add((c, info, c.IsActiveAndEnabled));

        var template = data.Combinations.GetElement(ElementType.Piñata)!;
        var element = template.Instantiate();
        Assert.Equal(ElementType.Piñata, element.Type);
        Assert.Equal(template.Prototype!.Mixers, element.Mixers);
        // Equal content but a different list: changing the mixers of one instance must not reach
        // the prototype that later instances are built from.
        Assert.NotSame(template.Prototype.Mixers, element.Mixers);
        Assert.Equal("Piñata", element.SceneObject.Name);

        var part = data.Combinations.GetBodyPart(BodyPartType.Wasp)!.Instantiate();
        Assert.True(part.IsSpecial);
        Assert.Equal(new[] { ElementType.ToxicWaste }, part.Mixers);

        // One hook call per instantiated material, the element first and the part second.
        Assert.Equal(2, dressed.Count);
        Assert.Same(element, dressed[0].Component);
        Assert.Equal("Piñata", dressed[0].Info.Key);
        Assert.False(dressed[0].Woken);
        Assert.True(element.IsActiveAndEnabled);
    }

    [Fact]
    public void Binding_sets_every_template_and_keeps_stage_order()
    {
        var made = new Dictionary<string, object>();
        // Makes a template whose kind follows from the end of the name, with projectile as the
        // fallback, and keeps it by name so that repeated lookups return the same object.
        object Resolve(string name)
        {
            if (!made.TryGetValue(name, out var t))
            {
                t = name.EndsWith("Hero", StringComparison.Ordinal) ? new Template<Hero>(name, p => new SceneObject(name, p).AddComponent<Hero>())
                    : name.EndsWith("Stage", StringComparison.Ordinal) ? new Template<Stage>(name, p => new SceneObject(name, p).AddComponent<Stage>())
                    : new Template<Projectile>(name, p => new SceneObject(name, p).AddComponent<Projectile>());
                made[name] = t;
            }
            return t;
        }

        // The returned list holds the problems found, so an empty one means that each name was
        // resolved to the right kind.
        Assert.Empty(data.BindTemplates(Resolve));

        Assert.All(AllHeroes(data), h =>
        {
            Assert.Equal(h.heroTemplateName, h.heroTemplate!.Name);
            Assert.Equal(h.projectileName, h.projectile!.Name);
        });
        // Sequences are compared in order, so stages bound in a different order from the names in
        // the file fail.
        foreach (var level in data.Levels.BattleLabLevels)
            Assert.Equal(level.stageNames, level.StageList.Select(s => s.Name));
        Assert.Equal(data.Levels.invasionStageNames, data.Levels.InvasionStages.Select(s => s.Name));

        // Binding again replaces rather than appends.
        Assert.Empty(data.BindTemplates(Resolve));
        Assert.Equal(data.Levels.invasionStageNames.Count, data.Levels.InvasionStages.Count);
    }

    [Fact]
    public void Binding_reports_every_missing_or_mistyped_template_and_binds_nothing()
    {
        // Picks the third stage of the second battle level to go missing, and the first hero's
        // projectile to come back as the wrong kind.
        string missingStage = data.Levels.BattleLabLevels[1].stageNames[2];
        string wrongKind = data.Heroes.Heroes[0].projectileName;
        // The order of the conditions matters: the mistyped projectile is caught first, then the
        // names that resolve to null, and only the rest get a proper template. With 13 regular and
        // 2 special heroes the expected count is 15 + 2 = 17.
        var problems = data.BindTemplates(name =>
            name == wrongKind ? new Template<Hero>(name, p => new SceneObject(name, p).AddComponent<Hero>())
            : name == missingStage || name.EndsWith("Hero", StringComparison.Ordinal) ? null
            : name.EndsWith("Stage", StringComparison.Ordinal) ? new Template<Stage>(name, p => new SceneObject(name, p).AddComponent<Stage>())
            : new Template<Projectile>(name, p => new SceneObject(name, p).AddComponent<Projectile>()));

        // Every hero template is missing, plus the missing stage and the mistyped projectile.
        Assert.Equal(Enum.GetValues<HeroType>().Length - 1 + 2, problems.Count);
        // The messages use the field names of the JSON file, such as stageList, not the C# member
        // names such as stageNames.
        Assert.Contains($"levels.json: battleLabLevels[1], field \"stageList[2]\": no template named \"{missingStage}\" is registered", problems);
        Assert.Contains($"heroes.json: hero Optico, field \"projectile\": \"{wrongKind}\" is a template of Hero, not a template of Projectile", problems);
        Assert.Contains("heroes.json: special hero Cosmos, field \"heroTemplate\": no template named \"CosmosHero\" is registered", problems);
        // Projectiles and stages that did resolve must stay unbound as well, so a failed binding
        // never leaves the data half filled.
        Assert.All(AllHeroes(data), h => Assert.Null(h.projectile));
        Assert.All(data.Levels.BattleLabLevels, l => Assert.Empty(l.StageList));
        Assert.Empty(data.Levels.InvasionStages);
    }

    [Fact]
    public void Default_directory_is_the_data_folder_beside_the_game()
    {
        // The file name is passed as the assertion message, so a failure says which file is
        // absent.
        foreach (var file in new[] { DesignData.HeroesFile, DesignData.MaterialsFile, DesignData.LevelsFile, DesignData.BattleExpFile, DesignData.UpgradeCostsFile })
            Assert.True(File.Exists(Path.Combine(DesignData.DefaultDirectory, file)), file);
    }
}
