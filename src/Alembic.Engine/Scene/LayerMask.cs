namespace Alembic.Engine;

/// <summary>A set of layers as bits; -1 (<see cref="Everything"/>) holds all of them.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => (Bits & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers) => new(layers.Aggregate(0, (b, l) => b | (1 << l)));

    public static implicit operator int(LayerMask mask) => mask.Bits;

    public static implicit operator LayerMask(int bits) => new(bits);
}
