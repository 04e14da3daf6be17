using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Rules;

// The duel's one-page summary of the rules, opened over the duel without leaving it.
public sealed partial class HubRulesScreen
{
    /// <summary>The offset of block <paramref name="k"/> from the top-left corner of the sheet's body.</summary>
    public static Vector2 BlockAt(int k) => new(k % 2 * 666f, -(k / 2) * 182f);

    /// <summary>
    /// The clock block's lines: the turn of the duel being played when known ("45 secondes par tour.") with its
    /// inactivity rule, a duel without a clock has neither, else the rules' default.
    /// </summary>
    public static string[] ClockLines(bool en, int? turnSeconds) => turnSeconds switch
    {
        <= 0 => [T(en, "Pas de limite de temps par tour.", "No time limit on a turn."),
            T(en, "Pas d'abandon pour inactivité : joue à ton rythme.", "No forfeit for idling: play at your own pace.")],
        _ => [(turnSeconds ?? DefaultTurnSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture) + T(en, " secondes par tour.", " seconds a turn."),
            T(en, "5 tours sans jouer = abandon.", "5 turns without playing = forfeit.")],
    };

    /// <summary>The rules' turn when no duel says its own.</summary>
    public const int DefaultTurnSeconds = 30;

    /// <summary>
    /// The turn a duel's own clock gives, from the realm's timer of the match: its seconds, 0 for a duel without a
    /// clock; none when the match carries no timer.
    /// </summary>
    public static int? TurnSecondsOf(OnlineMatch? m) => m is { HasEngine: true, maxAfkStrikes: > 0 } ? m.timeoutMs / 1000 : null;

    /// <summary>
    /// The sheet over <paramref name="host"/>, closed by its footer button; none without a host. The clock block
    /// states the turn of the duel being played: <paramref name="turnSeconds"/> when the duel's own clock says it,
    /// else its mode's turn as the server's catalogue times it, no clock against the computer; the rules' default
    /// until the catalogue answers or without a mode.
    /// </summary>
    public static GameModal? QuickSheet(RectTransform? host, string? modeId = null, bool vsAi = false, int? turnSeconds = null)
    {
        if (!EngineObject.IsAlive(host)) return null;
        var en = HubSettings.IsEnglish;
        var modal = GameModal.Open(host, T(en, "ÉCOLE CALDREN  ·  AIDE-MÉMOIRE", "CALDREN SCHOOL  ·  CHEAT SHEET"), T(en, "RÈGLES DU DUEL", "DUEL RULES"),
            new Vector2(1400f, 860f), "規", footer: true);
        modal.AddButton(T(en, "RETOUR AU COMBAT", "BACK TO THE FIGHT"), BtnStyle.Orange, 360f, modal.Close, 72f);
        var blocks = new (string Kanji, string Title, Color Col, string[] Lines)[]
        {
            ("勝", T(en, "VICTOIRE", "WIN"), GameUi.GoldHi,
                [T(en, "L'adversaire n'a plus aucune carte (terrain, main, pioche).", "The opponent has no card left (field, hand, deck)."),
                    T(en, "PV = cartes restantes × 1 000.", "HP = cards left × 1,000.")]),
            ("霊", "ZUBRANE", Sky,
                [T(en, "7 au départ, +4 par tour, 18 au plus.", "7 at the start, +4 each turn, 18 at most."),
                    T(en, "Poser une carte coûte son Zubrane.", "Playing a card costs its Zubrane.")]),
            ("陣", "FORMATION", Sky,
                [T(en, "Devant : 3 tanks (+25 % DEF).", "Front: 3 tanks (+25 % DEF)."),
                    T(en, "Derrière : dégâts (+15 % ATK), support (soigne).", "Back: damage (+15 % ATK), support (heals)."),
                    T(en, "Un tank vivant protège la carte derrière lui.", "A living tank shields the card behind it.")]),
            ("斬", "COMBAT", GameUi.OrangeHi,
                [T(en, "Dégâts = ATK − DEF, au moins 40 % de l'ATK.", "Damage = ATK − DEF, at least 40 % of ATK."),
                    T(en, "Critique 28 % : ×1,65.  Plus rapide : jusqu'à +40 %.", "Crit 28 %: ×1.65.  Faster: up to +40 %."),
                    T(en, "Après un K.O. : 72 % de chance de refrapper.", "After a K.O.: 72 % chance to strike again.")]),
            ("派", "FACTIONS", Red,
                ["Pemburand > Murgle > Brelam > Pemburand.", T(en, "Avantage ×1,5, désavantage ×0,5.", "Advantage ×1.5, disadvantage ×0.5.")]),
            ("刻", T(en, "CHRONO", "CLOCK"), GameUi.Ok, ClockLines(en, vsAi ? 0 : turnSeconds)),
        };
        for (var k = 0; k < blocks.Length; k++)
        {
            var (kanji, title, col, lines) = blocks[k];
            var b = GameUi.Shape(modal.Body, "B" + k).At(0f, 1f, BlockAt(k), new Vector2(646f, 168f));
            b.chamferA = 12f;
            b.fillA = A(col, 0.1f);
            b.fillB = A(Color.White, 0.01f);
            b.border = A(col, 0.35f);
            b.borderWidth = 1.2f;
            b.Refresh();
            GameUi.Text(b, "K", kanji, GameUi.Kanji, 54f, A(col, 0.9f), TextAlignment.Center).At(0f, 0.5f, new Vector2(16f, 0f), new Vector2(80f, 80f));
            GameUi.Text(b, "T", title, GameUi.Display, 20f, Color.White, TextAlignment.Left, tracking: 3f).At(0f, 1f, new Vector2(112f, -14f), new Vector2(516f, 30f));
            var l = GameUi.Text(b, "L", BlockLines(lines), GameUi.Body, 18f, A(GameUi.Fg, 0.85f), TextAlignment.TopLeft, tracking: 0.2f)
                .At(0f, 1f, new Vector2(112f, -50f), new Vector2(516f, 110f));
            l.RichText = true;
            l.WordWrap = true;
            if (k == blocks.Length - 1 && !vsAi && turnSeconds == null && !string.IsNullOrEmpty(modeId)) _ = TimeClock(l, modeId, en);
        }
        return modal;
    }

    static string BlockLines(string[] lines) => string.Join("\n", lines.Select(x => "<size=60%>" + Marker + "</size>  " + x));

    // the mode's turn from the server's catalogue into the clock block, while the sheet is open
    static async Task TimeClock(TextGraphic label, string modeId, bool en)
    {
        var mode = (await TalvorMatchApi.Modes()).LastOrDefault(m => m.id == modeId);
        if (mode == null || !EngineObject.IsAlive(label) || label.IsDestroyed) return;
        label.Text = BlockLines(ClockLines(en, mode.turnSeconds));
    }
}
