/*
 * Turns the server's metrics answer into a verdict, status cards and purge advice, draws them once
 * and refreshes them in place. BuildSystem fetches the first answer, DrawSystem lays out shapes
 * with empty texts, ApplySystem fills them, and LiveSystem then repeats fetch, ComputeSystem and
 * ApplySystem until the view is no longer current. ComputeSystem and the text builders are static
 * and depend on the JSON they are given, with -1 standing for a figure that is absent. Drawn cards
 * and model cards are matched by position, so their order must agree. PurgeCache is a separate
 * path: confirm, post, report, then reload the section.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminDashboard;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminNumbers;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminRun;
using static TalvorTCG.Hub.Staff.AdminSearch;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminServer;

namespace TalvorTCG.Hub.Staff;

/// <summary>The server's health: its verdict, one card a figure with its gauge, and the live line while it is polled.</summary>
sealed class AdminSystem(ConsoleState c)
{
    /// <summary>
    /// Holds a colour tag, so it reads properly only in a text with RichText on, as DrawSystem sets
    /// for the live line.
    /// </summary>
    internal const string LiveLost = "<color=#ffb347>●</color>  CONNEXION PERDUE · nouvel essai…";
    /// <summary>
    /// Counts failed polls in a row. The first two leave the last live line and its time on screen,
    /// so a brief hiccup goes unseen.
    /// </summary>
    internal const int LostAfter = 3;

    /// <summary>What one metrics answer means: the verdict, the purge advice, the main disk's use and the six cards.</summary>
    internal sealed record SysModel(Color vCol, string vTitle, string vText, string advice, double dPct,
        List<(string Kanji, string Label, string Value, double Gauge, Color Colour, string Text)> cards);

    /// <summary>The drawn health view, rewritten in place by each poll.</summary>
    internal sealed class SysView
    {
        public GameShape? banner;
        public GameShape? dot;
        public TextGraphic? title;
        public TextGraphic? sub;
        public TextGraphic? when;
        /// <summary>
        /// Index i here is index i of SysModel.cards; ApplySystem relies on this pairing.
        /// </summary>
        public readonly List<SysCard> cards = new();
        public TextGraphic? advice;
        /// <summary>
        /// Replaced by each successful poll. The raw-data button reads it when clicked, so it shows
        /// the newest answer and not the one the view was built from.
        /// </summary>
        public JObject? last;
    }

    /// <summary>One drawn card: its shape, gauge fill (none when built without a gauge, its ease on it), value and description.</summary>
    internal sealed record SysCard(GameShape card, GameShape? fill, TextGraphic big, TextGraphic text, float barW);

    /// <summary>Glides a gauge's width toward its target on the unscaled clock.</summary>
    internal sealed class GaugeEase : Behaviour
    {
        /// <summary>
        /// Width in layout units, not a percentage. ApplySystem writes it and Step closes the
        /// distance over the following frames.
        /// </summary>
        public float target;
        RectTransform? _rt;

        protected override void Awake() => _rt = GameObject.GetComponent<RectTransform>();

        protected override void Update() => Step(Time.UnscaledDeltaTime);

        /// <summary>One frame of dt seconds: the width moves (target − width) × (1 − e^(−7·dt)), resting within 0.3.</summary>
        internal void Step(float dt)
        {
            // Nothing moves until Awake has found the RectTransform of the same object.
            if (_rt is not { } rt) return;
            var x = rt.SizeDelta.X;
            // An exponential approach never quite arrives, so this stops the resizing once the
            // rest is too small to see.
            if (MathF.Abs(x - target) < 0.3f) return;
            // The exponential makes the glide independent of frame rate: one frame of 0.1 s covers
            // about 50 % of the gap, and two of 0.05 s cover the same. From 10 toward 100, 0.1 s
            // gives about 55.
            var a = Math.Clamp(1f - MathF.Exp(-7f * dt), 0f, 1f);
            rt.SizeDelta = new Vector2(x + (target - x) * a, rt.SizeDelta.Y);
        }
    }

    /// <summary>The text with its first character in capitals.</summary>
    internal static string Cap(string? s) =>
        string.IsNullOrEmpty(s) ? s ?? "" : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>A gauge's colour: gold with no figure, red from bad, amber from warn, else green.</summary>
    internal static Color Level(double pct, double warn, double bad) =>
        pct < 0 ? GameUi.Gold : pct >= bad ? Bad : pct >= warn ? Warn : GameUi.Ok;

    /// <summary>The disk to report: the one mounted at "/", else the largest (the first on ties).</summary>
    internal static JObject? MainDisk(JArray? disks)
    {
        // Null means no disk to report; callers read it with ?. and fall back to -1 for each
        // figure.
        if (disks == null || disks.Count == 0) return null;
        JObject? kept = null;
        foreach (var d in disks)
        {
            if (d is not JObject o) continue;
            // The type is tested before the cast, so a mount that is not a string is passed over.
            // The root disk wins at once, whatever its size or place in the list.
            if (o["mount"] is JValue { Type: JTokenType.String } mount && (string?)mount == "/") return o;
            // The strict comparison keeps the earlier disk on equal sizes. The first object is
            // kept even without a size, so a list with one object in it always yields a disk.
            if (kept == null || Num(o["totalBytes"], -1) > Num(kept["totalBytes"], -1)) kept = o;
        }
        return kept;
    }

    /// <summary>
    /// True for a JSON number only; a missing token, a null or a number written as a string gives
    /// false, and the percentage is then worked out from the byte counts.
    /// </summary>
    internal static bool Given(JToken? v) => v?.Type is JTokenType.Integer or JTokenType.Float;

    /// <summary>The health model of one metrics answer: alarms before points to watch, then the six cards and the advice.</summary>
    internal static SysModel ComputeSystem(JObject m)
    {
        // The as casts here and below turn a block of the wrong shape into null, so its figures
        // become -1 instead of the cast throwing.
        var disk = MainDisk(m["disk"] as JArray);
        double dTotal = Num(disk?["totalBytes"], -1), dUsed = Num(disk?["usedBytes"], -1), dFree = Num(disk?["availableBytes"], -1);
        // The server's own percentage comes first; otherwise it is used over total, e.g. 30 of 120
        // gives 25. Without a positive total it stays -1, which also avoids dividing by zero.
        // Memory follows the same rule below.
        var dPct = Given(disk?["usedPercent"]) ? Num(disk?["usedPercent"], -1) : dTotal > 0 ? dUsed / dTotal * 100 : -1;
        var mem = m["memory"] as JObject;
        double mTotal = Num(mem?["totalBytes"], -1), mUsed = Num(mem?["usedBytes"], -1);
        var mPct = Given(mem?["usedPercent"]) ? Num(mem?["usedPercent"], -1) : mTotal > 0 ? mUsed / mTotal * 100 : -1;
        var cpu = m["cpu"] as JObject;
        double cPct = Num(cpu?["usagePercent"], -1), cores = Num(cpu?["cores"], -1), load = Num(cpu?["machineLoad"], -1);
        // a server that measures its own process says so: the share is then the game's, not the machine's
        var own = (string?)(cpu?["scope"] as JValue) == "process";
        var pg = m["postgres"] as JObject;
        // Anything but a boolean true counts as down, including a missing postgres block or a
        // missing ok. The database is thus the one service whose absence raises an alarm.
        var dbDown = pg?["ok"] is not JValue { Type: JTokenType.Boolean } pgOk || !(bool)pgOk;
        double dbBytes = Num(pg?["databaseBytes"], -1), conns = Num(pg?["connections"], -1), maxConns = Num(pg?["maxConnections"], -1);
        var redis = m["redis"] as JObject;
        // Kept apart from cacheDown, which is also true when the redis block is absent. A server
        // that reports no cache gets a dash on its card and no alarm.
        var cachePresent = redis != null;
        var cacheDown = redis?["ok"] is not JValue { Type: JTokenType.Boolean } rOk || !(bool)rOk;
        double rUsed = Num(redis?["usedMemoryBytes"], -1), rMax = Num(redis?["maxMemoryBytes"], -1), keys = Num(redis?["keys"], -1);
        var hostUp = Num((m["host"] as JObject)?["uptimeSec"], -1);
        var procUp = Num((m["process"] as JObject)?["uptimeSec"], -1);

        // An absent figure is -1 and so passes under each threshold below: a missing percentage
        // raises neither an alarm nor a point to watch.
        var alarms = new List<string>();
        if (dbDown) alarms.Add("la base de données ne répond pas");
        if (cachePresent && cacheDown) alarms.Add("le cache rapide ne répond pas");
        if (dPct >= 95) alarms.Add("le disque est presque plein (" + Pct(dPct) + ")");
        if (mPct >= 92) alarms.Add("la mémoire est presque pleine");
        var watch = new List<string>();
        // The upper bound hands over to the alarm above, so the disk is named once: 90 is a point
        // to watch, 95 is an alarm. Memory does the same at 80 and 92.
        if (dPct is >= 85 and < 95) watch.Add("le disque se remplit (" + Pct(dPct) + ")");
        if (mPct is >= 80 and < 92) watch.Add("la mémoire est bien utilisée");
        if (cPct >= 90) watch.Add(own ? "le serveur du jeu occupe le processeur" : "le processeur travaille beaucoup");
        // The cores > 0 test matters: with both figures missing, -1 >= -1 would raise this
        // warning. With 8 cores, a load of 8 is enough to trigger it.
        if (own && cores > 0 && load >= cores) watch.Add("la machine est très chargée par d'autres programmes");
        // The limit is checked first because it is the divisor; 85 connections out of 100 reach
        // the threshold.
        if (maxConns > 0 && conns / maxConns >= 0.85) watch.Add("beaucoup de connexions à la base");
        // One alarm hides the points to watch altogether: a disk at 96 and memory at 85 give
        // ATTENTION with the disk alone. The fragments start in lower case so they can be joined
        // by commas, and Cap raises only the first.
        var (vCol, vTitle, vText) = alarms.Count > 0 ? (Bad, "ATTENTION", Cap(string.Join(", ", alarms)) + ".")
            : watch.Count > 0 ? (Warn, "À SURVEILLER", Cap(string.Join(", ", watch)) + ". Rien d'urgent.")
            : (GameUi.Ok, "TOUT VA BIEN", "Le serveur du jeu fonctionne normalement. Les joueurs ne devraient rien remarquer.");

        // The cast drops any decimals, so 7.9 prints as 7.
        string Whole(double n) => ((long)n).ToString(CultureInfo.InvariantCulture);
        const string NoInfo = "Information indisponible.";
        // When the share is the game's own, the machine's load is added as a second sentence, even
        // if the share itself is missing. Otherwise the number of cores leads and the wording
        // speaks of the whole machine. Both split at 30 and 70.
        var cpuText = own
            ? (cPct < 0 ? NoInfo : "Part des " + (cores > 0 ? Whole(cores) + " " : "") + "cœurs prise par le serveur du jeu : "
                + (cPct < 30 ? "il en prend peu." : cPct < 70 ? "charge normale." : "il travaille dur en ce moment."))
              + (load >= 0 ? " Charge de toute la machine sur une minute : " + load.ToString("0.##", Fr) + (cores > 0 ? " pour " + Whole(cores) + " cœurs." : ".") : "")
            : (cores > 0 ? Whole(cores) + " cœurs. " : "") + (cPct < 0 ? NoInfo
                : cPct < 30 ? "Il se repose : beaucoup de marge pour les joueurs."
                : cPct < 70 ? "Charge normale." : "Il travaille dur en ce moment.");
        var dbText = dbDown ? "Les joueurs ne peuvent plus charger leurs données : à vérifier tout de suite."
            : "Comptes, cartes, decks… pèse " + Bytes(dbBytes) + ". "
              + (conns >= 0 ? Whole(conns) + " connexions ouvertes sur " + Whole(maxConns) + " possibles." : "");
        // Order is part of the contract, since ApplySystem writes by position and does not redraw
        // kanji or labels. The fourth item is the gauge in percent; a negative one on the first
        // answer makes DrawSystem leave the bar out.
        var cards = new List<(string, string, string, double, Color, string)>
        {
            ("蔵", "ESPACE DISQUE", dFree >= 0 ? Bytes(dFree) + " libres" : "—", dPct, Level(dPct, 85, 95),
                dTotal > 0 ? "Plein à " + Pct(dPct) + " (" + Bytes(dUsed) + " sur " + Bytes(dTotal) + "). C'est là que sont rangés le site, le jeu et la base." : NoInfo),
            ("脳", "MÉMOIRE VIVE", mPct >= 0 ? Pct(mPct) + " utilisée" : "—", mPct, Level(mPct, 80, 92),
                mTotal > 0 ? Bytes(mUsed) + " sur " + Bytes(mTotal) + ". La mémoire de travail du serveur, elle se libère toute seule." : NoInfo),
            ("力", own ? "PROCESSEUR · JEU" : "PROCESSEUR", cPct >= 0 ? Pct(cPct) : "—", cPct, Level(cPct, 70, 90), cpuText),
            ("庫", "BASE DE DONNÉES", dbDown ? "HORS LIGNE" : "EN LIGNE", maxConns > 0 ? conns / maxConns * 100 : -1, dbDown ? Bad : GameUi.Ok, dbText),
            ("速", "CACHE RAPIDE", !cachePresent ? "—" : cacheDown ? "HORS LIGNE" : "EN LIGNE", rMax > 0 ? rUsed / rMax * 100 : -1,
                !cachePresent ? GameUi.Gold : cacheDown ? Bad : GameUi.Ok,
                cachePresent && !cacheDown
                    ? "Mémo instantané du serveur (sessions, classements). " + Bytes(rUsed) + " sur " + Bytes(rMax) + ", " + Spaced(Math.Max(0, keys)) + " fiches. Ce n'est pas ce que vide le bouton."
                    : NoInfo),
            ("時", "EN LIGNE DEPUIS", hostUp >= 0 ? Duration(hostUp) : "—", -1, GameUi.Gold,
                "Sans redémarrage de la machine." + (procUp >= 0 ? " Le jeu (l'API) a redémarré il y a " + Duration(procUp) + ", lors de la dernière mise à jour." : "")),
        };
        // Added last so the six fixed cards keep their positions whether or not the realm block is
        // present.
        if (m["realm"] is JObject realm) cards.Add(RealmCard(realm));
        // The same 85 starts the disk's watch band and turns the advice amber in ApplySystem;
        // change the three together.
        var advice = dPct >= 85
            ? "Conseillé maintenant : le disque est plein à " + Pct(dPct) + ". Si le disque est plein, le serveur ne peut plus rien écrire (parties, achats, mises à jour)."
            : "Pas nécessaire pour l'instant : il reste de la place. À faire quand le disque dépasse 85 %.";
        return new SysModel(vCol, vTitle, vText, advice, dPct, cards);
    }

    // the local realm's own figures, when the server names them: its traffic on the card, the rest below
    internal static (string, string, string, double, Color, string) RealmCard(JObject r)
    {
        // Each figure is optional: a missing one becomes -1 and its fragment is left out, so the
        // sentence is made only of what the server gave.
        double rps = Num(r["requestsPerSecond"], -1), up = Num(r["uptimeSec"], -1), schema = Num(r["schemaVersion"], -1);
        double sockets = Num(r["liveSockets"], -1), duels = Num(r["duelsRunning"], -1), db = Num(r["databaseBytes"], -1);
        var facts = new List<string>();
        if (up >= 0) facts.Add("En ligne depuis " + Duration(up));
        if (schema >= 0) facts.Add("schéma n° " + Spaced(schema));
        // French keeps the singular for 0 and 1, hence the test at 2, here and for duels.
        if (sockets >= 0) facts.Add(Spaced(sockets) + (sockets >= 2 ? " connexions en direct" : " connexion en direct"));
        if (duels >= 0) facts.Add(Spaced(duels) + (duels >= 2 ? " duels en cours" : " duel en cours"));
        if (db >= 0) facts.Add("fichier de " + Bytes(db));
        return ("核", "ROYAUME LOCAL", rps >= 0 ? rps.ToString("0.#", Fr) + " req/s" : "—", -1, GameUi.Gold,
            facts.Count > 0 ? string.Join(" · ", facts) + "." : "Information indisponible.");
    }

    /// <summary>Loads the metrics and draws the health view, then keeps it live; a first failure shows its text and nothing polls.</summary>
    internal async Task BuildSystem()
    {
        if (c.main is not { } main || c.sec is not { } s) return;
        // Raising the shared token makes earlier holders stale: a LiveSystem loop still running
        // under the old number stops at its next check.
        var started = ++c.token;
        var status = HubGameScreenKit.Status(main, "CHARGEMENT…");
        var res = await Get(s.obj ?? "");
        // The user may have changed section or closed the view during the request; drawing now
        // would put this answer into the wrong place.
        if (!c.Current(started, s) || main.IsDestroyed) return;
        // Removed before the outcomes below, so the loading text does not stay under an error or
        // under the drawn view.
        if (!status.IsDestroyed) EngineObject.Destroy(status.GameObject);
        if (c.NotHereAnswer(s, res)) return;
        if (!res.Ok || res.Data is not JObject data)
        {
            HubGameScreenKit.Status(main, Err(res).ToUpperInvariant());
            return;
        }
        var v = DrawSystem(main, data);
        _sysView = v;
        // DrawSystem leaves the verdict and card values empty, so this write must follow it.
        // Passing true sets the bars to their width at once instead of gliding from 10.
        ApplySystem(v, ComputeSystem(data), true);
        // Deliberately not awaited: the loop outlives this method and ends by itself when the
        // token, section or banner no longer matches.
        _ = LiveSystem(s, started, v);
    }

    // the banner, the six cards, the purge explanation and the raw-data button, built once per view
    internal SysView DrawSystem(RectTransform main, JObject data)
    {
        var w = c.mw;
        var content = HubGameScreenKit.Scroll(main, "System", Vector2.Zero, new Vector2(w, c.h - 94f), out _);
        // Used here for what is fixed at drawing time: the number of cards, their kanji and
        // labels, which ones get a gauge, and the height of the advice.
        var model = ComputeSystem(data);
        var v = new SysView { last = data };
        var banner = GameUi.Shape(content, "Verdict");
        banner.chamferA = 14f;
        banner.borderWidth = 1.4f;
        banner.horizontal = true;
        banner.RectTransform.At(0f, 1f, new Vector2(0f, -4f), new Vector2(w, 96f));
        v.banner = banner;
        var dot = GameUi.Shape(banner, "Dot");
        dot.borderWidth = 0f;
        dot.radius = 9f;
        dot.RectTransform.At(0f, 0.5f, new Vector2(26f, 0f), new Vector2(18f, 18f), 0f, 0.5f);
        v.dot = dot;
        v.title = GameUi.Text(banner, "T", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f)
            .At(0f, 1f, new Vector2(60f, -12f), new Vector2(w - 380f, 36f), 0f, 1f);
        var sub = GameUi.Text(banner, "S", "", GameUi.Body, 18f, A(GameUi.Fg, 0.86f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(60f, -48f), new Vector2(w - 380f, 40f), 0f, 1f);
        sub.RichText = false;
        sub.WordWrap = true;
        sub.Overflow = TextOverflowMode.Ellipsis;
        v.sub = sub;
        v.when = GameUi.Text(banner, "W", "", GameUi.BodyBold, 18f, GameUi.Ok, TextAlignment.Right)
            .At(1f, 1f, new Vector2(-14f, -16f), new Vector2(340f, 24f), 1f, 1f);
        v.when.RichText = true;

        // Three columns from 1100 wide, else two, with gaps of 14. A width of 1228 gives (1228 −
        // 28) / 3 = 400 per card and a bar of 364.
        var n = w >= 1100f ? 3 : 2;
        var cw = (w - (n - 1) * 14f) / n;
        var barW = cw - 36f;
        for (var i = 0; i < model.cards.Count; i++)
        {
            var (kanji, label, _, gauge, col, _) = model.cards[i];
            var card = GameUi.Shape(content, "Card_" + i.ToString(CultureInfo.InvariantCulture));
            card.chamferA = 12f;
            card.fillA = GameUi.Hex(0x1B1522);
            card.fillB = GameUi.Hex(0x0A080D);
            card.borderWidth = 1.2f;
            // Column is i % n and row is i / n. With three columns of 400, card 4 sits at x 414
            // and y -326. The row step of 210 is the card's 196 plus a gap of 14; the first row
            // starts 16 below the banner.
            card.RectTransform.At(0f, 1f, new Vector2((cw + 14f) * (i % n), -116f - 210f * (i / n)), new Vector2(cw, 196f));
            GameUi.Text(card, "K", kanji, GameUi.Kanji, 22f, A(col, 0.85f), TextAlignment.Center)
                .At(0f, 1f, new Vector2(14f, -12f), new Vector2(30f, 30f), 0f, 1f);
            GameUi.Text(card, "T", label, GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f)
                .At(0f, 1f, new Vector2(52f, -16f), new Vector2(cw - 70f, 24f), 0f, 1f);
            var big = GameUi.Text(card, "Big", "", GameUi.Display, 30f, col, TextAlignment.Left, tracking: 1f)
                .At(0f, 1f, new Vector2(18f, -40f), new Vector2(barW, 50f), 0f, 1f);
            big.WordWrap = false;
            big.Overflow = TextOverflowMode.Ellipsis;
            GameShape? fill = null;
            // Top of the description, lowered to -114 when a gauge takes the space above. The
            // height of 184 + start keeps the bottom edge at -184 in both cases.
            var start = -96f;
            // Decided once, from the first answer. A card built without a bar keeps a null fill,
            // and ApplySystem then updates only its texts and colours.
            if (gauge >= 0)
            {
                var track = GameUi.Shape(card, "Track");
                track.fillA = track.fillB = A(new Color(1f, 1f, 1f, 1f), 0.08f);
                track.chamferA = 4f;
                track.borderWidth = 0f;
                track.Refresh();
                track.RectTransform.At(0f, 1f, new Vector2(18f, -94f), new Vector2(barW, 10f), 0f, 1f);
                fill = GameUi.Shape(track, "Fill");
                fill.borderWidth = 0f;
                fill.horizontal = true;
                fill.chamferA = 4f;
                fill.RectTransform.At(0f, 0.5f, Vector2.Zero, new Vector2(10f, 10f), 0f, 0.5f);
                // Must sit on the fill's own object, since it resizes the RectTransform found
                // there and ApplySystem looks it up through the fill.
                fill.GameObject.AddComponent<GaugeEase>();
                start = -114f;
            }
            var text = GameUi.Text(card, "S", "", GameUi.Body, 18f, A(GameUi.Fg, 0.72f), TextAlignment.TopLeft)
                .At(0f, 1f, new Vector2(18f, start), new Vector2(barW, 184f + start), 0f, 1f);
            text.RichText = false;
            text.WordWrap = true;
            text.Overflow = TextOverflowMode.Ellipsis;
            v.cards.Add(new SysCard(card, fill, big, text, barW));
        }

        // Division rounded up: 7 cards in 3 columns make (7 + 2) / 3 = 3 rows.
        var rows = (model.cards.Count + n - 1) / n;
        var panel = GameUi.Shape(content, "Explain");
        panel.chamferA = 12f;
        panel.fillA = GameUi.Hex(0x15101A);
        panel.fillB = GameUi.Hex(0x09070C);
        panel.border = A(GameUi.Gold, 0.3f);
        panel.borderWidth = 1.2f;
        panel.Refresh();
        var inner = w - 40f;
        GameUi.Text(panel, "T", "C'EST QUOI « VIDER LE CACHE » ?", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(20f, -16f), new Vector2(inner, 24f), 0f, 1f);
        const string Explain = "À chaque mise à jour du site ou du jeu, le serveur fabrique une nouvelle version et garde les anciennes « au cas où ». Avec le temps, ces restes prennent beaucoup de place sur le disque.\n« Vider le cache » jette ces restes inutiles pour libérer de l'espace. Les joueurs, leurs cartes, leurs decks, la boutique et la base de données ne sont PAS touchés, et le jeu ne s'arrête pas.";
        var say = GameUi.Text(panel, "S", Explain, GameUi.Body, 18f, A(GameUi.Fg, 0.82f), TextAlignment.TopLeft);
        say.RichText = false;
        say.WordWrap = true;
        // The text wraps, so its height is measured at the panel's inner width before anything is
        // placed under it.
        var th = say.GetPreferredValues(Explain, inner).Y + 4f;
        say.At(0f, 1f, new Vector2(20f, -46f), new Vector2(inner, th), 0f, 1f);
        var advice = GameUi.Text(panel, "A", model.advice, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.TopLeft);
        advice.RichText = false;
        advice.WordWrap = true;
        // Measured once from the first advice, with 44 as a floor; later polls change the text and
        // colour but not this height.
        var ah = MathF.Max(44f, advice.GetPreferredValues(model.advice, inner).Y + 4f);
        advice.At(0f, 1f, new Vector2(20f, -56f - th), new Vector2(inner, ah), 0f, 1f);
        v.advice = advice;
        // Vertical positions run downward as negatives. Two rows give -116 − 424 = -540, which is
        // 18 under the last card.
        var yp = -116f - (rows * 210f + 4f);
        // The 70 is the 46 above the explanation, 10 between the two texts and 14 below the
        // advice.
        panel.RectTransform.At(0f, 1f, new Vector2(0f, yp), new Vector2(w, th + 70f + ah));
        var yb = yp - (th + 70f + ah + 16f);
        // The lambda captures the view, not the data, so v.last is looked up at click time.
        SmallButton(content, "Raw", "DÉTAILS TECHNIQUES", BtnStyle.Ghost, new Vector2(300f, 48f), () => c.ShowResult("SYSTÈME · DÉTAILS", v.last))
            .At(0f, 1f, new Vector2(0f, yb), new Vector2(300f, 48f), 0f, 1f);
        // Sets the scrollable height: yb is negative, so a button at -900 gives 960, its 48 plus
        // 12 of margin.
        content.SizeDelta = new Vector2(content.SizeDelta.X, 60f - yb);
        return v;
    }

    /// <summary>Writes a model into the drawn view: verdict, live line, cards and gauge targets (set at once on the first write).</summary>
    internal static void ApplySystem(SysView v, SysModel model, bool first)
    {
        // The banner stands for the whole view: once it is destroyed nothing is written, so an
        // answer that arrives late does no harm here.
        if (v.banner is not { IsDestroyed: false } banner) return;
        banner.fillA = A(model.vCol, 0.16f);
        banner.fillB = A(GameUi.Hex(0x0A080D), 0.9f);
        banner.border = A(model.vCol, 0.55f);
        banner.Refresh();
        if (v.dot is { } dot)
        {
            dot.fillA = dot.fillB = model.vCol;
            dot.Refresh();
        }
        if (v.title is { } title)
        {
            title.Text = model.vTitle;
            title.Color = model.vCol;
        }
        if (v.sub is { } sub) sub.Text = model.vText;
        // Rewritten on each good answer, which is also what clears the lost-connection text after
        // a recovery.
        if (v.when is { } when)
            when.Text = "<color=#3ddc84>●</color>  EN DIRECT  ·  " + ServiceClock.UtcNow.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        // The shorter list sets the limit, because a later answer may carry the realm card when
        // the first did not, or the reverse. Cards are neither added nor removed here.
        for (var i = 0; i < Math.Min(v.cards.Count, model.cards.Count); i++)
        {
            var card = v.cards[i];
            var (_, _, value, gauge, col, text) = model.cards[i];
            card.card.border = A(col, 0.35f);
            card.card.Refresh();
            card.big.Text = value;
            card.big.Color = col;
            card.text.Text = text;
            if (card.fill is not { } fill) continue;
            fill.fillA = A(col, 0.75f);
            fill.fillB = col;
            fill.Refresh();
            // The gauge is held between 0 and 100 and the bar never gets narrower than 10, its own
            // height. On a bar of 364, 50 gives 182, 140 gives 364, and 2 or a missing figure
            // gives 10.
            var width = MathF.Max(10f, card.barW * (float)Math.Clamp(Math.Max(0, gauge) / 100, 0, 1));
            if (card.fill?.GameObject.GetComponent<GaugeEase>() is { } ease) ease.target = width;
            // On later writes only the target changes, and GaugeEase moves the bar there.
            if (first) fill.RectTransform.SizeDelta = new Vector2(width, 10f);
        }
        if (v.advice is { } advice)
        {
            advice.Text = model.advice;
            advice.Color = model.dPct >= 85 ? Warn : A(GameUi.Fg, 0.6f);
        }
    }

    /// <summary>Polls the metrics a second after each answer while the view is current; skipped while the console is hidden.</summary>
    internal async Task LiveSystem(Sec sec, int token, SysView v)
    {
        var fails = 0;
        // Asked again after each await, since the console, the token, the section or the banner
        // may have changed meanwhile. The section is compared by reference, so another Sec object
        // ends the loop even with the same key.
        bool Stopped() => c.Gone || c.token != token || !ReferenceEquals(c.sec, sec) || v.banner is not { IsDestroyed: false };
        while (true)
        {
            if (v.banner is not { IsDestroyed: false } banner) return;
            // The wait starts after the previous answer has been handled, so a slow server never
            // has two of this loop's requests open at once.
            await WaitFor(banner, 1f);
            if (Stopped()) return;
            // Goes back to the wait without a request; the failure count is left as it was.
            if (!c.modal.GameObject.ActiveInHierarchy) continue;
            var res = await Get(sec.obj ?? "");
            if (Stopped()) return;
            if (res.Ok && res.Data is JObject data)
            {
                // Only failures in a row count: two failures, one success and two more failures do
                // not show the lost line.
                fails = 0;
                v.last = data;
                ApplySystem(v, ComputeSystem(data), false);
                continue;
            }
            // An answer that is Ok but not a JSON object counts as a failure too. The cards keep
            // their last figures, and polling goes on at the same pace after the lost line
            // appears.
            fails++;
            if (fails >= LostAfter && v.when is { } when) when.Text = LiveLost;
        }
    }

    // the health view drawn last, for the automation probe
    internal static SysView? _sysView;

    /// <summary>Automation: the health view on screen as after three failed polls in a row.</summary>
    public static void ProbePollsLost()
    {
        // Changes the text alone, not the loop's failure count, so the next successful poll puts
        // the live line back.
        if (_sysView?.when is { IsDestroyed: false } when) when.Text = LiveLost;
    }

    /// <summary>The purge's report: space freed and the disk after, or why nothing could be cleaned.</summary>
    internal static string PurgeReportText(JObject? r, out string title)
    {
        // Success needs an explicit boolean true; a null reply, a missing ok or another type gives
        // the failure text. The title is assigned on both paths, as out requires.
        if (r?["ok"] is not JValue { Type: JTokenType.Boolean } ok || !(bool)ok)
        {
            title = "NETTOYAGE IMPOSSIBLE";
            return "Le nettoyage n'a pas pu se faire : le serveur n'a pas l'autorisation de toucher à ces fichiers.\nRien n'a été supprimé, le jeu n'est pas affecté.";
        }
        title = "CACHE VIDÉ";
        // A missing estimate falls back to 0 and so reads as nothing to throw away, not as an
        // error.
        var freed = Num(r["freedBytesEstimate"], 0);
        var disk = MainDisk(r["diskAfter"] as JArray);
        var free = Num(disk?["availableBytes"], -1);
        var pct = Num(disk?["usedPercent"], -1);
        var text = freed > 0 ? "Espace libéré : " + Bytes(freed) + "." : "Il n'y avait rien à jeter : les restes avaient déjà été nettoyés.";
        // Left out when the free space is missing; the percentage in brackets is optional on its
        // own.
        if (free >= 0) text += "\nPlace libre sur le disque maintenant : " + Bytes(free) + (pct >= 0 ? " (plein à " + Pct(pct) + ")." : ".");
        // Independent of what was freed: with 0 freed and a disk at 93, the report says nothing
        // was left to clean and still explains that the space is taken by other things.
        if (pct >= 90)
            text += "\n\nLe disque reste très chargé : ce qui prend la place n'est pas du cache (sauvegardes, journaux, images du site…). Il faudra faire le tri directement sur le serveur.";
        return text;
    }

    /// <summary>Shows the purge's report over the console, with the raw reply behind a button.</summary>
    internal GameModal PurgeReport(JObject? r)
    {
        var text = PurgeReportText(r, out var title);
        var m = GameModal.Open(c.host, "ADMIN · SYSTÈME", title, new Vector2(900f, 520f), "掃", footer: true);
        var t = GameUi.Text(m.Body, "Txt", text, GameUi.Body, 19f, A(GameUi.Fg, 0.9f), TextAlignment.TopLeft)
            .At(0f, 1f, Vector2.Zero, new Vector2(812f, 260f), 0f, 1f);
        t.RichText = false;
        t.WordWrap = true;
        // Offered only with a parsed reply, since there is nothing raw to show otherwise.
        if (r != null) m.AddButton("DÉTAILS TECHNIQUES", BtnStyle.Dark, 300f, () => c.ShowResult("NETTOYAGE · DÉTAILS", r), GameModal.FooterHeight);
        m.AddButton("OK", BtnStyle.Orange, 220f, m.Close, GameModal.FooterHeight);
        return m;
    }

    /// <summary>The cache purge of the head: a question, the purge call, then the server's answer in a window and the section again.</summary>
    internal void PurgeCache()
    {
        // Shared by the two callbacks below: the first stores the reply and the second reads it
        // for the report.
        JToken? result = null;
        HubGameScreenKit.Confirm(c.host, "ADMIN · SYSTÈME", "VIDER LE CACHE",
            "Le serveur va jeter les restes des anciennes mises à jour pour libérer de la place sur le disque.\nLes joueurs, les cartes, les decks et la base de données ne sont pas touchés. Le jeu continue de tourner.",
            "掃", "VIDER", BtnStyle.Danger,
            async () =>
            {
                var res = await Send("POST", "admin/system/purge-cache", null, true);
                // The callback hands back the error text on failure and null on success, storing
                // the reply only in the second case.
                if (!res.Ok) return Err(res);
                result = res.Data;
                return null;
            },
            () =>
            {
                GameSfx.Play(GameSfx.Id.Reward, 0.7f);
                // The console may have closed while the server was cleaning; the report and the
                // reload both need it.
                if (c.Gone) return;
                // A reply that is not a JSON object becomes null here, and the report then shows
                // the failure text without the details button.
                PurgeReport(result as JObject);
                // Reloads only if the health section is still the one shown, so a user who has
                // moved on is not disturbed.
                if (c.sec?.key == "system") c.Reload();
            });
    }
}
