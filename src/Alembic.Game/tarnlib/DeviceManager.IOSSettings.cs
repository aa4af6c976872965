namespace TarnLibrary;

public sealed partial class DeviceManager
{
    /// <summary>What an iOS device gets: a quality-level index and whether to draw at half resolution.</summary>
    public record struct IOSSettings(DeviceGeneration generation, int quality, bool halfRes);
}
