using Alembic.Engine;

namespace Alembic.Game.Results;

/// <summary>Receives the glow animation's closing event and hides the glow until the next earning.</summary>
public sealed class CoinGlow : Component
{
    public void GlowFinished() => SceneObject.SetActive(false);
}
