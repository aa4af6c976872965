using Alembic.Game.Core;

namespace Alembic.Game.Content.Scenes;

/// <summary>A development request to open the game scene straight into one stage: which, with which hero, from which platform.</summary>
public sealed record StagePreviewRequest(string Stage, HeroType Hero = HeroType.Optico, int Platform = 0);
