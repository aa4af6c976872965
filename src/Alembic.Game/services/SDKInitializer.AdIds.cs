namespace TarnLibrary;

public sealed partial class SDKInitializer
{
    /// <summary>The advert unit ids of one platform.</summary>
    public sealed class AdIds
    {
        public string bannerAdUnitId = "";
        public string interstitialAdUnitId = "";
        public string rewardedAdUnitId = "";
    }
}
