using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quests;

public sealed partial class RedAzielityQuests
{
    public static string RenewalPrefix => HubLocale.T("RENOUVELLEMENT DANS ", "RENEWS IN ");
    public static string Unavailable => HubLocale.T("QUÊTES INDISPONIBLES", "QUESTS UNAVAILABLE");
    public static string AllDone => HubLocale.T("TOUTES LES QUÊTES SONT ACCOMPLIES\n<size=60%><alpha=#99>DE NOUVEAUX ORDRES ARRIVENT BIENTÔT</size>",
        "EVERY QUEST IS COMPLETE\n<size=60%><alpha=#99>NEW ORDERS ARRIVE SOON</size>");

    /// <summary>Card columns and rows on the board: three cards a row, 436 apart; rows 212 apart.</summary>
    public const float ColumnStep = 436f, RowStep = 212f;

    /// <summary>The sections of the board in their order: the quest kind each gathers, its label (in the interface language) and colour.</summary>
    public static (string Key, string Label, Color Colour)[] Sections =>
    [
        ("DAILY_POOL", HubLocale.T("QUOTIDIENNES", "DAILY"), GameUi.Hex(0xFF8A3D)),
        ("ROTATING_POOL", HubLocale.T("ÉCLAIR", "FLASH"), GameUi.Hex(0x6FD0FF)),
        ("WEEKLY_POOL", HubLocale.T("HEBDOMADAIRES", "WEEKLY"), GameUi.Hex(0x6FA8FF)),
        ("STORY", HubLocale.T("HISTOIRE", "STORY"), GameUi.Hex(0xFFC24A)),
        ("ONBOARDING", HubLocale.T("INITIATION", "GETTING STARTED"), GameUi.Hex(0x3DDC84)),
    ];

    /// <summary>The kanji of each section, in the same order.</summary>
    public static readonly string[] SectionKanji = { "日", "閃", "週", "史", "導" };

    /// <summary>Starts a load of the quests and the chest status; returns at once. Only the latest load started shows its answer.</summary>
    public void LoadQuests() => _ = LoadQuestsAsync();

    internal async Task LoadQuestsAsync()
    {
        var load = ++_load;
        // signed out, the daily chest is the device's cycle, the one the daily panel claims
        var statusCall = AuthTokenStore.HasAccessToken ? TalvorQuestsApi.Status() : Task.FromResult<RewardStatusDto?>(DailyLoginStore.Status());
        var (list, error) = await TalvorQuestsApi.List();
        var status = await statusCall;
        if (IsDestroyed || !_game || load != _load) return;
        ApplyLoad(list, error, status);
    }

    /// <summary>Shows records as a finished load would (captures): any load still out is dropped.</summary>
    public void ShowLoadForCapture(List<QuestDto>? quests, string? error, RewardStatusDto? status)
    {
        if (!_game) return;
        _load++;
        ApplyLoad(quests, error, status);
    }

    // what a finished load does with its answer
    void ApplyLoad(List<QuestDto>? list, string? error, RewardStatusDto? status)
    {
        _status = status;
        _quests.Clear();
        // a quest already paid this period is neither to claim nor running: the board leaves it out
        if (list != null) _quests.AddRange(list.Where(q => !q.Claimed));
        _qReady.Clear();
        BuildChestCards();
        BuildBoard(list != null ? null : string.IsNullOrEmpty(error) ? Unavailable : error);
    }

    /// <summary>Rebuilds the summary, the claim-all button, the status line and the sections from the quests held; an error shows alone.</summary>
    public void BuildBoard(string? error)
    {
        if (!IsAlive(_qBoard)) return;
        var board = _qBoard.GameObject;
        for (var i = board.ChildCount - 1; i >= 0; i--) DestroyImmediate(board.GetChild(i));
        _qClocks.RemoveAll(c => !IsAlive(c.Text) || c.Text.GameObject.IsChildOf(board));
        _qReady.RemoveAll(s => !IsAlive(s));

        var ready = _quests.Count(q => q.Ready);
        var running = _quests.Count - ready;
        if (IsAlive(_qSummary))
            _qSummary.Text = error != null ? ""
                : (_qNote != null ? _qNote + "   ·   " : "") + N(ready) + HubLocale.T(" À RÉCLAMER  ·  ", " TO CLAIM  ·  ") + N(running) + HubLocale.T(" EN COURS", " IN PROGRESS");
        _qNote = null;

        if (IsAlive(_qClaimAll))
        {
            var show = error == null && ready > 1;
            _qClaimAll.GameObject.SetActive(show);
            if (show) GameUi.SkinButton(_qClaimAll, BtnStyle.Gold, HubLocale.T("TOUT RÉCLAMER (", "CLAIM ALL (") + N(ready) + ")", 22f, true);
        }

        if (IsAlive(_qStatus)) _qStatus.Text = error != null ? error.ToUpperInvariant() : _quests.Count > 0 ? "" : AllDone;
        if (error != null)
        {
            _qBoard.SizeDelta = new Vector2(0f, 10f);
            return;
        }

        var y = 0f;
        for (var s = 0; s < Sections.Length; s++)
        {
            var quests = _quests.Where(q => SectionOf(q) == s).OrderBy(q => q.Ready ? 0 : 1).ToList();
            if (quests.Count == 0) continue;
            y = BuildSection(s, quests, y);
        }
        _qBoard.SizeDelta = new Vector2(0f, y + 10f);
    }

    // One section at depth y: its bar, label, count chip, rule, renewal clock and cards; returns the depth after it.
    float BuildSection(int s, List<QuestDto> quests, float y)
    {
        var board = _qBoard!;
        var (_, label, colour) = Sections[s];

        var bar = GameUi.Shape(board, "Bar");
        bar.fillA = colour;
        bar.fillB = GameUi.Mix(colour, Color.Black, 0.4f);
        bar.border = Color.Clear;
        bar.borderWidth = 0f;
        bar.chamferA = 2f;
        bar.glow = GameUi.A(colour, 0.5f);
        bar.glowSize = 6f;
        bar.Refresh();
        GameUi.Place(bar.RectTransform, 0f, 1f, new Vector2(6f, -6f - y), new Vector2(5f, 24f), 0f, 1f);

        var title = GameUi.Text(board, "Section", label, GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true);
        var l = title.PreferredWidth + 10f;
        GameUi.Place(title.RectTransform, 0f, 1f, new Vector2(22f, -y), new Vector2(l, 34f), 0f, 1f);

        var ready = quests.Count(q => q.Ready);
        var chip = GameUi.Chip(board, "Count", CountText(ready, quests.Count),
            ready == 0 ? GameUi.A(colour, 0.22f) : ReadyGold, ready == 0 ? colour : ReadyInk, 28f, 18f);
        var plate = chip.RectTransform.Parent!;
        var c = plate.SizeDelta.X;
        GameUi.Place(plate, 0f, 1f, new Vector2(l + 34f, -5f - y), plate.SizeDelta, 0f, 1f);

        var rule = GameUi.Gradient(board, "Rule", GameUi.A(colour, 0.45f), GameUi.A(colour, 0f), horizontal: true)
            .At(0f, 1f, new Vector2(l + 44f + c, -16f - y), new Vector2(770f - l - c, 2f), 0f, 1f);

        if (Renewal(s) is { } renewal)
        {
            var clock = GameUi.Text(board, "Clock", RenewalPrefix + Left(renewal()), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, tracking: 2f)
                .At(1f, 1f, new Vector2(-14f, -8f - y), new Vector2(400f, 20f), 1f, 1f);
            _qClocks.Add((clock, RenewalPrefix, renewal));
        }

        y += 44f;
        for (var i = 0; i < quests.Count; i++)
        {
            if (i > 0 && i % 3 == 0) y += RowStep;
            BuildQuestCard(quests[i], colour, new Vector2(4f + ColumnStep * (i % 3), -y), SectionKanji[s]);
        }
        return y + RowStep + 16f;
    }

    /// <summary>The section chip: "N EN COURS" with none ready, else "R / N PRÊTE" with an "S" from two ("IN PROGRESS", "READY" in English).</summary>
    public static string CountText(int ready, int count) =>
        ready == 0 ? N(count) + HubLocale.T(" EN COURS", " IN PROGRESS") : N(ready) + " / " + N(count) + HubLocale.T(" PRÊTE" + (ready >= 2 ? "S" : ""), " READY");

    /// <summary>The section index of a quest: the section of its kind, else by frequency (weekly 2, rotating 1, any other 0).</summary>
    public static int SectionOf(QuestDto q)
    {
        for (var i = 0; i < Sections.Length; i++)
            if (Sections[i].Key == q.kind) return i;
        return q.frequency switch
        {
            "WEEKLY" => 2,
            "ROTATING" => 1,
            _ => 0,
        };
    }

    /// <summary>The next UTC midnight.</summary>
    public static DateTime NextDay() => UtcClock().Date.AddDays(1);

    /// <summary>The coming Monday 00:00 UTC; on a Monday, a full week ahead.</summary>
    public static DateTime NextWeek()
    {
        var today = UtcClock().Date;
        var d = (8 - (int)today.DayOfWeek) % 7;
        return today.AddDays(d == 0 ? 7 : d);
    }

    /// <summary>The next UTC half hour: the current time cut to minute 0 or 30, plus 30 minutes.</summary>
    public static DateTime NextSlot()
    {
        var now = UtcClock();
        var slot = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute < 30 ? 0 : 30, 0, DateTimeKind.Utc);
        return slot.AddMinutes(30);
    }

    /// <summary>The time left until a moment, short: "2 J 5 H" ("2 D 5 H" in English), "3 H 07 MIN", "4 MIN 09 S", or "0 MIN" once past.</summary>
    public static string Left(DateTime until)
    {
        var r = until - UtcClock();
        if (r <= TimeSpan.Zero) return "0 MIN";
        if (r >= TimeSpan.FromDays(1)) return N(r.Days) + HubLocale.T(" J ", " D ") + N(r.Hours) + " H";
        if (r >= TimeSpan.FromHours(1)) return N((int)r.TotalHours) + " H " + r.Minutes.ToString("00", CultureInfo.InvariantCulture) + " MIN";
        return N(r.Minutes) + " MIN " + r.Seconds.ToString("00", CultureInfo.InvariantCulture) + " S";
    }

    // the renewal moment of a pool section; none for the others
    static Func<DateTime>? Renewal(int section) => section switch
    {
        0 => NextDay,
        1 => NextSlot,
        2 => NextWeek,
        _ => null,
    };

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
