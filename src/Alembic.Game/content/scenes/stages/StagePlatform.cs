using Alembic.Engine;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>What <see cref="StageKit.Platform"/> made: the platform and its two waypoints, for wiring waves, guards and barriers.</summary>
public sealed record StagePlatform(Platform Platform, Waypoint In, Waypoint Out, Transform Root);
