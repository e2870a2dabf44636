using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using EpochArena.Game.Core;

namespace EpochArena.Game.Platform;

/// <summary>
/// Install-wide settings read from "settings.json" in the data folder. Addresses are empty by
/// default so that a default install never touches the network. Secrets are never logged, and the
/// generated file leaves them out (they keep their built-in values unless the file names them).
/// </summary>
public sealed class GameSettings
{
    public static GameSettings Current { get; set; } = new();

    /// <summary>Switches the engine log and the game's diagnostic lines.</summary>
    public bool IsDebug { get; set; }

    /// <summary>Build switch for the web-host path; always off on the desktop.</summary>
    public bool IsWebGLFlow { get; set; }

    /// <summary>The host page's advert placements on the web-host path.</summary>
    public string WebInterstitialAdUnitId { get; set; } = "";

    public string WebRewardedAdUnitId { get; set; } = "";

    public string WebBannerAdUnitId { get; set; } = "";

    /// <summary>Key text of the stored-data encoding. Stored records depend on it: change it only on a fresh install.</summary>
    public string EncryptionKey { get; set; } = "Ep0chA";

    /// <summary>Six-digit code that guards the testers' menu.</summary>
    public string CheatAccessCode { get; set; } = "270419";

    /// <summary>Base address of the config table server ("" = shipped tables only).</summary>
    public string ConfigServerUrl { get; set; } = "";

    /// <summary>Per-table cloud addresses; a table listed here overrides <see cref="ConfigServerUrl"/>.</summary>
    public Dictionary<string, string> ConfigTableUrls { get; set; } = new();

    /// <summary>
    /// Lets the config loader replace shipped tables with newer server versions, kept in the local
    /// cache. Off by default; the testers' force-download switch works either way.
    /// </summary>
    public bool ConfigUseCloud { get; set; }

    /// <summary>Fetch every table fresh from the server at each start (the testers' force-download switch).</summary>
    public bool ConfigForceDownload { get; set; }

    /// <summary>Address of the remote-configuration document ("" = packaged defaults only).</summary>
    public string RemoteConfigUrl { get; set; } = "";

    /// <summary>Address of the IP-geolocation lookup ("" = country from the system language).</summary>
    public string GeolocationUrl { get; set; } = "";

    /// <summary>Largest body a download (tables, remote configuration) may have; a larger one is refused.</summary>
    public long MaxDownloadBytes { get; set; } = DefaultMaxDownloadBytes;

    public const long DefaultMaxDownloadBytes = 1024 * 1024;
    public const long MaxDownloadLimit = 256L * 1024 * 1024;

    /// <summary>Adverts at all; off grants every reward without an advert and never shows the banner.</summary>
    public bool AdsEnabled { get; set; } = true;

    /// <summary>The local ad service: real seconds a load takes.</summary>
    public float AdLoadSeconds { get; set; } = 1.5f;

    /// <summary>Share (0..1) of answered loads that bring an advert; the rest come back empty ("no fill").</summary>
    public float AdFillRate { get; set; } = 1f;

    /// <summary>Share (0..1) of loads that fail with a network error.</summary>
    public float AdFailureRate { get; set; }

    /// <summary>Share (0..1) of shows that fail to display.</summary>
    public float AdDisplayFailureRate { get; set; }

    /// <summary>Revenue (USD) the local ad service reports for every advert shown.</summary>
    public double AdRevenuePerImpression { get; set; }

    /// <summary>Starts the game full screen; the settings screen keeps it, and --windowed or --fullscreen override it for one run.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Graphics preset: 1 low, 2 medium, 3 high (anti-aliasing, taken at the next start).</summary>
    public int GraphicsQuality { get; set; } = Platform.GraphicsQuality.Default;

    /// <summary>Draws as fast as the machine can, ignoring the 60 fps target and vsync (the F3 figures then show the real frame cost).</summary>
    public bool UncappedFrameRate { get; set; }

    /// <summary>Music and sound-effect volumes (0..1) from the settings screen.</summary>
    public float MusicVolume { get; set; } = 1f;
    public float SoundVolume { get; set; } = 1f;

    /// <summary>The file these settings came from (or were first written to); null for settings made in code.</summary>
    [JsonIgnore]
    public string? FilePath { get; private set; }

    /// <summary>Writes one member into the file and leaves everything else in it as the player wrote it.</summary>
    public void StoreInFile(string member, JsonNode? value)
    {
        if (FilePath == null) return;
        try
        {
            var document = File.Exists(FilePath) ? ReadDocument(FilePath) : new JsonObject();
            document[member] = value;
            var temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, document.ToJsonString(Json));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{FilePath}' could not be updated: {e.Message}");
        }
    }

    // A file that no longer reads was set aside when it was loaded; the new one starts afresh.
    private static JsonObject ReadDocument(string path)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 16,
            }) as JsonObject ?? new JsonObject();
        }
        catch (JsonException)
        {
            return new JsonObject();
        }
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        MaxDepth = 16,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    private static readonly string[] Secrets = [nameof(EncryptionKey), nameof(CheatAccessCode)];

    /// <summary>Reads the file, or writes one with defaults (secrets left out) when it is missing. A broken file is set aside.</summary>
    public static GameSettings LoadOrCreate(string path)
    {
        if (Directory.Exists(path))
        {
            Log.Warning($"Settings file '{path}' is a folder; the built-in settings are used for this run.");
            return new GameSettings { FilePath = path };
        }
        if (File.Exists(path))
        {
            try
            {
                var read = JsonSerializer.Deserialize<GameSettings>(LenientJsonText.ReplaceLoneSurrogates(File.ReadAllText(path)), Json) ?? new GameSettings();
                var report = new LoadReport(path);
                DocumentRepair.Apply(read, report);
                read.MaxDownloadBytes = report.Clamp(nameof(MaxDownloadBytes), read.MaxDownloadBytes, 1024, MaxDownloadLimit);
                read.FilePath = path;
                return read;
            }
            catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException)
            {
                Log.Warning($"Settings file '{path}' could not be read ({e.Message}); defaults are used{SetAside(path)}.");
                return new GameSettings { FilePath = path };
            }
        }
        var settings = new GameSettings { FilePath = path };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var document = JsonSerializer.SerializeToNode(settings, Json)!.AsObject();
            foreach (var secret in Secrets) document.Remove(secret);
            File.WriteAllText(path, document.ToJsonString(Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' could not be written: {e.Message}");
        }
        return settings;
    }

    /// <summary>Keeps a copy of a file that did not read, so the player's edits are not lost; says where.</summary>
    private static string SetAside(string path)
    {
        var aside = path + ".broken";
        try
        {
            File.Copy(path, aside, overwrite: true);
            return $" and the file was copied to '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" (no copy could be kept: {e.Message})";
        }
    }
}
