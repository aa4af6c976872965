namespace TarnLibrary;

/// <summary>A candidate of a weighted pick and its chance relative to the others.</summary>
[Serializable]
public sealed record WeightedElement<T>
{
    public T obj;
    public int weight;

    public WeightedElement(T obj, int weight)
    {
        this.obj = obj;
        this.weight = weight;
    }

    public T Obj => obj;

    public int Weight => weight;
}
