namespace Alembic.Game.Core;

/// <summary>
/// The remote player configuration of one run, filled from the publisher's remote player data. The field
/// names are the remote data's keys.
/// </summary>
public sealed class PlayerConfig
{
    public bool instructionsObPanel;
    public string ab_experiment_group = "default";
    public bool waypointInterstitial;
}
