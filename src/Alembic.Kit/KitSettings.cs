using System.Text.Json;
using System.Text.Json.Serialization;
using Alembic.Engine.Diagnostics;

namespace Alembic.Kit;

/// <summary>
/// The desktop kit's behaviour, read from <see cref="FileName"/> in the data folder when it exists:
/// which adverts are served, how long they run, the advert unit ids, the interstitial pacing, the consent
/// status and the remote variables of the mediation stand-in. Anything missing keeps its default. Keys are
/// read whatever their case (<c>Adverts</c> and <c>adverts</c> alike); keys it does not know are named in
/// one warning and otherwise ignored.
/// </summary>
internal sealed record KitSettings
{
    public const string FileName = "kit.json";

    /// <summary>Longest advert countdown accepted, in seconds: an hour is already far beyond a real advert.</summary>
    public const float MaxAdvertSeconds = 3600f;

    /// <summary>Longest pause between interstitials accepted, in seconds (a day).</summary>
    public const float MaxIntervalSeconds = 86400f;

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
        PropertyNameCaseInsensitive = true,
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
        // A folder by that name is a mistake worth a line, not an absent file.
        if (!File.Exists(path) && !Directory.Exists(path))
            return new KitSettings();
        try
        {
            if (Alembic.Engine.Storage.SmallTextFile.Read(path, out string? unusable) is not { } text)
            {
                Log.Error($"Kit settings in {path} could not be read: {unusable}.");
                return new KitSettings();
            }
            WarnAboutUnknownKeys(path, text);
            var read = JsonSerializer.Deserialize<KitSettings>(text, Json) ?? new KitSettings();
            string? problem = read.Problem();
            if (problem == null)
                return read;
            Log.Error($"Kit settings in {path} ignored: {problem}");
        }
        catch (JsonException e) when (e.InnerException is InvalidOperationException)
        {
            // A key or text escaping half a character (a lone surrogate) cannot be read as text at all.
            Log.Error($"Kit settings in {path} could not be read: it holds a key or text that is not valid Unicode.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Kit settings in {path} could not be read: {e.Message}");
        }
        catch (InvalidOperationException)
        {
            // A key or text escaping half a character (a lone surrogate) cannot be read as text at all.
            Log.Error($"Kit settings in {path} could not be read: it holds a key or text that is not valid Unicode.");
        }
        return new KitSettings();
    }

    /// <summary>The keys the file may hold, as the README spells them.</summary>
    public static IReadOnlyList<string> Keys { get; } = typeof(KitSettings)
        .GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
        .Where(p => p.CanWrite)
        .Select(p => p.Name)
        .ToArray();

    private static void WarnAboutUnknownKeys(string path, string text)
    {
        List<string> unknown;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return;
            unknown = document.RootElement.EnumerateObject()
                .Select(p => p.Name)
                .Where(name => !Keys.Contains(name, StringComparer.OrdinalIgnoreCase))
                .ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Reading the settings proper reports the broken file.
            return;
        }
        if (unknown.Count > 0)
            Log.Warning($"Kit settings in {path}: unknown {(unknown.Count == 1 ? "key" : "keys")} {string.Join(", ", unknown.Select(k => $"'{k}'"))} ignored; the keys are {string.Join(", ", Keys)}.");
    }

    /// <summary>What is wrong with these settings, or null when they can be used.</summary>
    public string? Problem() =>
        OutOfRange("rewardedSeconds", RewardedSeconds, MaxAdvertSeconds)
        ?? OutOfRange("interstitialSeconds", InterstitialSeconds, MaxAdvertSeconds)
        ?? OutOfRange("interstitialIntervalSeconds", InterstitialIntervalSeconds, MaxIntervalSeconds)
        ?? OtherProblem();

    private static string? OutOfRange(string name, float value, float max)
    {
        if (float.IsFinite(value) && value >= 0f && value <= max)
            return null;
        // A number past float's range arrives as infinity, which the message puts in words.
        string was = float.IsFinite(value) ? value.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "too large to read";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0} must be a number of seconds from 0 to {1} (it was {2}).", name, max, was);
    }

    private string? OtherProblem()
    {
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
