/*
 * Finds a country code in two stages. A refresh first derives a code from the system language,
 * then starts a routine that sends one web request and hands the parsed answer back through a
 * callback. An accepted answer replaces the code and sets isInit, which turns later refreshes into
 * no-ops; otherwise the language's code is stored and another refresh may try again.
 * GetCountryCode can be called at any point in between.
 */
using System.Collections;
using System.Text.Json;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// The player's country for the flag beside their name and the bots' name pool: asked of an IP
/// geolocation service until one answer succeeds, and meanwhile (or without a service) guessed
/// from the system language.
/// </summary>
public sealed class LocationService : SingletonMonoDontDestroy<LocationService>
{
    public const float DefaultTimeoutSeconds = 8f;

    /// <summary>
    /// Location keeps its data in public fields, which System.Text.Json ignores unless
    /// IncludeFields is set. JSON nested deeper than 16 levels raises a JsonException, handled in
    /// RequestLocation like any malformed answer.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, MaxDepth = 16 };

    /// <summary>Empty asks nothing of the network.</summary>
    public string serverURL = GameSettings.Current.GeolocationUrl;
    public string functionName = "";
    /// <summary>
    /// Empty until the first refresh finishes, then upper case when it came from the service.
    /// </summary>
    public string countryCode = "";
    public string languageCountryCode = "";
    /// <summary>
    /// True only after the service gave a usable country; falling back to the language leaves it
    /// false.
    /// </summary>
    public bool isInit;
    public float timeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>Where the system language comes from; tests play other countries.</summary>
    public Func<SystemLanguage> systemLanguage = SystemLanguages.Current;

    /// <summary>The geolocation service's answer.</summary>
    public sealed class Location
    {
        public string status = "";
        public string country = "";
        public string countryCode = "";

        /// <summary>
        /// The comparison is case-sensitive, and a JSON null in the status counts as no success.
        /// </summary>
        public bool IsSuccess => !string.IsNullOrEmpty(status) && status == "success";
    }

    protected override void Start() => RefeshLocation();

    public void RefeshLocation()
    {
        if (isInit) return;
        // Set before the routine starts, because both GetCountryCode and the failure branch of
        // Refresh read it.
        languageCountryCode = systemLanguage().ToCountryCode();
        StartRoutine(Refresh());
    }

    public string GetCountryCode()
    {
        Development.Log("GetCountryCode:: " + countryCode);
        return countryCode.Length > 0 ? countryCode : languageCountryCode;
    }

    private IEnumerator Refresh()
    {
        Location? answer = null;
        yield return RequestLocation(found => answer = found);
        if (answer != null && answer.IsSuccess && IsCountryCode(answer.countryCode))
        {
            Development.Log("RefeshLocation2:: " + answer.countryCode);
            countryCode = answer.countryCode.ToUpperInvariant();
            isInit = true;
        }
        else if (!isInit)
        {
            if (answer != null && !answer.IsSuccess)
                Development.Log("The geolocation service gave no country (status '" + answer.status + "'); the system language's country is used", LogType.Warning);
            // A failure that lands after a success from an overlapping refresh changes nothing.
            Development.Log("RefeshLocation1:: " + languageCountryCode);
            countryCode = languageCountryCode;
        }
    }

    /// <summary>
    /// Calls report once on each path, with null for a missing address, a failed request or an
    /// unreadable body. The callback is needed because an iterator cannot return the answer itself.
    /// </summary>
    private IEnumerator RequestLocation(Action<Location?> report)
    {
        if (serverURL.Length == 0)
        {
            report(null);
            yield break;
        }
        var request = WebRequest.Get(serverURL + functionName, timeoutSeconds);
        yield return request;
        if (!request.IsSuccess)
        {
            Development.Log("Error While Sending: " + request.Error);
            report(null);
            yield break;
        }
        var body = request.Text ?? "";
        Development.Log("Received response from server: " + body);
        try
        {
            // A body of the literal null deserializes without an error, so it is turned into a
            // JsonException to share the handler below; an empty body throws one by itself.
            var location = JsonSerializer.Deserialize<Location>(body, Json) ?? throw new JsonException("the answer is null");
            Development.Log("res:: " + location.countryCode);
            report(location);
        }
        catch (JsonException e)
        {
            Development.Log("GetLocation error:: " + e.Message, LogType.Error);
            report(null);
        }
    }

    /// <summary>
    /// Accepts exactly two ASCII letters in either case: "cz" passes, while "CZE" and "C1" are
    /// logged and refused. Null is refused silently.
    /// </summary>
    private static bool IsCountryCode(string? code)
    {
        if (code is not { Length: 2 } || !char.IsAsciiLetter(code[0]) || !char.IsAsciiLetter(code[1]))
        {
            if (code != null) Development.Log("GetLocation error:: not a country code: " + code, LogType.Error);
            return false;
        }
        return true;
    }
}
