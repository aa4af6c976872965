using System.Text.Json;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;

namespace Alembic.Kit;

/// <summary>
/// The kit for the desktop: it reports itself initialised on the first frame after it starts, reads the
/// remote player data from <see cref="RemoteConfigFileName"/> in the data folder, and shows the banner
/// through a <see cref="IBannerView"/> (a strip along the bottom of the window).
/// </summary>
public sealed class DesktopKit : PublisherKit
{
    public const string RemoteConfigFileName = "remote-config.json";

    private readonly List<Action> initCallbacks = new();
    private readonly string? dataDirectory;
    private int framesSeen;
    private bool initialized;
    private bool bannerShown;

    public DesktopKit(string? dataDirectory)
    {
        this.dataDirectory = dataDirectory;
    }

    /// <summary>Draws the banner; set by the game's content so the kit needs no UI of its own.</summary>
    public IBannerView? BannerView { get; set; }

    public override bool IsInitialized => initialized;

    public override bool IsBannerShown => bannerShown;

    public override void RegisterInitialized(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        initCallbacks.Add(callback);
    }

    public override void EarlyUpdate()
    {
        // The first frame the kit sees is its start; it is ready from the next one.
        if (!initialized && ++framesSeen >= 2)
            initialized = true;
        if (initialized && initCallbacks.Count > 0)
        {
            var due = initCallbacks.ToArray();
            initCallbacks.Clear();
            foreach (var callback in due)
                callback();
        }
    }

    public override T? LoadRemotePlayerData<T>() where T : class
    {
        if (dataDirectory == null)
            return null;
        string path = Path.Combine(dataDirectory, RemoteConfigFileName);
        if (!File.Exists(path))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), new JsonSerializerOptions
            {
                IncludeFields = true,
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Log.Error($"Remote player data in {path} could not be read: {e.Message}");
            return null;
        }
    }

    public override void ShowBanner()
    {
        bannerShown = true;
        BannerView?.SetVisible(true);
    }

    public override void HideBanner()
    {
        bannerShown = false;
        BannerView?.SetVisible(false);
    }
}
