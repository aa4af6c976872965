namespace TarnLibrary;

/// <summary>Gives a field a lower and upper limit for the design tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxAttribute : Attribute
{
    public MinMaxAttribute(int min, int max, bool showEditRange = false, bool showDebugValues = false)
    {
        MinLimit = min;
        MaxLimit = max;
        ShowEditRange = showEditRange;
        ShowDebugValues = showDebugValues;
    }

    public float MinLimit { get; }

    public float MaxLimit { get; }

    public bool ShowEditRange { get; }

    public bool ShowDebugValues { get; }
}
