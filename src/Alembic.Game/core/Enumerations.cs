namespace Alembic.Game.Core;

// The shared enumerations of the design. Several become preference keys by their value names, so the
// names (including the ñ of Piñata) must never change.
#pragma warning disable CA1707

public enum HeroType
{
    None = 0,
    IronPunch = 1,
    GlassCannon = 2,
    Optico = 3,
    Noxious = 4,
    FrostSight = 5,
    Embird = 6,
    Skywing = 7,
    Magman = 8,
    Shatter = 9,
    Crumble = 10,
    Kickstar = 11,
    Fiesta = 12,
    Cooler = 13,
    Cosmos = 14,
    Stinger = 15,
}

public enum ElementType
{
    None = 0,
    FireGem = 1,
    // The steel beam; "Steal" is how the design spells it, and saved unlock keys are made from this name.
    StealBeam = 2,
    IceCube = 3,
    Glass = 4,
    ToxicWaste = 5,
    Obsidian = 8,
    Rock = 9,
    Piñata = 10,
    DarkMatter = 11,
}

public enum BodyPartType
{
    None = 0,
    Eyes = 1,
    Arms = 2,
    Torso = 3,
    Leg = 4,
    Wing = 5,
    Brain = 6,
    Wasp = 7,
}

public enum Rarity
{
    Common = 1,
    Uncommon = 2,
    Rare = 3,
    Epic = 4,
}

public enum UpgradeType
{
    None = 0,
    Building = 1,
    Roof = 2,
    Compound = 3,
}

public enum HeadQuarterType
{
    None = 0,
    Tower = 1,
    Volcano = 2,
}

public enum CameraShakeType
{
    ExtraLight = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
}

public enum SortType
{
    Upgradable = 0,
    Rarity = 1,
}
