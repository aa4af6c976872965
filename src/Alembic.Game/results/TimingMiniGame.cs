namespace Alembic.Game.Results;

/// <summary>
/// The game's own needle mini-game of the win and idle-earnings panels; it behaves exactly as the utility
/// library's, whose value-changed list code subscribes to.
/// </summary>
public sealed class TimingMiniGame : TarnLibrary.TimingMiniGame
{
}
