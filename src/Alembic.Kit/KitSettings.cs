using System.Text.Json;
using System.Text.Json.Serialization;
using Alembic.Engine.Diagnostics;

namespace Alembic.Kit;

/// <summary>
/// The desktop kit's behaviour, read from <see cref="FileName"/> in the data folder when it exists:
/// which adverts are served, how long they run, the advert unit ids, the interstitial pacing, the consent
/// status and the remote variables of the mediation stand-in. Anything missing keeps its default.
/// </summary>
internal sealed record KitSettings
{
    public const string FileName = "kit.json";

    public AdvertMode Adverts { get; init; } = AdvertMode.Ready;

    /// <summary>Real seconds a rewarded advert must run before it grants its reward.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Real seconds an interstitial counts down before it says it is over.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>Real seconds after an interstitial closes before another is ready.</summary>
    public float InterstitialIntervalSeconds { get; init; } = 45f;

    public string RewardedUnitId { get; init; } = "desktop-rewarded";

    public string InterstitialUnitId { get; init; } = "desktop-interstitial";

    public string RewardLabel { get; init; } = "reward";

    public int RewardAmount { get; init; } = 1;

    public ConsentStatus ConsentStatus { get; init; } = ConsentStatus.Applies;

    public Dictionary<string, string> RemoteVariables { get; init; } = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>The settings in <paramref name="dataDirectory"/>, or the defaults when there is no file; a bad file is reported and ignored.</summary>
    public static KitSettings Load(string? dataDirectory)
    {
        if (dataDirectory == null)
            return new KitSettings();
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
            return new KitSettings();
        try
        {
            var read = JsonSerializer.Deserialize<KitSettings>(File.ReadAllText(path), Json) ?? new KitSettings();
            string? problem = read.Problem();
            if (problem == null)
                return read;
            Log.Error($"Kit settings in {path} ignored: {problem}");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Kit settings in {path} could not be read: {e.Message}");
        }
        return new KitSettings();
    }

    /// <summary>What is wrong with these settings, or null when they can be used.</summary>
    public string? Problem()
    {
        if (!float.IsFinite(RewardedSeconds) || RewardedSeconds < 0f)
            return "rewardedSeconds must be zero or more.";
        if (!float.IsFinite(InterstitialSeconds) || InterstitialSeconds < 0f)
            return "interstitialSeconds must be zero or more.";
        if (!float.IsFinite(InterstitialIntervalSeconds) || InterstitialIntervalSeconds < 0f)
            return "interstitialIntervalSeconds must be zero or more.";
        if (string.IsNullOrWhiteSpace(RewardedUnitId) || string.IsNullOrWhiteSpace(InterstitialUnitId))
            return "advert unit ids must not be empty.";
        if (RewardLabel == null || RewardAmount < 0)
            return "the reward needs a label and an amount of zero or more.";
        if (RemoteVariables == null)
            return "remoteVariables must be an object of texts.";
        return null;
    }

    /// <summary>Reads the value of the --adverts option: ready, none or fail.</summary>
    public static bool TryParseAdvertMode(string? text, out AdvertMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "ready":
                mode = AdvertMode.Ready;
                return true;
            case "none":
                mode = AdvertMode.None;
                return true;
            case "fail":
                mode = AdvertMode.Fail;
                return true;
            default:
                mode = AdvertMode.Ready;
                return false;
        }
    }
}
