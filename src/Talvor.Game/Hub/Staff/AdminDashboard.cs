/*
 * Draws two staff views into the console's main area: a grid of live figures and a form that
 * announces to players. For the figures, BuildDashboard awaits two server answers one after the
 * other, Tiles flattens them into an ordered list, and the list is laid out in a scroll view. For
 * the form, BuildBroadcast creates the inputs and a button that runs Announce, which checks the
 * texts, asks for confirmation, posts them and reports the outcome on the form. Both views depend
 * on the shared ConsoleState for their host, size and current section.
 */
using System.Numerics;
using System.Text;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminFieldNames;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminNumbers;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminServer;

namespace TalvorTCG.Hub.Staff;

/// <summary>The dashboard section: the live figures' tiles and the announcement form.</summary>
sealed class AdminDashboard(ConsoleState c)
{
    internal static readonly Color SupportTile = GameUi.Hex(0xFF9A6B);
    internal static readonly Color AlarmTile = GameUi.Hex(0xFF6B6B);

    /// <summary>The live figures as tiles, four a row: one level of nested objects, the new support messages last.</summary>
    internal async Task BuildDashboard()
    {
        // The token and section are taken before the first await and handed to c.Current after
        // each one, so an answer arriving once the console has moved on draws nothing.
        var started = c.token;
        var from = c.sec;
        if (c.main is not { } main) return;
        var status = HubGameScreenKit.Status(main, "CHARGEMENT…");
        var stats = await Get("admin/stats");
        if (!c.Current(started, from)) return;
        var support = await Get("admin/contact/new-count");
        if (!c.Current(started, from)) return;
        EngineObject.Destroy(status.GameObject);
        // A failed call is passed as null and only loses its own tiles; the other answer's figures
        // are still drawn.
        var tiles = Tiles(stats.Ok ? stats.Data : null, support.Ok ? support.Data : null);
        if (tiles.Count == 0)
        {
            // Reached when neither answer gave a number, even if both calls succeeded. The wording
            // depends on the stats call alone: a success without figures gets the generic
            // sentence, a network failure, 403 or 404 gets Err's text.
            HubGameScreenKit.Status(main, Unavailable(stats).ToUpperInvariant());
            return;
        }
        var content = HubGameScreenKit.Scroll(main, "Tiles", Vector2.Zero, new Vector2(c.mw, c.h - 94f), out _);
        // Four tiles and three gaps of 14 fill the width: with c.mw at 1242, u is 300.
        var u = (c.mw - 42f) / 4f;
        for (var i = 0; i < tiles.Count; i++)
        {
            var (label, value, colour) = tiles[i];
            var tile = GameUi.Shape(content, "S_" + i);
            Look(tile, GameUi.Hex(0x1B1522), GameUi.Hex(0x0A080D), A(colour, 0.4f), 1.2f, 12f);
            // The integer division i / 4 gives the row and i % 4 the column. With u at 300, tile 5
            // sits at x 314, y -114; the step of 110 is the height of 96 plus a gap of 14.
            tile.RectTransform.At(0f, 1f, new Vector2(i % 4 * (u + 14f), -110f * (i / 4) - 4f), new Vector2(u, 96f));
            GameUi.Text(tile, "Value", value, GameUi.Display, 32f, colour, TextAlignment.Left, tracking: 1f)
                .At(0f, 1f, new Vector2(20f, -12f), new Vector2(u - 34f, 42f));
            GameUi.Text(tile, "Label", label, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.62f), TextAlignment.Left, tracking: 2f)
                .At(0f, 0f, new Vector2(20f, 14f), new Vector2(u - 34f, 24f)).Overflow = TextOverflowMode.Ellipsis;
        }
        // Dividing by 4f keeps a partly filled last row: 9 tiles make 3 rows and a height of 340,
        // where integer division would count 2.
        content.SizeDelta = new Vector2(0f, 110f * MathF.Ceiling(tiles.Count / 4f) + 10f);
    }

    /// <summary>The dashboard's tiles, in order, from the figures and the new-count answer (either may be missing).</summary>
    internal static List<(string Label, string Value, Color Colour)> Tiles(JToken? stats, JToken? support)
    {
        var tiles = new List<(string, string, Color)>();
        if (stats is JObject figures)
            foreach (var p in figures.Properties())
            {
                // Numbers nested deeper than one level, strings, booleans and arrays give no tile.
                // Nested figures carry both names and the plain foreground colour, without
                // consulting TileColor.
                if (IsNumber(p.Value)) tiles.Add((Label(p.Name), Spaced((double)p.Value), TileColor(p.Name)));
                else if (p.Value is JObject inner)
                    foreach (var q in inner.Properties().Where(q => IsNumber(q.Value)))
                        tiles.Add((Label(p.Name) + " · " + Label(q.Name), Spaced((double)q.Value), GameUi.Fg));
            }
        // The first key present wins, and an answer that is not an object is taken as the count
        // itself. A count of 0 still gets its tile.
        var count = support is JObject o ? o["count"] ?? o["newCount"] ?? o["total"] : support;
        if (IsNumber(count)) tiles.Add(("SUPPORT · NOUVEAUX", Spaced((double)count!), SupportTile));
        return tiles;
    }

    // the failed call's French text, or the plain word when the call came back without one
    internal static string Unavailable(ApiResult stats) =>
        stats.Ok || (!stats.Network && stats.Status is not (403 or 404) && string.IsNullOrEmpty(stats.Error)) ? "Statistiques indisponibles" : Err(stats);

    /// <summary>
    /// A null token matches neither type and gives false, which is what lets Tiles cast to double
    /// afterwards. A number sent as text, such as "12", does not count.
    /// </summary>
    internal static bool IsNumber(JToken? t) => t?.Type is JTokenType.Integer or JTokenType.Float;

    /// <summary>A figure's tile colour: online in green, reports and bans in red, duels in orange, the rest in gold.</summary>
    internal static Color TileColor(string key)
    {
        // The tests run in order and the first match decides: "matchReports" is red, not orange,
        // because reports are tested before matches.
        if (key.Contains("Online", StringComparison.Ordinal) || key.Contains("online", StringComparison.Ordinal)) return GameUi.Ok;
        if (key.Contains("report", StringComparison.Ordinal) || key.Contains("Report", StringComparison.Ordinal) || key.Contains("Banned", StringComparison.Ordinal)) return AlarmTile;
        if (key.Contains("match", StringComparison.Ordinal) || key.Contains("Match", StringComparison.Ordinal)) return GameUi.OrangeHi;
        return GameUi.Gold;
    }

    /// <summary>The announcement form: a title and a message sent, once confirmed, to every player's notifications.</summary>
    /// <summary>Where the announcement to every player is sent.</summary>
    internal const string BroadcastPath = "admin/notifications/broadcast";

    /// <summary>
    /// Positions are fixed offsets from the top, so changing one field's height means moving what
    /// stands below it: the message box ends at -346 and the button starts at -366.
    /// </summary>
    internal void BuildBroadcast()
    {
        if (c.main is not { } main) return;
        var w = MathF.Min(c.mw, 1100f);
        GameUi.Text(main, "TitleCap", "TITRE", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(0f, -6f), new Vector2(300f, 24f));
        var title = Input(main, "Title", "Titre de l'annonce", new Vector2(0f, -30f), new Vector2(w, 56f), 160, false, 18f);
        GameUi.Text(main, "MsgCap", "MESSAGE", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(0f, -102f), new Vector2(300f, 24f));
        var message = Input(main, "Msg", "Message envoyé dans les notifications de chaque joueur", new Vector2(0f, -126f), new Vector2(w, 220f), 2000, true, 18f);
        var said = GameUi.Text(main, "Said", "", GameUi.BodyBold, 18f, GameUi.Ok, TextAlignment.Left, tracking: 0.5f)
            .At(0f, 1f, new Vector2(0f, -380f), new Vector2(w - 340f, 30f));
        said.RichText = false;
        GameUi.NewButton(main, "Send", "ENVOYER À TOUS", BtnStyle.Orange, new Vector2(320f, 60f), () => Announce(title, message, said), 20f)
            .At(0f, 1f, new Vector2(w - 320f, -366f), new Vector2(320f, 60f));
    }

    /// <summary>What the announcement form says once the server took it: how many players it reached.</summary>
    internal static string AnnouncedLine(JToken? data) =>
        data?["sent"] is { Type: JTokenType.Integer } sent
            ? "ANNONCE ENVOYÉE : " + Spaced((long)sent) + ((long)sent > 1 ? " joueurs la reçoivent." : " joueur la reçoit.")
            : "ANNONCE ENVOYÉE.";

    // the texts are taken when the button is pressed; edits made while the dialog is open are not sent
    internal void Announce(InputField title, InputField message, TextGraphic said)
    {
        // Trimming first makes a text of spaces count as empty, and the trimmed texts are the ones
        // confirmed and sent.
        var t = title.Text.Trim();
        var b = message.Text.Trim();
        if (t.Length == 0 || b.Length == 0)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            said.Text = "Écris un titre et un message avant d'envoyer.";
            said.Color = Bad;
            return;
        }
        // Carries the server's answer from the sending callback to the success callback, which
        // needs it for the player count.
        JToken? answer = null;
        HubGameScreenKit.Confirm(c.host, "ADMIN · ANNONCE", "ENVOYER À TOUT LE MONDE ?",
            "« " + t + " » arrivera dans les notifications de tous les joueurs actifs.", "告", "ENVOYER", BtnStyle.Orange,
            async () =>
            {
                var res = await Send("POST", BroadcastPath, new JObject { ["type"] = "SYSTEM", ["title"] = t, ["message"] = b }, true);
                answer = res.Data;
                // The callback's result is the error text, or null when the post succeeded.
                return res.Ok ? null : Err(res);
            },
            () =>
            {
                GameSfx.Play(GameSfx.Id.Reward, 0.8f);
                // The form may have been torn down while the request ran, so each widget is
                // checked before it is written to.
                if (!title.IsDestroyed) title.Text = "";
                if (!message.IsDestroyed) message.Text = "";
                if (said.IsDestroyed) return;
                // A "sent" of 1 reads in the singular and 2 in the plural; if it is missing or not
                // an integer, the line gives no number.
                said.Text = AnnouncedLine(answer);
                said.Color = GameUi.Ok;
            });
    }
}
