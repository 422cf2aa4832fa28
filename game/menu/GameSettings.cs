using Cellar.Platform;

namespace Cellar.Game.Menu;

/// <summary>The settings the game itself keeps, where it keeps them, their defaults and the addresses built from them.</summary>
public static class GameSettings
{
    /// <summary>The game's folder under the user's config folder.</summary>
    public const string FolderName = "cellar";

    /// <summary>0 or absent: the consent question is still open; 1: it was answered.</summary>
    public const string ConsentAnswered = "GDPRoption";
    public const string AdsAppKey = "adsAppKey";
    public const string StoreHost = "storeHost";
    public const string StorePublisher = "storePublisherId";
    public const string InfoPage = "infoPage";

    // The player's own choices on the settings screen, each a whole number within its range.
    public const string MasterVolume = "masterVolume";
    public const string MusicVolume = "musicVolume";
    public const string EffectsVolume = "effectsVolume";
    /// <summary>Brightness in percent of the drawn picture: the 3D view's gamma times 100.</summary>
    public const string Brightness = "brightness";
    public const string Fullscreen = "fullscreen";
    public const string Captions = "captions";
    public const string Vsync = "vsync";
    /// <summary>0: the game's own look, the 3D view drawn at a third of the window's size and stretched with its
    /// pixels showing; 1: the smooth picture at the window's full size, for a machine with a graphics card.</summary>
    public const string Picture = "picture";
    public const int LowResPicture = 0, SmoothPicture = 1;
    public const float LowResScale = 1f / 3f;
    /// <summary>The picture choice of older versions (1: half size, for a slow machine), read once into <see cref="Picture"/>.</summary>
    public const string FastPicture = "fastPicture";
    /// <summary>1 once the player has been through the brightness check of the first start.</summary>
    public const string BrightnessChecked = "brightnessChecked";

    private static readonly Dictionary<string, (int min, int max, int byDefault)> PlayerChoices = new(StringComparer.Ordinal)
    {
        [MasterVolume] = (0, 100, 100),
        [MusicVolume] = (0, 100, 100),
        [EffectsVolume] = (0, 100, 100),
        [Brightness] = (50, 200, 100),
        [Fullscreen] = (0, 1, 0),
        [Captions] = (0, 1, 0),
        [Vsync] = (0, 1, 1),
        [Picture] = (LowResPicture, SmoothPicture, LowResPicture),
        [BrightnessChecked] = (0, 1, 0),
    };

    /// <summary>The range and default of a player's choice; false for a key that is none.</summary>
    public static bool TryRange(string key, out (int min, int max, int byDefault) range) => PlayerChoices.TryGetValue(key, out range);

    public const string DefaultAppKey = "5c3a9e17";
    // The game's own site: the makers' list of games and the page about this one (privacy, credits).
    // There is no site yet, so the name is one kept for placeholders that can never lead to anyone
    // else's; the settings change it once there is.
    public const string DefaultStoreHost = "cellar-game.example";
    public const string DefaultStorePublisher = "Cellar Games";
    public const string DefaultInfoPage = "https://cellar-game.example/info";
    // What earlier builds wrote out as their defaults: a phone store and a sample address, which no
    // player chose and which no player of this game would want to keep.
    private static readonly (string key, string earlier, string now)[] EarlierDefaults =
    [
        (StoreHost, "play.google.com", DefaultStoreHost),
        (InfoPage, "https://example.com/cellar/privacy", DefaultInfoPage),
    ];
    private const string StorePath = "/store/apps/developer";

    /// <summary>Tells the engine where this game's settings live and what they start as.</summary>
    public static void Install(AppServices app)
    {
        app.settingsFolderName = FolderName;
        app.settingsDefaults = store => WithDefaults(store);
    }

    /// <summary>Adds every missing setting with its default, in memory; the next save writes them out.</summary>
    public static SettingsStore WithDefaults(SettingsStore store)
    {
        using var filling = store.FillingDefaults();
        // Filled in as a default is: written with the next save, unless another game changed the key meanwhile.
        foreach (var (key, earlier, now) in EarlierDefaults)
            if (store.HasKey(key) && store.GetString(key, "") == earlier) store.SetString(key, now);
        if (!store.HasKey(AdsAppKey)) store.SetString(AdsAppKey, DefaultAppKey);
        if (!store.HasKey(StoreHost)) store.SetString(StoreHost, DefaultStoreHost);
        if (!store.HasKey(StorePublisher)) store.SetString(StorePublisher, DefaultStorePublisher);
        if (!store.HasKey(InfoPage)) store.SetString(InfoPage, DefaultInfoPage);
        // Every old file holds the fast picture, off unless the player wanted speed: either way the
        // low-resolution look is now the default and the fastest picture, so both become it.
        if (store.HasKey(FastPicture))
        {
            if (!store.HasKey(Picture)) store.SetInt(Picture, LowResPicture);
            store.DeleteKey(FastPicture);
        }
        foreach (var (key, (min, max, byDefault)) in PlayerChoices)
        {
            if (store.HasInt(key) && store.GetInt(key) is var v && v >= min && v <= max) continue;
            // A hand-edited value outside its range, or of another kind, is said once here and replaced.
            if (store.HasKey(key))
                store.Warning($"setting '{key}': {(store.HasInt(key) ? store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : "a value that is not a whole number")} is not within {min}..{max}; using {byDefault}");
            store.SetInt(key, byDefault);
        }
        return store;
    }

    /// <summary>A player's choice as stored (its default when the store lacks it).</summary>
    public static int Choice(SettingsStore store, string key) =>
        store.GetInt(key, PlayerChoices.TryGetValue(key, out var r) ? r.byDefault : 0);

    /// <summary>A player's choice in this world; its default where the world keeps no settings (a bare test world).</summary>
    public static int Choice(World world, string key) =>
        world.App.hasSettings ? Choice(world.App.settings, key) : PlayerChoices.GetValueOrDefault(key).byDefault;

    /// <summary>Stores a player's choice, kept within its range, and lets the player see and hear it at once.</summary>
    public static int SetChoice(World world, string key, int value)
    {
        if (!PlayerChoices.TryGetValue(key, out var r))
        {
            world.Log.Warning($"no setting '{Log.Printable(key)}' on the settings screen; nothing changed");
            return 0;
        }
        value = Math.Clamp(value, r.min, r.max);
        world.App.settings.SetInt(key, value);
        // Another line changed leaves the window as it is: a run started with --windowed or --fullscreen keeps it.
        ApplyPlayerChoices(world, andFullscreen: key == Fullscreen);
        return value;
    }

    /// <summary>Hands the player's volumes, brightness and window choices to the engine, and keeps the
    /// full screen he switches from the window (F11) as his choice, so the settings screen and the next
    /// start agree with it.</summary>
    public static void ApplyPlayerChoices(World world, bool andFullscreen = true)
    {
        var store = world.App.settings;
        world.Audio.masterVolume = Choice(store, MasterVolume) / 100f;
        world.Audio.SetGroupVolume(AudioGroup.Music, Choice(store, MusicVolume) / 100f);
        world.Audio.SetGroupVolume(AudioGroup.Effects, Choice(store, EffectsVolume) / 100f);
        world.Display.gamma = Choice(store, Brightness) / 100f;
        if (andFullscreen) world.Display.fullscreen = Choice(store, Fullscreen) == 1;
        world.Display.vsync = Choice(store, Vsync) == 1;
        world.Display.renderScale = Choice(store, Picture) == SmoothPicture ? 1f : LowResScale;
        world.Display.playerSwitchedFullscreen = on => world.App.settings.SetInt(Fullscreen, on ? 1 : 0);
    }

    /// <summary>Exactly 8 hexadecimal characters.</summary>
    public static bool IsValidAppKey(string? key) => key is { Length: 8 } && key.All(Uri.IsHexDigit);

    /// <summary>The makers' store page: https://host/store/apps/developer?id=publisher. A host that is not a
    /// plain DNS name falls back to the default, so a hand-edited file cannot point the path elsewhere.</summary>
    public static string StorePageUrl(SettingsStore store, Log? log = null)
    {
        string host = store.GetString(StoreHost, DefaultStoreHost).Trim();
        if (Uri.CheckHostName(host) != UriHostNameType.Dns)
        {
            log?.Warning($"setting '{StoreHost}': '{Log.Printable(host)}' is not a host name; using {DefaultStoreHost}");
            host = DefaultStoreHost;
        }
        string publisher = store.GetString(StorePublisher, DefaultStorePublisher);
        if (string.IsNullOrWhiteSpace(publisher)) publisher = DefaultStorePublisher;
        return new UriBuilder(Uri.UriSchemeHttps, host)
        {
            Path = StorePath,
            Query = "id=" + Uri.EscapeDataString(publisher),
        }.Uri.AbsoluteUri;
    }

    public static string InfoPageUrl(SettingsStore store) => store.GetString(InfoPage, DefaultInfoPage);
}
