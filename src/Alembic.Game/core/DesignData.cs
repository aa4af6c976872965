using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Lab;

namespace Alembic.Game.Core;

/// <summary>
/// All design records, loaded and validated from the JSON files of one folder. Material templates are
/// made here; hero, projectile and stage templates are kept by name until <see cref="BindTemplates"/>.
/// Each material's <c>mixers</c> are derived from the hero recipes, so the two can never disagree.
/// </summary>
public sealed class DesignData
{
    public const string HeroesFile = "heroes.json";
    public const string MaterialsFile = "materials.json";
    public const string LevelsFile = "levels.json";
    public const string BattleExpFile = "battleExp.json";
    public const string UpgradeCostsFile = "upgradeCosts.json";
    public const string CardCostsFile = "cards.json";

    private readonly Dictionary<ElementType, MaterialInfo> elementInfos;
    private readonly Dictionary<BodyPartType, MaterialInfo> bodyPartInfos;

    private DesignData(DesignDataReader.Materials materials, List<DesignDataReader.HeroEntry> heroes, LevelConfig levels,
        BattleExpConfig battleExp, UpgradeCostConfig upgradeCosts, CardCostConfig cardCosts)
    {
        CardCosts = cardCosts;
        Heroes = new HeroesConfig
        {
            heroes = heroes.Where(h => !h.Special).Select(h => h.Info).ToList(),
            specialHeroes = heroes.Where(h => h.Special).Select(h => h.Info).ToList(),
        };
        Levels = levels;
        BattleExp = battleExp;
        UpgradeCosts = upgradeCosts;
        elementInfos = materials.Elements.ToDictionary(m => m.Type, m => m.Info);
        bodyPartInfos = materials.BodyParts.ToDictionary(m => m.Type, m => m.Info);
        ElementInfos = materials.Elements.Select(m => m.Info).ToList();
        BodyPartInfos = materials.BodyParts.Select(m => m.Info).ToList();

        // Partners in the other side's design order, so the lists read the same way as the material table.
        Combinations = new CombinationConfig();
        foreach (var e in materials.Elements)
        {
            var mixers = materials.BodyParts.Where(b => heroes.Any(h => h.Info.requiredElement == e.Type && h.Info.requiredBodyType == b.Type))
                .Select(b => b.Type);
            Combinations.elements.Add(MaterialTemplates.ForElement(e.Type, mixers, e.Info, () => DressMaterial));
        }
        foreach (var b in materials.BodyParts)
        {
            var mixers = materials.Elements.Where(e => heroes.Any(h => h.Info.requiredElement == e.Type && h.Info.requiredBodyType == b.Type))
                .Select(e => e.Type);
            Combinations.bodyParts.Add(MaterialTemplates.ForBodyPart(b.Type, mixers, b.Info, () => DressMaterial));
        }
        Elements = new ElementsConfig { elements = new List<Template<Element>>(Combinations.elements) };
        DisplayTexts = heroes.Select(h => new DesignText(h.Node.At("displayName"), h.Info.displayName))
            .Concat(materials.Elements.Select(m => new DesignText(m.Node.At("displayName"), m.Info.DisplayName)))
            .Concat(materials.BodyParts.Select(m => new DesignText(m.Node.At("displayName"), m.Info.DisplayName)))
            .ToList();
    }

    /// <summary>Every text of the data that a screen shows (hero and material names), with where it is written.</summary>
    public IReadOnlyList<DesignText> DisplayTexts { get; }

    /// <summary>The design-data folder shipped beside the game's assembly.</summary>
    public static string DefaultDirectory
    {
        get
        {
            string? dir = Path.GetDirectoryName(typeof(DesignData).Assembly.Location);
            return Path.Combine(string.IsNullOrEmpty(dir) ? AppContext.BaseDirectory : dir, "assets", "data");
        }
    }

    public HeroesConfig Heroes { get; }

    public CombinationConfig Combinations { get; }

    public ElementsConfig Elements { get; }

    public LevelConfig Levels { get; }

    public BattleExpConfig BattleExp { get; }

    public UpgradeCostConfig UpgradeCosts { get; }

    /// <summary>Hero card upgrade prices and the income each card level shows.</summary>
    public CardCostConfig CardCosts { get; }

    /// <summary>The elements' names, colours and looks, in design order.</summary>
    public IReadOnlyList<MaterialInfo> ElementInfos { get; }

    public IReadOnlyList<MaterialInfo> BodyPartInfos { get; }

    /// <summary>
    /// Adds a material's art to the object its template builds, called with the new component (an
    /// <see cref="Element"/> or a <see cref="BodyPart"/>) before it wakes. Content sets it once at start.
    /// </summary>
    public Action<Component, MaterialInfo>? DressMaterial { get; set; }

    /// <summary>Every record, in the order a scene's <see cref="ConfigLibrary"/> lists them.</summary>
    public List<object> AllConfigs => new() { Combinations, Heroes, UpgradeCosts, Levels, BattleExp, Elements };

    public MaterialInfo GetInfo(ElementType type) => elementInfos[type];

    public MaterialInfo GetInfo(BodyPartType type) => bodyPartInfos[type];

    public static DesignData LoadDefault() => Load(DefaultDirectory);

    /// <summary>Reads every file of <paramref name="directory"/>; throws <see cref="DesignDataException"/> at the first fault.</summary>
    public static DesignData Load(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        try
        {
            var materials = DesignDataReader.ReadFile(directory, MaterialsFile, DesignDataReader.ReadMaterials);
            var heroes = DesignDataReader.ReadFile(directory, HeroesFile, root => DesignDataReader.ReadHeroes(root, materials));
            DesignDataReader.RequireEveryMaterialUsed(materials, heroes);
            var exp = DesignDataReader.ReadFile(directory, BattleExpFile, DesignDataReader.ReadBattleExp);
            var levels = DesignDataReader.ReadFile(directory, LevelsFile, root => DesignDataReader.ReadLevels(root, exp));
            var costs = DesignDataReader.ReadFile(directory, UpgradeCostsFile, DesignDataReader.ReadUpgradeCosts);
            var cards = DesignDataReader.ReadFile(directory, CardCostsFile, DesignDataReader.ReadCardCosts);
            return new DesignData(materials, heroes, levels, exp, costs, cards) { Folder = directory };
        }
        catch (DesignDataException e) when (e.Folder.Length == 0)
        {
            throw e.InFolder(directory);
        }
    }

    /// <summary>The folder the records were read from.</summary>
    public string Folder { get; private init; } = "";

    /// <summary>
    /// Binds every template by name as <see cref="BindTemplates"/> does, and stops the load when a name is
    /// unknown: a stage list with a hole in it would fail only when that stage comes up, maybe many battles later.
    /// </summary>
    public void BindTemplatesOrFail(Func<string, object?> resolve, bool stages = true)
    {
        var problems = stages ? BindTemplates(resolve) : BindHeroTemplates(resolve);
        if (problems.Count == 0)
            return;
        string first = problems[0];
        string file = first[..Math.Max(0, first.IndexOf(':', StringComparison.Ordinal))];
        throw new DesignDataException(string.Join("\n", problems), file).InFolder(Folder);
    }

    /// <summary>
    /// Binds every hero, projectile and stage template by name through <paramref name="resolve"/>. Returns one
    /// line per name that is not registered or is the wrong kind of template; when there is any, nothing is
    /// bound, so a stage list is never left shorter than the data says (its indices are stage numbers).
    /// </summary>
    public IReadOnlyList<string> BindTemplates(Func<string, object?> resolve)
    {
        ArgumentNullException.ThrowIfNull(resolve);
        var problems = new List<string>();
        var bindings = new List<Action>();

        CollectHeroBindings(resolve, problems, bindings);
        for (int level = 0; level < Levels.battleLabLevels.Count; level++)
        {
            var entry = Levels.battleLabLevels[level];
            var stages = entry.stageNames
                .Select((name, i) => Resolve<Stage>(resolve, name, $"{LevelsFile}: battleLabLevels[{level}], field \"stageList[{i}]\"", problems))
                .ToList();
            bindings.Add(() =>
            {
                entry.stageList.Clear();
                entry.stageList.AddRange(stages.Select(s => s!));
            });
        }
        var invasion = Levels.invasionStageNames
            .Select((name, i) => Resolve<Stage>(resolve, name, $"{LevelsFile}: field \"invasionStages[{i}]\"", problems))
            .ToList();
        bindings.Add(() =>
        {
            Levels.invasionStages.Clear();
            Levels.invasionStages.AddRange(invasion.Select(s => s!));
        });

        if (problems.Count == 0)
            foreach (var bind in bindings)
                bind();
        return problems;
    }

    /// <summary>
    /// Binds only the heroes' combatant and projectile templates, for scenes that fight without stages (the
    /// arena). Same contract as <see cref="BindTemplates"/>: on any problem nothing is bound.
    /// </summary>
    public IReadOnlyList<string> BindHeroTemplates(Func<string, object?> resolve)
    {
        ArgumentNullException.ThrowIfNull(resolve);
        var problems = new List<string>();
        var bindings = new List<Action>();
        CollectHeroBindings(resolve, problems, bindings);
        if (problems.Count == 0)
            foreach (var bind in bindings)
                bind();
        return problems;
    }

    private void CollectHeroBindings(Func<string, object?> resolve, List<string> problems, List<Action> bindings)
    {
        foreach (var (list, listName) in new[] { (Heroes.heroes, "hero"), (Heroes.specialHeroes, "special hero") })
        {
            foreach (var hero in list)
            {
                var where = $"{HeroesFile}: {listName} {hero.hero}";
                var heroTemplate = Resolve<Hero>(resolve, hero.heroTemplateName, $"{where}, field \"heroTemplate\"", problems);
                var projectile = Resolve<Projectile>(resolve, hero.projectileName, $"{where}, field \"projectile\"", problems);
                bindings.Add(() =>
                {
                    hero.heroTemplate = heroTemplate;
                    hero.projectile = projectile;
                });
            }
        }
    }

    private static Template<T>? Resolve<T>(Func<string, object?> resolve, string name, string where, List<string> problems)
        where T : Component
    {
        switch (resolve(name))
        {
            case Template<T> template:
                return template;
            case null:
                problems.Add($"{where}: no template named \"{name}\" is registered");
                return null;
            case var other:
                problems.Add($"{where}: \"{name}\" is {Describe(other)}, not a template of {typeof(T).Name}");
                return null;
        }
    }

    private static string Describe(object value)
    {
        var type = value.GetType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Template<>)
            ? $"a template of {type.GetGenericArguments()[0].Name}"
            : $"a {type.Name}";
    }
}
