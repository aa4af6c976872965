using Alembic.Engine;

namespace Alembic.Game.Settings;

/// <summary>
/// Shows that the game is paused while its window is away (not focused, or minimised): the host holds game
/// time and mutes the sound meanwhile; this only dims the picture and says so.
/// </summary>
public sealed class PauseOverlay : Component
{
    /// <summary>The dimmed card shown while the window is away.</summary>
    public SceneObject? holder;

    public SceneObject? Holder => holder;

    public bool IsShown => holder is { IsDestroyed: false, ActiveSelf: true };

    protected override void OnLateUpdate()
    {
        if (holder is { IsDestroyed: false } && holder.ActiveSelf == Host.HasFocus)
            holder.SetActive(!Host.HasFocus);
    }
}
