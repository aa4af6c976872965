using System.Diagnostics.CodeAnalysis;

// The game's singletons are still public static fields that anyone can reassign. They are on their way to
// becoming read-only accessors of the host's own objects; until each has, it is named here, so the rule holds
// for every other static field. When one of these fields goes, its line goes with it (the build names a
// line whose field no longer exists).
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:Alembic.Game.Battle.BattleLabController.Instance", Justification = "becoming a host accessor")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:Alembic.Game.Battle.CameraManager.Instance", Justification = "becoming a host accessor")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:Alembic.Game.Battle.ThirdPersonCamera.Instance", Justification = "becoming a host accessor")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:Alembic.Game.Core.ConfigLibrary.Instance", Justification = "becoming a host accessor")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:Alembic.Game.Core.GameManager.Instance", Justification = "becoming a host accessor")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:Alembic.Game.Core.Wallet.instance", Justification = "becoming a host accessor")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:TarnLibrary.DeviceManager.hasRun", Justification = "becoming host state")]
