using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using Tessaly.Contracts;
using Tessaly.Game.Online;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

// Usage reports to the statistics server: one GET per event, fire and forget, never waited for by a frame.
public sealed partial class SimpleGameManager
{
    public const string UidKey = "uid";
    public const string DeviceIdKey = "deviceId";

    public const string SendStatsKey = OnlineConfig.SendStatsKey;

    public const string RecordPath = StatsApi.RecordPath;
    public const string RegisterPath = StatsApi.RegisterPath;

    /// <summary>Longest user id the game keeps; a longer answer is not an id.</summary>
    public const int MaxUserIdLength = IdForm.MaxAnswerLength;

    /// <summary>The main menu's switch for the reports.</summary>
    public UsageSwitch? statsSwitch;

    private OnlineConfig Online => Scene.Get<OnlineConfig>();

    /// <summary>The player's answer to the usage statistics question, kept as true or false; the main menu's switch changes it.</summary>
    public const string StatsConsentKey = "statsConsent";

    /// <summary>The question asked before anything is sent, while no answer is kept.</summary>
    public StatsConsent? statsConsent;

    /// <summary>The switch was pressed: reports on or off, remembered in the settings.</summary>
    public void ToggleStatistics() => AnswerStatistics(!SendsStatistics);

    /// <summary>
    /// The player's yes or no (the question or the switch). The older switch setting is kept beside it,
    /// so that every build reads the same choice. A yes starts the user-id handling the reports need.
    /// </summary>
    public void AnswerStatistics(bool send)
    {
        var was = SendsStatistics;
        Services.Settings.SetBool(StatsConsentKey, send);
        Services.Settings.SetInt(SendStatsKey, send ? 1 : 0);
        Services.Log.Log("Usage statistics " + (send ? "on" : "off"));
        statsSwitch?.Refresh();
        if (send && !was) StartUserId();
    }

    /// <summary>
    /// Whether the player agreed to the reports: their kept answer; for a player of an older build who
    /// never met the question, the switch they had (on unless they turned it off) once they have a user
    /// id or used the switch; for anyone else, no, until they answer.
    /// </summary>
    public bool SendsStatistics
    {
        get
        {
            var settings = Services.Settings;
            if (settings.HasKey(StatsConsentKey)) return settings.GetBool(StatsConsentKey);
            if (settings.HasKey(SendStatsKey)) return settings.GetInt(SendStatsKey, 1) != 0;
            return settings.HasKey(UidKey);
        }
    }

    /// <summary>Whether the player has answered, or is an older build's player whose switch stands for the answer.</summary>
    public bool StatisticsAnswered
    {
        get
        {
            var settings = Services.Settings;
            return settings.HasKey(StatsConsentKey) || settings.HasKey(SendStatsKey) || settings.HasKey(UidKey);
        }
    }

    private bool StatsReachable => SendsStatistics && Online.Reachable(Online.StatsServer);

    private bool HasUserId => Globals.userId is not ("" or StatsApi.NoUser);

    public void ReportEvent(string section, string action)
    {
        Services.Log.Log("RECORDING A GAME: " + action);
        if (!StatsReachable) return;
        var query = Key(StatsApi.Product) + "Tessaly" + And(StatsApi.Version) + Escape(version) + And(StatsApi.Section) + Escape(section)
            + And(StatsApi.Action) + Escape(action) + And(StatsApi.Moves) + Globals.moveCount.ToString(CultureInfo.InvariantCulture);
        // Without a user id the event is dropped and a registration asked for instead.
        if (!HasUserId) StartRoutine(RegisterUser());
        else StartRoutine(SendRecord(query + And(StatsApi.User) + Escape(Globals.userId)));
    }

    public IEnumerator SendRecord(string query)
    {
        var request = Services.Web.Get(Online.StatsServer + RecordPath + "?" + query, WebLimits.Short);
        yield return Wait.Until(() => request.IsDone);
    }

    public IEnumerator RegisterUser()
    {
        var device = Services.Device;
        var query = And(StatsApi.Device) + Escape(DeviceId()) + And(StatsApi.Model) + Escape(device.Model) + And(StatsApi.Language) + Escape(device.SystemLanguage)
            + And(StatsApi.Region) + Escape(device.RegionName);
        var address = Online.StatsServer + RegisterPath + "?" + query;
        Services.Log.Log(address);
        var request = Online.StatsServer != null ? Services.Web.Get(address, WebLimits.Short) : WebRequest.Failed(address, "no statistics server is configured");
        yield return Wait.Until(() => request.IsDone);
        var answer = UserIdAnswer(request);
        if (answer is not (StatsApi.NoUser or ""))
        {
            Services.Settings.SetString(UidKey, answer);
            Globals.userId = answer;
        }
        Services.Log.Log("User registered as " + OnlineConfig.Printable(answer));
    }

    /// <summary>
    /// The answer as a user id, without the white space around it (a line break after the id is common).
    /// A failed request, an error status, or anything but a plain id (letters, digits, '-' and '_', at most
    /// 64 of them: never an error page, whatever its content type) is "E".
    /// </summary>
    private static string UserIdAnswer(WebRequest request) => request.Succeeded && IsPlainId(request.Text.Trim()) ? request.Text.Trim() : StatsApi.NoUser;

    // The id form the service and the game share: its characters, up to the longest answer taken.
    private static bool IsPlainId(string text) =>
        text.Length is > 0 and <= MaxUserIdLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private void StartUserId()
    {
        Globals.userId = "";
        if (!SendsStatistics) return;
        if (!Services.Settings.HasKey(UidKey))
        {
            // Asked for whether or not the network is up; with no server configured there is no one to ask.
            if (Online.StatsServer != null) StartRoutine(RegisterUser());
            return;
        }
        Globals.userId = Services.Settings.GetString(UidKey).Trim();
        if (StatsReachable && HasUserId) ReportEvent("app", "started");
    }

    /// <summary>Sent without waiting; the process gives the requests under way a moment at quit.</summary>
    private void SendExitReport()
    {
        if (!StatsReachable || !HasUserId) return;
        var query = Key(StatsApi.User) + Escape(Globals.userId) + And(StatsApi.Product) + "Tessaly" + And(StatsApi.Version) + Escape(version)
            + And(StatsApi.Section) + "app" + And(StatsApi.Action) + "exit";
        Services.Web.Get(Online.StatsServer + RecordPath + "?" + query, WebLimits.Short);
    }

    /// <summary>A random id made once for this installation and kept in the settings; never a hardware id.</summary>
    private string DeviceId()
    {
        var id = Services.Settings.GetString(DeviceIdKey);
        if (id.Length == 32 && id.All(char.IsAsciiHexDigitLower)) return id;
        id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Services.Settings.SetString(DeviceIdKey, id);
        return id;
    }

    // Values are percent-encoded, so a model such as "Linux x64" keeps the address whole and no value adds keys.
    private static string Escape(string value) => Uri.EscapeDataString(value);

    private static string Key(string key) => key + "=";

    private static string And(string key) => "&" + key + "=";
}
