using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Input;

/// <summary>
/// Marks a button of the lab (its settings gear, "Heroes", "Base", "Shuffle") that is on no panel, so that the
/// lab's keys reach it: after the materials, in reading order on the screen, while it is shown and pressable.
/// </summary>
public sealed class KeyStop : Component
{
    public Button? button;

    /// <summary>The button, when it is shown and can be pressed now.</summary>
    public Button? Pressable => button is { IsDestroyed: false, IsActiveAndEnabled: true, IsInteractable: true } b ? b : null;
}
