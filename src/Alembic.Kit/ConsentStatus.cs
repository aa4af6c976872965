namespace Alembic.Kit;

/// <summary>Whether consent rules apply to the player, as the kit determined it.</summary>
public enum ConsentStatus
{
    NotSet,
    Applies,
    DoesNotApply,
}
