using Alembic.Engine;

namespace Alembic.Game.Input;

/// <summary>
/// Marks a panel button whose value the left and right keys (and the d-pad's) step, such as a volume or a choice
/// among a few: while it has the focus those keys step it by -1 or +1 instead of moving the focus; up and down
/// still move on.
/// </summary>
public sealed class KeySteps : Component
{
    public readonly CallbackList<int> onStep = new();
}
