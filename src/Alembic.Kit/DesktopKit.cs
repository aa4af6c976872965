using System.Text.Json;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;

namespace Alembic.Kit;

/// <summary>
/// The kit for the desktop: it reports itself initialised on the first frame after it starts, reads the
/// remote player data from <see cref="RemoteConfigFileName"/> in the data folder, shows the banner through
/// a <see cref="IBannerView"/>, shows adverts as a full-screen overlay, writes analytics to a JSON-lines
/// file, and runs stand-ins of the mediation and attribution services. Every callback is queued and run in
/// the kit's late-update hook (the same frame when the cause came before it, else the next one), never
/// inside the call that caused it.
/// </summary>
internal sealed partial class DesktopKit : PublisherKit, IKitScreens
{
    public const string RemoteConfigFileName = "remote-config.json";

    private readonly List<Action> initCallbacks = new();
    private readonly Queue<Action> pending = new();
    private readonly string? dataDirectory;
    private int framesSeen;
    private bool initialized;
    private bool bannerShown;

    /// <param name="dataDirectory">Folder of the kit's files; null keeps everything in memory.</param>
    /// <param name="adverts">Overrides the advert mode of the settings (the --adverts option).</param>
    /// <param name="settings">The kit's settings; null reads them from <see cref="KitSettings.FileName"/>.</param>
    /// <param name="readOnly">Write nothing into the data folder: analytics stay in memory.</param>
    public DesktopKit(string? dataDirectory, AdvertMode? adverts = null, KitSettings? settings = null, bool readOnly = false)
    {
        this.dataDirectory = dataDirectory;
        Settings = settings ?? KitSettings.Load(dataDirectory);
        AdvertMode = adverts ?? Settings.Adverts;
        Analytics = new AnalyticsLog(readOnly ? null : dataDirectory);
        Mediation = new DesktopMediation(this);
        Attribution = new DesktopAttribution(this);
    }

    public KitSettings Settings { get; }

    public AdvertMode AdvertMode { get; }

    /// <summary>The look of the kit's screens; set before the first of them opens.</summary>
    public KitStyle Style { get; set; } = new();

    private KitTexts texts = new();

    public KitTexts Texts
    {
        get => texts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            texts = value;
            Relabel();
        }
    }

    /// <summary>Draws the banner; set by the game's content so the kit needs no UI of its own.</summary>
    public IBannerView? BannerView { get; set; }

    // Refilled on each read: the list is looked at every frame by the keys and the bot.
    private readonly List<KitPanel> panels = new();

    public IReadOnlyList<KitPanel> Panels
    {
        get
        {
            panels.Clear();
            var adverts = Host.Tracked<AdvertOverlay>();
            for (int i = 0; i < adverts.Count; i++)
                panels.Add(new KitPanel(KitPanelKind.Advert, adverts[i].SceneObject, adverts[i].CloseButton, adverts[i].CloseButton, adverts[i].IsOpen, adverts[i].CountdownOver));
            var dialogs = Host.Tracked<KitDialog>();
            for (int i = 0; i < dialogs.Count; i++)
                panels.Add(new KitPanel(KitPanelKind.Dialog, dialogs[i].SceneObject, dialogs[i].Accept, dialogs[i].Decline, dialogs[i].IsOpen, true));
            return panels;
        }
    }

    public AnalyticsLog Analytics { get; }

    public override DesktopMediation Mediation { get; }

    public override DesktopAttribution Attribution { get; }

    /// <summary>Where links open; tests put a recorder here.</summary>
    public IWebBrowser Browser { get; set; } = new SystemBrowser();

    public HapticsHistory HapticsHistory { get; } = new();

    public override IHaptics Haptics => HapticsHistory;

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

    public override void LateUpdate()
    {
        StepAdvert();
        // What the callbacks queue in turn waits for the next frame, so a reload after a close is not instant.
        for (int n = pending.Count; n > 0 && pending.Count > 0; n--)
            pending.Dequeue()();
    }

    internal void Enqueue(Action callback) => pending.Enqueue(callback);

    public override T? LoadRemotePlayerData<T>() where T : class
    {
        if (dataDirectory == null)
            return null;
        string path = Path.Combine(dataDirectory, RemoteConfigFileName);
        // A folder by that name is a mistake worth a line, not an absent file.
        if (!File.Exists(path) && !Directory.Exists(path))
            return null;
        try
        {
            if (Alembic.Engine.Storage.SmallTextFile.Read(path, out string? unusable) is not { } text)
            {
                Log.Error($"Remote player data in {path} could not be read: {unusable}.");
                return null;
            }
            return JsonSerializer.Deserialize<T>(text, new JsonSerializerOptions
            {
                IncludeFields = true,
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e) when (e.InnerException is InvalidOperationException)
        {
            // A key or text escaping half a character (a lone surrogate) cannot be read as text at all.
            Log.Error($"Remote player data in {path} could not be read: it holds a key or text that is not valid Unicode.");
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Remote player data in {path} could not be read: {e.Message}");
            return null;
        }
        catch (InvalidOperationException)
        {
            Log.Error($"Remote player data in {path} could not be read: it holds a key or text that is not valid Unicode.");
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

    public override void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Analytics.Write(name, parameters, DateTime.UtcNow);
    }

    public override bool OpenLink(PublisherLink link)
    {
        string address = PublisherLinks.AddressOf(link);
        if (!PublisherLinks.IsSafeAddress(address))
        {
            Log.Error($"Refused to open the {link} page: '{address}' is not an http or https address.");
            return false;
        }
        return Browser.Open(new Uri(address, UriKind.Absolute));
    }
}
