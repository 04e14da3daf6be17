/*
 * Tests the dashboard at two levels: AdminDashboard.Tiles on parsed JSON for the rules of each
 * tile, and an opened console with scripted routes for what is drawn. The tiles come from two
 * requests, admin/stats and admin/contact/new-count, so the support tile can stand when the
 * figures fail. The announcement tests share Broadcast, which signs in, opens the section, fills
 * both fields and returns the Send button unpressed, leaving each test to press it and follow the
 * result.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The dashboard's tiles from the live figures and the support count, and the announcement to every player.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleDashboard(BackendFixture fixture) : ConsoleTest(fixture)
{
    static readonly Color Alarm = GameUi.Hex(0xFF6B6B);

    /// <summary>
    /// The routes are scripted before the console opens, since opening it loads the dashboard. A
    /// nested member is labelled with its parent, so economy.gold reads ÉCONOMIE · OR; digits are
    /// grouped with U+202F, and the support count comes last.
    /// </summary>
    [Fact]
    public void The_worked_example_gives_five_tiles_in_order_and_colour()
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "admin/stats", Reply.Data(new { playersOnline = 12, matches24h = 340, economy = new { gold = 1200000, gems = 3 } }));
        Backend.On("GET", "admin/contact/new-count", Reply.Data(4));
        var c = OpenConsole();
        Assert.Equal(
        [
            ("EN LIGNE", "12", GameUi.Ok),
            ("DUELS 24 H", "340", GameUi.OrangeHi),
            ("ÉCONOMIE · OR", "1\u202F200\u202F000", GameUi.Fg),
            ("ÉCONOMIE · GEMMES", "3", GameUi.Fg),
            ("SUPPORT · NOUVEAUX", "4", AdminDashboard.SupportTile),
        ], TilesOn(c));
        Assert.Equal(230f, Live(c.state.main).Single(g => g.Name == "Tiles").GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == "Content").SizeDelta.Y);
        Assert.Null(TextOf(c.state.main, "Status"));
    }

    /// <summary>
    /// With the support count present, the failed figures leave no error text at all. With both
    /// requests failing, the message shown is the one from admin/stats in capitals, not the "Non"
    /// of the other.
    /// </summary>
    [Theory]
    [InlineData(true, "SUPPORT · NOUVEAUX=4", null)]
    [InlineData(false, "", "LES STATISTIQUES DORMENT.")]
    public void Failed_figures_leave_the_support_tile_alone_or_the_error_in_capitals(bool supportCount, string tiles, string? status)
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "admin/stats", Reply.Json(new { message = "Les statistiques dorment.", statusCode = 500 }, 500));
        Backend.On("GET", "admin/contact/new-count", supportCount ? Reply.Data(new { newCount = 4 }) : Reply.Json(new { message = "Non", statusCode = 500 }, 500));
        var c = OpenConsole();
        Assert.Equal(tiles, string.Join(" ", TilesOn(c).Select(t => t.Label + "=" + t.Value)));
        Assert.Equal(status, TextOf(c.state.main, "Status"));
    }

    /// <summary>
    /// Zero still makes a tile. A count member that is present decides even when null, so {"count":
    /// null, "newCount": 3} gives nothing instead of falling back to 3. Numbers in quotes are not
    /// accepted, and decimals are written with a comma.
    /// </summary>
    [Theory]
    [InlineData("4", "4")]
    [InlineData("0", "0")]
    [InlineData("{\"count\": 4}", "4")]
    [InlineData("{\"newCount\": 2.5}", "2,5")]
    [InlineData("{\"total\": 7}", "7")]
    [InlineData("{\"count\": null, \"newCount\": 3}", "")]
    [InlineData("\"4\"", "")]
    [InlineData("{\"count\": \"4\"}", "")]
    public void The_support_count_is_read_from_a_bare_number_or_its_first_member(string data, string shown)
    {
        var tiles = AdminDashboard.Tiles(null, JToken.Parse(data));
        // An empty tile list is read as the empty string; otherwise exactly one tile is required.
        Assert.Equal(shown, tiles.Count == 0 ? "" : Assert.Single(tiles).Value);
    }

    /// <summary>
    /// The text, the boolean and the array give no tile. Inside economy, gold is kept, while deep.x
    /// lies one level too far and name is text. A key without a French label is split at its
    /// capitals, so matchmakingQueue becomes MATCHMAKING QUEUE, and 12.0 loses its decimals.
    /// </summary>
    [Fact]
    public void Figures_give_tiles_from_numbers_and_one_level_of_objects_only()
    {
        var stats = JObject.Parse("""
            { "usersBanned": 2, "reportsPending": 5, "matchmakingQueue": 1, "motd": "salut", "up": true, "list": [1],
              "economy": { "gold": 12.5, "deep": { "x": 1 }, "name": "or" }, "cards": 12.0 }
            """);
        Assert.Equal(
        [
            ("BANNIS", "2", Alarm),
            ("SIGNALEMENTS", "5", Alarm),
            ("MATCHMAKING QUEUE", "1", GameUi.OrangeHi),
            ("ÉCONOMIE · OR", "12,5", GameUi.Fg),
            ("CARTES", "12", GameUi.Gold),
        ], AdminDashboard.Tiles(stats, null));
    }

    [Theory]
    [InlineData("", "Un message")]
    [InlineData("   ", "Un message")]
    [InlineData("Un titre", " \n ")]
    public void A_blank_title_or_message_is_refused_with_the_error_sound(string title, string message)
    {
        // The recording backend is in place and GameSfx reset before the console opens, so the
        // error sound of the press ends up in audio.Played.
        var audio = new RecordingAudioBackend();
        AudioOutput.Backend = audio;
        GameSfx.Reset();
        try
        {
            var (c, send) = Broadcast(title, message);
            send.OnClick.Invoke();
            Host.Step(3);
            // The console is still the topmost modal, which proves that no confirmation was opened
            // for a blank text.
            Assert.Same(c.state.modal, GameModal.Topmost);
            Assert.Contains(audio.Played, p => p.Clip.Name == GameSfx.ClipOf(GameSfx.Id.Error).Name);
            Assert.Equal("Écris un titre et un message avant d'envoyer.", TextOf(c.state.main, "Said"));
        }
        finally
        {
            // Runs even when an assertion throws, so the sound state set up here does not carry
            // into the next test.
            GameSfx.Reset();
        }
    }

    /// <summary>
    /// Follows the texts from press to request: the title loses its outer spaces in both the
    /// question and the body sent, and the count of 3 in the reply comes back in the closing
    /// sentence.
    /// </summary>
    [Fact]
    public void A_confirmed_announcement_sends_its_texts_as_pressed_and_empties_the_form()
    {
        Backend.On("POST", "admin/notifications/broadcast", Reply.Data(new { sent = 3 }));
        var (c, send) = Broadcast("  Maintenance ce soir ", "Redémarrage à 23 h.");
        send.OnClick.Invoke();
        var dialog = GameModal.Topmost!;
        Assert.NotSame(c.state.modal, dialog);
        Assert.Equal("ENVOYER À TOUT LE MONDE ?", dialog.Title.Text);
        Assert.Equal("« Maintenance ce soir » arrivera dans les notifications de tous les joueurs actifs.", TextOf(dialog.Body, "Info"));
        // what is sent was taken at the press
        Input(c, "Title").Text = "autre chose";
        dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
        // The emptied message field is the sign that the send went through, so the request and the
        // other results are read after this wait.
        Assert.True(Host.StepUntil(() => Input(c, "Msg").Text.Length == 0, TimeSpan.FromSeconds(10)), "the form empties");
        var sent = Json(Assert.Single(Backend.RequestsTo("POST", "admin/notifications/broadcast")));
        Assert.Equal("""{"type":"SYSTEM","title":"Maintenance ce soir","message":"Redémarrage à 23 h."}""", sent.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("", Input(c, "Title").Text);
        // The dialog may already be gone or still be closing when the form empties; either is
        // accepted.
        Assert.True(dialog.IsDestroyed || dialog.Closing);
        // the form says the announcement went, and to how many
        Assert.Equal("ANNONCE ENVOYÉE : 3 joueurs la reçoivent.", TextOf(c.state.main, "Said"));
    }

    (ConsoleWindow, Button) Broadcast(string title, string message)
    {
        SignedInAsRole("SUPER_ADMIN");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("broadcast");
        // This section offers no refresh button in its head, unlike sections that show loaded
        // data.
        Assert.DoesNotContain(Live(c.headView.head), g => g.Name == "Tool_ACTUALISER");
        Input(c, "Title").Text = title;
        Input(c, "Msg").Text = message;
        return (c, Live(c.state.main).Single(g => g.Name == "Send").GetComponent<Button>()!);
    }

    /// <summary>
    /// Single makes a missing or doubled field name fail here instead of typing into the wrong
    /// field.
    /// </summary>
    static InputField Input(ConsoleWindow c, string name) => Live(c.state.main).Single(g => g.Name == name).GetComponent<InputField>()!;
}
