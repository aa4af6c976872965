using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>The coin balance widget: the number and the glow that flashes when coins come in.</summary>
public sealed class CoinBalanceView : Component
{
    public Text? coinsBalance;
    public SceneObject? coinGlow;
}
