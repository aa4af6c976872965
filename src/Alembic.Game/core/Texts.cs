/*
 * Gives each label the player can see one typed key, so that screens name a text through a field
 * while the wording stays in the language files. Each field holds an entry's name and how many
 * values its wording takes. StringTable.Load turns the All list into its dictionary of known keys
 * and checks each language's file against it, and StringTable.Get later looks a wording up by the
 * key's name alone. All collects the fields by reflection, and static initializers run from top to
 * bottom, so that list must stay below the keys.
 */
namespace Alembic.Game.Core;

/// <summary>
/// Every player-facing text the game shows, by its entry in the string tables (assets/data/strings.*.json).
/// The tables must hold exactly these keys in every language; the load names any missing or unknown one.
/// </summary>
public static class Texts
{
    /// <summary>
    /// A new public static TextKey field joins the load check with no other registration, so its
    /// entry must be added to the file of each language in the same change or the game's texts stop
    /// loading. The quoted name is what must match, ordinally and with case: "Lab.title" in a file
    /// would be refused as unknown. Renaming only the C# field leaves the files valid.
    /// </summary>
    public static readonly TextKey LabTitle = new("lab.title");
    public static readonly TextKey LabFuse = new("lab.fuse");
    public static readonly TextKey LabFusing = new("lab.fusing");
    public static readonly TextKey LabCreated = new("lab.created");
    public static readonly TextKey LabBase = new("lab.base");
    public static readonly TextKey LabShuffle = new("lab.shuffle");

    /// <summary>
    /// With no second argument Values is 0, so the load accepts no numbered place in the wording: a
    /// "{0}" here would be refused even if a caller had a value to pass.
    /// </summary>
    public static readonly TextKey GameTitle = new("game.title");

    public static readonly TextKey LoadingTagline = new("loading.tagline");
    public static readonly TextKey LoadingLine = new("loading.line");

    /// <summary>
    /// One value means the places used must be exactly {0}. "Arena {0}" passes, "Arena" and "Arena
    /// {1}" both stop the load, and "{0} - {0}" passes because repeated places are gathered in a
    /// set.
    /// </summary>
    public static readonly TextKey ArenaTitle = new("arena.title", 1);
    public static readonly TextKey ArenaDefeated = new("arena.defeated", 1);
    public static readonly TextKey ArenaBack = new("arena.back");

    public static readonly TextKey BattleFight = new("battle.fight");
    /// <summary>
    /// A line break is the one control character a wording may hold, so a long text can be split
    /// over two lines in one language and not in another.
    /// </summary>
    public static readonly TextKey BattleHint = new("battle.hint");
    public static readonly TextKey BattleFell = new("battle.fell");

    public static readonly TextKey ReviveTitle = new("revive.title");
    public static readonly TextKey ReviveButton = new("revive.button");

    /// <summary>
    /// The part before the dot only groups names for the reader. Lookup uses the whole string, so
    /// moving a key to another group is a rename that the files of all languages must follow.
    /// </summary>
    public static readonly TextKey CommonNoThanks = new("common.noThanks");
    public static readonly TextKey CommonOpen = new("common.open");
    public static readonly TextKey CommonContinue = new("common.continue");
    public static readonly TextKey CommonClaim = new("common.claim");
    /// <summary>
    /// The place must be bare digits in braces. "x{0}" with 3 reads "x3", but "{0:N0}" is not
    /// matched as a place, its braces remain and the load fails, so number formatting has to happen
    /// before the value is passed.
    /// </summary>
    public static readonly TextKey CommonTimes = new("common.times", 1);
    public static readonly TextKey CommonAdvert = new("common.advert");
    public static readonly TextKey CommonMax = new("common.max");

    public static readonly TextKey LossTitle = new("loss.title");
    public static readonly TextKey LossLine = new("loss.line");
    public static readonly TextKey LossBack = new("loss.back");

    public static readonly TextKey InvasionSpecialRecipe = new("invasion.specialRecipe");
    public static readonly TextKey InvasionTitle = new("invasion.title");
    public static readonly TextKey InvasionWarning = new("invasion.warning");
    public static readonly TextKey InvasionSubtitle = new("invasion.subtitle");
    public static readonly TextKey InvasionPitch = new("invasion.pitch");
    public static readonly TextKey InvasionFight = new("invasion.fight");
    /// <summary>
    /// Needs its own wording even where it would equal another entry's: nothing falls back from one
    /// key to another, and a blank or all-space text is refused.
    /// </summary>
    public static readonly TextKey InvasionFightFree = new("invasion.fightFree");
    public static readonly TextKey InvasionChoose = new("invasion.choose");
    public static readonly TextKey InvasionWho = new("invasion.who");
    public static readonly TextKey InvasionVictory = new("invasion.victory");
    public static readonly TextKey InvasionExtraCrate = new("invasion.extraCrate");

    public static readonly TextKey WinTitle = new("win.title");
    public static readonly TextKey WinNewMaterials = new("win.newMaterials");
    public static readonly TextKey WinUpgradedHero = new("win.upgradedHero");
    public static readonly TextKey WinNewHero = new("win.newHero");

    /// <summary>
    /// Takes no values, as does the longer form below, so neither wording can carry the level
    /// number; a screen that shows one must add it outside the text.
    /// </summary>
    public static readonly TextKey CardLevelShort = new("card.levelShort");
    public static readonly TextKey CardLevel = new("card.level");

    public static readonly TextKey SettingsTitle = new("settings.title");
    public static readonly TextKey SettingsVibration = new("settings.vibration");
    public static readonly TextKey SettingsSound = new("settings.sound");
    public static readonly TextKey SettingsMusic = new("settings.music");
    public static readonly TextKey SettingsLanguage = new("settings.language");
    public static readonly TextKey SettingsPrivacy = new("settings.privacy");
    public static readonly TextKey SettingsFollow = new("settings.follow");
    public static readonly TextKey SettingsPageGeneral = new("settings.pageGeneral");
    public static readonly TextKey SettingsPageOptions = new("settings.pageOptions");
    public static readonly TextKey SettingsPageControls = new("settings.pageControls");
    public static readonly TextKey SettingsQuality = new("settings.quality");
    /// <summary>
    /// Changing a count such as this 1 is a change in three places: here, in the wording of each
    /// language, and in the callers that pass the values.
    /// </summary>
    public static readonly TextKey SettingsQualityAuto = new("settings.qualityAuto", 1);
    public static readonly TextKey QualityVeryLow = new("quality.veryLow");
    public static readonly TextKey QualityLow = new("quality.low");
    public static readonly TextKey QualityMedium = new("quality.medium");
    public static readonly TextKey QualityHigh = new("quality.high");
    public static readonly TextKey QualityVeryHigh = new("quality.veryHigh");
    public static readonly TextKey QualityUltra = new("quality.ultra");
    public static readonly TextKey SettingsFrameCap = new("settings.frameCap");
    public static readonly TextKey SettingsFrameCapValue = new("settings.frameCapValue", 1);
    /// <summary>
    /// Separate from the capped form because the counts differ: that one must show its number,
    /// while a "{0}" in this one stops the load.
    /// </summary>
    public static readonly TextKey SettingsFrameCapNone = new("settings.frameCapNone");
    public static readonly TextKey SettingsVsync = new("settings.vsync");
    public static readonly TextKey SettingsDisplay = new("settings.display");
    public static readonly TextKey SettingsWindow = new("settings.window");
    public static readonly TextKey SettingsFullscreen = new("settings.fullscreen");
    public static readonly TextKey SettingsMusicVolume = new("settings.musicVolume");
    public static readonly TextKey SettingsEffectsVolume = new("settings.effectsVolume");
    /// <summary>
    /// Only braces are special to the check, so a sign beside the value is plain text: "{0}%" loses
    /// its place, leaves "%", and passes.
    /// </summary>
    public static readonly TextKey SettingsVolumeValue = new("settings.volumeValue", 1);
    public static readonly TextKey SettingsQuit = new("settings.quit");
    public static readonly TextKey SettingsControlsHint = new("settings.controlsHint");
    public static readonly TextKey SettingsBindingWait = new("settings.bindingWait");
    public static readonly TextKey SettingsResetBindings = new("settings.resetBindings");
    public static readonly TextKey ActionMoveUp = new("action.moveUp");
    public static readonly TextKey ActionMoveDown = new("action.moveDown");
    public static readonly TextKey ActionMoveLeft = new("action.moveLeft");
    public static readonly TextKey ActionMoveRight = new("action.moveRight");
    public static readonly TextKey ActionAttack = new("action.attack");
    public static readonly TextKey ActionSwipeLeft = new("action.swipeLeft");
    public static readonly TextKey ActionSwipeRight = new("action.swipeRight");
    /// <summary>
    /// Keyboard and pad names go through the tables like any label, so both languages need an entry
    /// even where the word is the same.
    /// </summary>
    public static readonly TextKey KeySpace = new("key.space");
    public static readonly TextKey KeyLeftControl = new("key.leftControl");
    public static readonly TextKey KeyRightControl = new("key.rightControl");
    public static readonly TextKey PadA = new("pad.a");
    public static readonly TextKey PadB = new("pad.b");
    public static readonly TextKey PadX = new("pad.x");
    public static readonly TextKey PadY = new("pad.y");
    public static readonly TextKey PadLeftShoulder = new("pad.leftShoulder");
    public static readonly TextKey PadRightShoulder = new("pad.rightShoulder");
    public static readonly TextKey PadStart = new("pad.start");
    public static readonly TextKey PadBack = new("pad.back");
    public static readonly TextKey PadDpadUp = new("pad.dpadUp");
    public static readonly TextKey PadDpadDown = new("pad.dpadDown");
    public static readonly TextKey PadDpadLeft = new("pad.dpadLeft");
    public static readonly TextKey PadDpadRight = new("pad.dpadRight");

    public static readonly TextKey SocialFacebook = new("social.facebook");
    public static readonly TextKey SocialTwitter = new("social.twitter");
    public static readonly TextKey SocialInstagram = new("social.instagram");
    public static readonly TextKey SocialWebsite = new("social.website");
    public static readonly TextKey SocialYoutube = new("social.youtube");

    public static readonly TextKey DevTitle = new("dev.title");
    public static readonly TextKey DevMediationDebugger = new("dev.mediationDebugger");
    /// <summary>
    /// On and off are two whole texts, not one text with a value, so each language can word the
    /// full line as it needs.
    /// </summary>
    public static readonly TextKey DevStatisticsOn = new("dev.statisticsOn");
    public static readonly TextKey DevStatisticsOff = new("dev.statisticsOff");
    public static readonly TextKey DevTestRewarded = new("dev.testRewarded");
    public static readonly TextKey DevTestInterstitial = new("dev.testInterstitial");
    public static readonly TextKey DevHapticsNone = new("dev.hapticsNone");
    public static readonly TextKey DevHapticsNoHistory = new("dev.hapticsNoHistory");
    /// <summary>
    /// Two values mean the set {0, 1}, in any order: "{1}, {0}" passes, while a text with only {0}
    /// is refused with a message listing both places.
    /// </summary>
    public static readonly TextKey DevHaptics = new("dev.haptics", 2);
    public static readonly TextKey DevDataFolder = new("dev.dataFolder", 1);
    public static readonly TextKey DevDataFolderNone = new("dev.dataFolderNone");

    public static readonly TextKey GiftTitle = new("gift.title");
    public static readonly TextKey GiftHint = new("gift.hint");

    public static readonly TextKey PackTitle = new("pack.title");
    public static readonly TextKey PackPitch = new("pack.pitch");
    public static readonly TextKey PackOpen = new("pack.open");
    public static readonly TextKey PackOpenFree = new("pack.openFree");
    public static readonly TextKey PackNewCards = new("pack.newCards");
    public static readonly TextKey PackOneMore = new("pack.oneMore");
    public static readonly TextKey PackNew = new("pack.new");

    public static readonly TextKey IdleTitle = new("idle.title");
    public static readonly TextKey IdleLine = new("idle.line");
    public static readonly TextKey IdleHint = new("idle.hint");
    public static readonly TextKey IdleCollect = new("idle.collect");

    /// <summary>
    /// These names, like all entries, are also added to StringTable.DisplayTexts, so a character
    /// used only here still counts in the check of the font's coverage.
    /// </summary>
    public static readonly TextKey EnemyIronChief = new("enemy.ironChief");
    public static readonly TextKey EnemyStoneGolem = new("enemy.stoneGolem");
    public static readonly TextKey EnemyWarlord = new("enemy.warlord");

    public static readonly TextKey HqTower = new("hq.tower");
    public static readonly TextKey HqVolcano = new("hq.volcano");
    public static readonly TextKey HqBack = new("hq.back");
    public static readonly TextKey HqComplete = new("hq.complete");
    public static readonly TextKey HqUpgrades = new("hq.upgrades");
    public static readonly TextKey HqBuilding = new("hq.building");
    public static readonly TextKey HqRoof = new("hq.roof");
    public static readonly TextKey HqCompound = new("hq.compound");

    public static readonly TextKey BannerLine = new("banner.line");

    public static readonly TextKey BattleLabLevelUp = new("battleLab.levelUp");
    public static readonly TextKey BattleLabTitle = new("battleLab.title");

    public static readonly TextKey PauseTitle = new("pause.title");
    public static readonly TextKey PauseHint = new("pause.hint");

    public static readonly TextKey CollectionNewHero = new("collection.newHero");
    public static readonly TextKey CollectionIncome = new("collection.income");
    public static readonly TextKey CollectionRecipe = new("collection.recipe");
    public static readonly TextKey CollectionCards = new("collection.cards");
    public static readonly TextKey CollectionUpgrade = new("collection.upgrade");
    public static readonly TextKey CollectionUpgraded = new("collection.upgraded");
    public static readonly TextKey CollectionTitle = new("collection.title");
    /// <summary>
    /// The value's position belongs to the wording, so one language may put {0} before the unit and
    /// another after it.
    /// </summary>
    public static readonly TextKey CollectionPerMinute = new("collection.perMinute", 1);

    public static readonly TextKey RarityCommon = new("rarity.common");
    public static readonly TextKey RarityUncommon = new("rarity.uncommon");
    public static readonly TextKey RarityRare = new("rarity.rare");
    public static readonly TextKey RarityEpic = new("rarity.epic");

    public static readonly TextKey UpgradeFree = new("upgrade.free");
    /// <summary>
    /// The number in the braces picks the argument, not its position in the sentence: with 3 and 10
    /// passed, "{0}/{1}" reads "3/10" and "{1}: {0}" reads "10: 3". Swapping the arguments at a
    /// caller therefore changes all languages at once.
    /// </summary>
    public static readonly TextKey UpgradeLevel = new("upgrade.level", 2);
    public static readonly TextKey UpgradeLevelUp = new("upgrade.levelUp");

    /// <summary>
    /// Not one of the start-up card's messages: ProgressNotice holds it as NotSavingText, for the
    /// line it shows while the store reports that it is not saving.
    /// </summary>
    public static readonly TextKey NoticeNotSaving = new("notice.notSaving");
    /// <summary>
    /// The value is the name of the file kept aside, without its folder, or an empty string when
    /// none was kept, so the wording must still read well with nothing in place of {0}.
    /// </summary>
    public static readonly TextKey NoticeReset = new("notice.reset", 1);
    /// <summary>
    /// ProgressNotice.StartMessage picks this for a repaired store only when a set-aside file
    /// exists, and its case stands before the plain one below; a repair with no such file gets the
    /// text without a value.
    /// </summary>
    public static readonly TextKey NoticeRepairedKept = new("notice.repairedKept", 1);
    public static readonly TextKey NoticeRepaired = new("notice.repaired");
    public static readonly TextKey NoticeNewer = new("notice.newer");
    public static readonly TextKey NoticeUntouched = new("notice.untouched");
    /// <summary>
    /// Wins over the other start-up messages: StartMessage tests ReadOnlyByRequest before it looks
    /// at the load outcome, so a store opened read-only shows this text whatever was found in it.
    /// </summary>
    public static readonly TextKey NoticeReadOnly = new("notice.readOnly");

    public static readonly TextKey KitRewardedAdvert = new("kit.rewardedAdvert");
    public static readonly TextKey KitAdvert = new("kit.advert");
    /// <summary>
    /// The wording gets one finished value and has no plural forms, so it should read correctly for
    /// 1 as well as for 5.
    /// </summary>
    public static readonly TextKey KitRewardIn = new("kit.rewardIn", 1);
    public static readonly TextKey KitRewardEarned = new("kit.rewardEarned");
    public static readonly TextKey KitCloseToCollect = new("kit.closeToCollect");
    public static readonly TextKey KitWatchToEnd = new("kit.watchToEnd");
    public static readonly TextKey KitAdvertEndsIn = new("kit.advertEndsIn", 1);
    public static readonly TextKey KitThanks = new("kit.thanks");
    public static readonly TextKey KitCloseToReturn = new("kit.closeToReturn");
    public static readonly TextKey KitShowcaseTitle = new("kit.showcaseTitle");
    public static readonly TextKey KitShowcaseTagline = new("kit.showcaseTagline");
    public static readonly TextKey KitShowcasePlay = new("kit.showcasePlay");
    public static readonly TextKey KitConsentTitle = new("kit.consentTitle");
    public static readonly TextKey KitConsentMessage = new("kit.consentMessage");
    public static readonly TextKey KitConsentAccept = new("kit.consentAccept");
    public static readonly TextKey KitConsentDecline = new("kit.consentDecline");
    public static readonly TextKey KitReviewTitle = new("kit.reviewTitle");
    public static readonly TextKey KitReviewMessage = new("kit.reviewMessage");
    public static readonly TextKey KitReviewRate = new("kit.reviewRate");
    public static readonly TextKey KitReviewLater = new("kit.reviewLater");
    /// <summary>
    /// Add further keys above the list that follows. A field declared after it would still be unset
    /// when the list is built, giving a key with a null Name, and the ToDictionary call in
    /// StringTable.Load would throw before any file is read. Two fields with the same name fail at
    /// that call too.
    /// </summary>
    public static readonly TextKey KitMoreGames = new("kit.moreGames");

    /// <summary>Every key above, in the order they are written.</summary>
    public static readonly IReadOnlyList<TextKey> All = typeof(Texts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.FieldType == typeof(TextKey)).Select(f => (TextKey)f.GetValue(null)!).ToList();
}
