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

    public const string DefaultAppKey = "5c3a9e17";
    public const string DefaultStoreHost = "play.google.com";
    public const string DefaultStorePublisher = "Cellar Games";
    public const string DefaultInfoPage = "https://example.com/cellar/privacy";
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
        bool autoSave = store.autoSave;
        store.autoSave = false;
        if (!store.HasKey(AdsAppKey)) store.SetString(AdsAppKey, DefaultAppKey);
        if (!store.HasKey(StoreHost)) store.SetString(StoreHost, DefaultStoreHost);
        if (!store.HasKey(StorePublisher)) store.SetString(StorePublisher, DefaultStorePublisher);
        if (!store.HasKey(InfoPage)) store.SetString(InfoPage, DefaultInfoPage);
        store.autoSave = autoSave;
        return store;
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
