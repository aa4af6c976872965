namespace Alembic.Game.Core;

// Records of the first-time onboarding.
public static partial class GameEvents
{
    public static class ObEvents
    {
        public readonly record struct EyeSelected;

        public readonly record struct ActivateFireGem;

        public readonly record struct FireGemSelected;

        /// <summary>A card can be upgraded and the upgrade onboarding is still to be shown.</summary>
        public readonly record struct ActivateCollectionOb;

        public readonly record struct CollectionOpen;
    }
}
