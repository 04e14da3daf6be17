/*
 * Checks how server metrics become the health view. Most tests alter a copy of one healthy JSON
 * answer, pass it to AdminSystem.ComputeSystem and compare the verdict, the cards (addressed by
 * position) and the advice, with no window open. Others step a gauge by hand, read the purge
 * report, or open the console's system section and follow its polling against scripted answers or
 * the local realm's own. Shared expectations run through them: a gauge of -1 means none is drawn,
 * and cards 0 to 5 are disk, memory, processor, database, cache and uptime, with the realm's card
 * after them.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The server health view: the verdict and cards of a metrics answer, the live polling, the gauges and the purge report.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleSystem(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// The larger /data disk comes first on purpose, so neither position nor size would lead to the
    /// root disk. Memory is exactly half used, and the process has run for 7200 seconds, shown as 2
    /// h 00 min.
    /// </summary>
    const string Healthy = """
        { "disk": [ { "mount": "/data", "totalBytes": 2000000000000, "usedBytes": 100, "availableBytes": 1999999999900, "usedPercent": 1 },
                    { "mount": "/", "totalBytes": 100000000000, "usedBytes": 40000000000, "availableBytes": 60000000000, "usedPercent": 40 } ],
          "memory": { "totalBytes": 8589934592, "usedBytes": 4294967296 },
          "cpu": { "usagePercent": 12.5, "cores": 4 },
          "postgres": { "ok": true, "databaseBytes": 52428800, "connections": 12, "maxConnections": 100 },
          "redis": { "ok": true, "usedMemoryBytes": 1048576, "maxMemoryBytes": 10485760, "keys": 1500 },
          "host": { "uptimeSec": 360000 }, "process": { "uptimeSec": 7200 } }
        """;

    /// <summary>
    /// Parses the text anew on each call, so a change made for one case cannot reach another.
    /// </summary>
    static JObject Metrics(Action<JObject>? change = null)
    {
        var m = JObject.Parse(Healthy);
        change?.Invoke(m);
        return m;
    }

    /// <summary>
    /// Replaces the whole list with one root disk of 1000 bytes, keeping the figures consistent: at
    /// 95 percent, 950 are used and 50 available.
    /// </summary>
    static void Disk(JObject m, double pct) => m["disk"] = new JArray(new JObject { ["mount"] = "/", ["totalBytes"] = 1000, ["usedBytes"] = pct * 10, ["availableBytes"] = 1000 - pct * 10, ["usedPercent"] = pct });

    [Fact]
    public void The_main_disk_is_the_root_one_else_the_largest_first_on_ties()
    {
        // The 40 percent is that of the root disk, though /data is twenty times larger. Sizes
        // divide by 1024: 60,000,000,000 bytes over 1024 cubed is about 55.88, shown as 55,9 Go.
        var model = AdminSystem.ComputeSystem(Metrics());
        Assert.Equal(40, model.dPct);
        Assert.StartsWith("55,9 Go libres", model.cards[0].Value, StringComparison.Ordinal);
        // With no root mount the largest disk wins, and /b comes before /c at the same 30 bytes.
        // The bare number is skipped; a list without any object gives null, as an empty one does.
        var disks = JArray.Parse("""[ 3, { "mount": "/a", "totalBytes": 10 }, { "mount": "/b", "totalBytes": 30 }, { "mount": "/c", "totalBytes": 30 } ]""");
        Assert.Equal("/b", (string?)AdminSystem.MainDisk(disks)!["mount"]);
        Assert.Null(AdminSystem.MainDisk(new JArray()));
        Assert.Null(AdminSystem.MainDisk(JArray.Parse("[1, 2]")));
    }

    [Fact]
    public void A_healthy_server_is_all_right_with_six_cards()
    {
        var model = AdminSystem.ComputeSystem(Metrics());
        Assert.Equal("TOUT VA BIEN", model.vTitle);
        Assert.Equal(GameUi.Ok, model.vCol);
        Assert.Equal(["ESPACE DISQUE", "MÉMOIRE VIVE", "PROCESSEUR", "BASE DE DONNÉES", "CACHE RAPIDE", "EN LIGNE DEPUIS"], model.cards.Select(k => k.Label));
        Assert.Equal("50 % utilisée", model.cards[1].Value);
        Assert.Equal(-1, model.cards[5].Gauge);
        Assert.Equal("Sans redémarrage de la machine. Le jeu (l'API) a redémarré il y a 2 h 00 min, lors de la dernière mise à jour.", model.cards[5].Text);
        Assert.StartsWith("Pas nécessaire", model.advice, StringComparison.Ordinal);
    }

    [Fact]
    public void A_disk_just_under_ninety_five_is_to_watch_and_at_ninety_five_with_the_database_down_it_alarms()
    {
        // The level is judged on the exact figure and not the rounded one: 94.97 is written as 95
        // % yet stays a warning.
        var watch = AdminSystem.ComputeSystem(Metrics(m => Disk(m, 94.97)));
        Assert.Equal("À SURVEILLER", watch.vTitle);
        Assert.Equal("Le disque se remplit (95 %). Rien d'urgent.", watch.vText);
        Assert.Equal(AdminKit.Warn, watch.cards[0].Colour);
        Assert.StartsWith("Conseillé maintenant : le disque est plein à 95 %.", watch.advice, StringComparison.Ordinal);

        // A missing database section counts as a database that is down. The processor at 95 is
        // merely something to watch, so the alarm sentence leaves it out and names the database
        // first, then the disk.
        var alarm = AdminSystem.ComputeSystem(Metrics(m =>
        {
            Disk(m, 95);
            m.Remove("postgres");
            m["cpu"]!["usagePercent"] = 95;
        }));
        Assert.Equal("ATTENTION", alarm.vTitle);
        Assert.Equal(AdminKit.Bad, alarm.vCol);
        Assert.Equal("La base de données ne répond pas, le disque est presque plein (95 %).", alarm.vText);
        Assert.Equal([AdminKit.Bad, AdminKit.Bad], new[] { alarm.cards[0].Colour, alarm.cards[3].Colour });
        Assert.Equal("HORS LIGNE", alarm.cards[3].Value);
    }

    [Fact]
    public void A_missing_cache_raises_no_alarm_but_a_cache_that_fails_does()
    {
        // Unlike the database, an absent cache section means unknown: a dash, no gauge and no
        // effect on the verdict. A section whose "ok" is false is a real failure and turns the
        // card red.
        var none = AdminSystem.ComputeSystem(Metrics(m => m.Remove("redis")));
        Assert.Equal("TOUT VA BIEN", none.vTitle);
        Assert.Equal(("—", -1d, GameUi.Gold, "Information indisponible."), (none.cards[4].Value, none.cards[4].Gauge, none.cards[4].Colour, none.cards[4].Text));
        var down = AdminSystem.ComputeSystem(Metrics(m => m["redis"]!["ok"] = false));
        Assert.Equal("Le cache rapide ne répond pas.", down.vText);
        Assert.Equal(("HORS LIGNE", AdminKit.Bad), (down.cards[4].Value, down.cards[4].Colour));
    }

    [Fact]
    public void Many_database_connections_are_to_watch_with_a_gauge_and_none_without_their_limit()
    {
        // 850 of 1000 connections gives a gauge of 85 and a warning.
        var busy = AdminSystem.ComputeSystem(Metrics(m =>
        {
            m["postgres"]!["connections"] = 850;
            m["postgres"]!["maxConnections"] = 1000;
        }));
        Assert.Equal("Beaucoup de connexions à la base. Rien d'urgent.", busy.vText);
        Assert.Equal(85, busy.cards[3].Gauge, 6);
        Assert.EndsWith("850 connexions ouvertes sur 1000 possibles.", busy.cards[3].Text, StringComparison.Ordinal);
        // The same 850 without a maximum has no share to work out, so the gauge is -1 and the
        // verdict stays good.
        var open = AdminSystem.ComputeSystem(Metrics(m =>
        {
            m["postgres"]!["connections"] = 850;
            ((JObject)m["postgres"]!).Remove("maxConnections");
        }));
        Assert.Equal("TOUT VA BIEN", open.vTitle);
        Assert.Equal(-1, open.cards[3].Gauge);
    }

    /// <summary>
    /// The rows sit on the edges: 29.9 is still resting and 30 is normal, 70 brings the orange
    /// colour, and 90 keeps the wording of 70 but turns red. A core count of 0 or none at all drops
    /// the opening words about cores.
    /// </summary>
    [Theory]
    [InlineData(29.9, 4, "4 cœurs. Il se repose : beaucoup de marge pour les joueurs.", 0x3DDC84)]
    [InlineData(30, 0, "Charge normale.", 0x3DDC84)]
    [InlineData(70, -1, "Il travaille dur en ce moment.", 0xFFB347)]
    [InlineData(90, 2, "2 cœurs. Il travaille dur en ce moment.", 0xFF5A5A)]
    public void The_processor_card_reads_its_load(double pct, int cores, string text, int colour)
    {
        var model = AdminSystem.ComputeSystem(Metrics(m =>
        {
            m["cpu"]!["usagePercent"] = pct;
            // A negative count in the row means the field is taken out, which JSON could not
            // express with a number.
            if (cores < 0) ((JObject)m["cpu"]!).Remove("cores");
            else m["cpu"]!["cores"] = cores;
        }));
        Assert.Equal(text, model.cards[2].Text);
        Assert.Equal(colour == 0x3DDC84 ? GameUi.Ok : GameUi.Hex(colour), model.cards[2].Colour);
    }

    /// <summary>
    /// The machine's load can raise the verdict by itself: 1.5 on 8 cores is fine, while 12.25 on 8
    /// cores is to watch although the game's share is 0. In the last row the share of 95 does it,
    /// and without a load the second sentence is left out.
    /// </summary>
    [Theory]
    // the local realm measures its own process: the words say so, with the machine's load beside
    [InlineData(0, 8, 1.5, "PROCESSEUR · JEU", "Part des 8 cœurs prise par le serveur du jeu : il en prend peu. Charge de toute la machine sur une minute : 1,5 pour 8 cœurs.", "TOUT VA BIEN")]
    [InlineData(0, 8, 12.25, "PROCESSEUR · JEU", "Part des 8 cœurs prise par le serveur du jeu : il en prend peu. Charge de toute la machine sur une minute : 12,25 pour 8 cœurs.", "À SURVEILLER")]
    [InlineData(95, 4, -1, "PROCESSEUR · JEU", "Part des 4 cœurs prise par le serveur du jeu : il travaille dur en ce moment.", "À SURVEILLER")]
    public void A_process_s_share_says_it_is_the_game_s_beside_the_machine_s_load(double pct, int cores, double load, string title, string text, string verdict)
    {
        var model = AdminSystem.ComputeSystem(Metrics(m =>
        {
            // The whole section is replaced, so nothing from the healthy answer remains; a
            // negative load in the row leaves "machineLoad" absent.
            m["cpu"] = new JObject { ["usagePercent"] = pct, ["cores"] = cores, ["scope"] = "process" };
            if (load >= 0) m["cpu"]!["machineLoad"] = load;
        }));
        Assert.Equal((title, text, verdict), (model.cards[2].Label, model.cards[2].Text, model.vTitle));
    }

    [Fact]
    public void A_gauge_glides_a_tenth_of_a_second_and_rests_within_a_third_of_a_unit()
    {
        var rt = GameUi.Rect((GameObject?)null, "Fill");
        var go = rt.GameObject;
        rt.SizeDelta = new Vector2(10f, 10f);
        var ease = go.AddComponent<AdminSystem.GaugeEase>();
        // The width starts at 10 with 100 to go. A step of 0.1 s covers 1 - e^-0.7 of that, about
        // 50.34, and lands near 60.34; the height must not move.
        ease.target = 110f;
        ease.Step(0.1f);
        Assert.Equal(10f + 100f * (1f - MathF.Exp(-0.7f)), rt.SizeDelta.X, 3);
        Assert.Equal(10f, rt.SizeDelta.Y);
        // Only 0.25 short of the target, the gauge is close enough to rest: the step leaves the
        // width as it is instead of creeping on.
        rt.SizeDelta = new Vector2(109.75f, 10f);
        ease.Step(0.1f);
        Assert.Equal(109.75f, rt.SizeDelta.X);
        EngineObject.Destroy(go);
    }

    /// <summary>
    /// Zero bytes freed is still a success, with its own sentence. 1048576 bytes read as 1 Mo and
    /// 2048 as 2 Ko, and a disk still 92 percent full adds the last paragraph. No reply at all
    /// reads the same as a refusal.
    /// </summary>
    [Theory]
    [InlineData("""{"ok":true,"freedBytesEstimate":0}""", "CACHE VIDÉ", "Il n'y avait rien à jeter : les restes avaient déjà été nettoyés.")]
    [InlineData("""{"ok":true,"freedBytesEstimate":1048576,"diskAfter":[{"mount":"/","availableBytes":2048,"usedPercent":92}]}""", "CACHE VIDÉ",
        "Espace libéré : 1 Mo.\nPlace libre sur le disque maintenant : 2 Ko (plein à 92 %).\n\nLe disque reste très chargé : ce qui prend la place n'est pas du cache (sauvegardes, journaux, images du site…). Il faudra faire le tri directement sur le serveur.")]
    [InlineData("""{"ok":false}""", "NETTOYAGE IMPOSSIBLE", "Le nettoyage n'a pas pu se faire : le serveur n'a pas l'autorisation de toucher à ces fichiers.\nRien n'a été supprimé, le jeu n'est pas affecté.")]
    [InlineData(null, "NETTOYAGE IMPOSSIBLE", "Le nettoyage n'a pas pu se faire : le serveur n'a pas l'autorisation de toucher à ces fichiers.\nRien n'a été supprimé, le jeu n'est pas affecté.")]
    public void The_purge_report_says_what_was_freed(string? reply, string title, string text)
    {
        Assert.Equal(text, AdminSystem.PurgeReportText(reply == null ? null : JObject.Parse(reply), out var shown));
        Assert.Equal(title, shown);
    }

    [Fact]
    public void Polling_updates_the_view_shows_the_lost_line_from_the_third_failure_and_stops_when_another_section_opens()
    {
        SignedInAsRole("SUPER_ADMIN");
        // The order is the scenario: a success, two failures, a success with the disk at 96
        // percent, then three failures. Once the queue is empty the handler goes on failing, so
        // the lost line stays up.
        var answers = new Queue<Reply>([DataOf(Metrics()), Reply.Json("{}", 500), Reply.Json("{}", 500), DataOf(Metrics(m => Disk(m, 96))),
            Reply.Json("{}", 500), Reply.Json("{}", 500), Reply.Json("{}", 500)]);
        var seenLost = false;
        Backend.On("GET", "admin/system/metrics", _ => answers.Count > 0 ? answers.Dequeue() : Reply.Json("{}", 500));
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("system");
        Assert.True(Host.StepUntil(() => Banner(c, "T") == "TOUT VA BIEN", TimeSpan.FromSeconds(10)));
        Assert.StartsWith("<color=#3ddc84>●</color>  EN DIRECT  ·  ", Banner(c, "W"), StringComparison.Ordinal);
        // The banner is sampled at each step of the wait, so even a brief lost line during the two
        // failures would be caught.
        Assert.True(Host.StepUntil(() =>
        {
            seenLost |= Banner(c, "W")!.Contains("CONNEXION PERDUE", StringComparison.Ordinal);
            return Banner(c, "T") == "ATTENTION";
        }, TimeSpan.FromSeconds(20)));
        Assert.False(seenLost);
        Assert.True(Host.StepUntil(() => Banner(c, "W") == "<color=#ffb347>●</color>  CONNEXION PERDUE · nouvel essai…", TimeSpan.FromSeconds(20)));
        // Losing the connection changes the live line alone; the last known verdict stays on
        // screen.
        Assert.Equal("ATTENTION", Banner(c, "T"));

        HubAdminWindow.ProbeOpen("users");
        // Counted after the other section has opened. Stepping 4 seconds and a little more gives a
        // poll that was still running time to show itself as an extra request.
        var asked = Backend.RequestsTo("GET", "admin/system/metrics").Count;
        Host.StepSeconds(4f);
        Host.StepFor(TimeSpan.FromMilliseconds(200));
        Assert.Equal(asked, Backend.RequestsTo("GET", "admin/system/metrics").Count);
    }

    [Fact]
    public void On_the_realm_the_health_view_shows_the_realm_s_own_figures_and_keeps_polling()
    {
        SignedInAsRole("SUPER_ADMIN");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("system");
        // No metrics answer is scripted here, so the figures are the realm's own. The seventh card
        // exists only when the answer has a realm section, which makes it the sign to wait for.
        Assert.True(Host.StepUntil(() => Live(c.state.main).Any(g => g.Name == "Card_6"), TimeSpan.FromSeconds(10)), "the realm's card shows");
        // Single makes the test fail if a card is missing or drawn twice.
        string Card(int i, string part) => Live(c.state.main).Single(g => g.Name == "Card_" + i).FindChild(part)!.GetComponent<TextGraphic>()!.Text;
        Assert.Equal(("BASE DE DONNÉES", "EN LIGNE"), (Card(3, "T"), Card(3, "Big")));
        Assert.Equal("ROYAUME LOCAL", Card(6, "T"));
        Assert.EndsWith(" req/s", Card(6, "Big"), StringComparison.Ordinal);
        Assert.Contains("schéma n° " + RealmStore.CurrentVersion, Card(6, "S"), StringComparison.Ordinal);
        Assert.Contains(" en cours", Card(6, "S"), StringComparison.Ordinal);
        // The realm reports no cache, so that card shows the dash for unknown and not an offline
        // state.
        Assert.Equal("—", Card(4, "Big"));
        // the view asks again on its own while it is open
        var asked = Backend.RequestsTo("GET", "admin/system/metrics").Count;
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/system/metrics").Count > asked, TimeSpan.FromSeconds(10)), "the view polls");
    }

    [Fact]
    public void The_realm_s_metrics_name_its_traffic_schema_sockets_and_duels_and_a_player_is_refused_them()
    {
        SignedInAsRole("SUPER_ADMIN");
        var m = (JObject)Run(TalvorHttp.Get("admin/system/metrics")).Data!;
        var realm = (JObject)m["realm"]!;
        Assert.Equal(RealmStore.CurrentVersion, (int)realm["schemaVersion"]!);
        // An idle realm may have no traffic and no duels, so zero is accepted for both, while its
        // database must have some size.
        Assert.True((double)realm["requestsPerSecond"]! >= 0);
        Assert.True((long)realm["databaseBytes"]! > 0);
        Assert.True((int)realm["duelsRunning"]! >= 0);
        Assert.True((bool)m["postgres"]!["ok"]!);
        // The six usual cards plus the realm's one.
        Assert.Equal(7, AdminSystem.ComputeSystem(m).cards.Count);

        // Signing in again changes the account used by the next call, so the same path now answers
        // 403.
        SignedInAsRole("MODERATOR");
        Assert.Equal(403, Run(TalvorHttp.Get("admin/system/metrics")).Status);
    }

    /// <summary>
    /// Gives null while the verdict hasn't been drawn, so a wait on it simply goes on instead of
    /// throwing.
    /// </summary>
    static string? Banner(ConsoleWindow c, string name) =>
        Live(c.state.main).FirstOrDefault(g => g.Name == "Verdict")?.FindChild(name)?.GetComponent<TextGraphic>()?.Text;
}
