using System.Text.Json;
using Tessaly.Game.Flow;

namespace Tessaly.Online.Tests;

/// <summary>Usage statistics are asked for before anything is sent, over real HTTP on loopback.</summary>
public class ConsentTests
{
    private static bool Asked(OnlineGame o) => o.Game.Manager.statsConsent!.Asking;

    private static JsonElement SettingsFile(OnlineGame o)
    {
        o.Game.Settings.Flush();
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(o.DataFolder, "settings.json"))).RootElement.Clone();
    }

    [Theory]
    [InlineData("button_consent_no", false)]
    [InlineData("button_consent_yes", true)]
    public void A_fresh_data_folder_with_a_statistics_server_asks_first_and_sends_nothing_before_a_yes(string answer, bool send)
    {
        using var service = new FakeService(_ => (200, "uid42"));
        // Only the statistics server: no ad server or web site whose requests could be counted here.
        using var o = new OnlineGame(new Dictionary<string, object> { ["statsServer"] = service.Address }, theme: null);
        var g = o.Game;
        Assert.True(Asked(o));
        g.Seconds(1f);
        g.Manager.ReportEvent("menu", "help"); // an event before the answer is dropped, with no registration either
        g.Manager.HandleButton("button_main_play");
        g.Seconds(1f);
        Assert.Equal(0, service.Requests);
        Assert.Empty(o.Web.Urls);

        g.Click(answer);
        Assert.False(Asked(o));
        Assert.Equal(send, SettingsFile(o).GetProperty(SimpleGameManager.StatsConsentKey).GetBoolean());
        if (send)
        {
            o.Until(() => g.Log.Lines.Contains("User registered as uid42"), "the registration after the yes");
            return;
        }
        g.Seconds(1f);
        g.Scene.Quit();
        Assert.Equal(0, service.Requests);
    }

    [Theory]
    [InlineData("""{"statsConsent": false}""", false, false)]   // answered no: never asked again
    [InlineData("""{"statsConsent": true}""", false, true)]
    [InlineData("""{"uid": "kept-id"}""", false, true)]          // an older build's player keeps the switch they had: on
    [InlineData("""{"uid": "kept-id", "sendStats": 0}""", false, false)] // or off
    [InlineData("""{"count": 3}""", true, false)]               // played before, but never had a user id: asked
    public void A_settings_file_that_holds_an_answer_or_an_older_players_choice_is_not_asked(string stored, bool asked, bool sends)
    {
        using var service = new FakeService(_ => (200, "uid42"));
        var settings = JsonSerializer.Deserialize<Dictionary<string, object>>(stored)!;
        settings["statsServer"] = service.Address;
        using var o = new OnlineGame(settings, theme: null);
        Assert.Equal(asked, Asked(o));
        Assert.Equal(sends, o.Game.Manager.SendsStatistics);
        o.Game.Seconds(0.5f);
        if (!sends) Assert.Equal(0, service.Requests);
        else o.Until(() => service.Requests > 0, "the started report");
    }

    [Fact]
    public void With_no_statistics_server_nothing_is_asked_and_the_switch_shows_off_until_turned_on()
    {
        using var o = new OnlineGame(OnlineGame.At(null), theme: null);
        var g = o.Game;
        Assert.False(Asked(o));
        g.Manager.HandleButton("button_select_close");
        var usage = g.Scene.Find("button_main_usage")!;
        Assert.Equal((false, true), (usage.FindChild("Check")!.ActiveSelf, usage.FindChild("Off")!.ActiveSelf));
        g.Click("button_main_usage");
        Assert.Equal((true, false), (usage.FindChild("Check")!.ActiveSelf, usage.FindChild("Off")!.ActiveSelf));
        Assert.True(SettingsFile(o).GetProperty(SimpleGameManager.StatsConsentKey).GetBoolean());
        g.Frames(30);
        Assert.Empty(o.Web.Urls);
    }
}
