namespace TarnLibrary;

public sealed partial class SDKInitializer
{
    /// <summary>One row of the attribution event table: the event's name and its token per platform.</summary>
    public sealed class AdjustEvents
    {
        public string name = "";
        public string iosToken = "";
        public string androidToken = "";
    }
}
