using Alembic.Engine.Time;

namespace Alembic.Engine.Routines;

/// <summary>What a wait may consult to decide whether its routine can resume.</summary>
internal readonly record struct RoutineContext(Clock Clock);
