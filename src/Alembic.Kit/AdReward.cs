namespace Alembic.Kit;

/// <summary>What a watched rewarded advert grants: a label and an amount, as the advert network reports them.</summary>
public readonly record struct AdReward(string Label, int Amount)
{
    public override string ToString() => $"{Amount} {Label}";
}
