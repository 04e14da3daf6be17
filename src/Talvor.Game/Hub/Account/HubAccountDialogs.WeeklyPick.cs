/*
 * Builds a window with one row per offered booster type and tracks the picks in a single
 * PickState, which the button handlers share. The − and + buttons go through Step, which changes
 * the numbers, and then Refresh, which copies them to the labels and the claim button. Claim turns
 * the picks into a list of ids and awaits the request. A failure leaves the window open with its
 * picks, while a success closes it before the toast and the caller's callback.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Account;

public static partial class HubAccountDialogs
{
    public const float PickRowHeight = 76f;
    /// <summary>
    /// Distance between row tops: the 76 of the row plus a gap of 8.
    /// </summary>
    public const float PickRowStep = 84f;

    /// <summary>
    /// The Discord weekly reward: the player spreads <c>weeklyCount</c> boosters over the offered types with − and +,
    /// then claims them; success closes the dialog, lists the boosters in a toast and runs <paramref name="done"/>.
    /// </summary>
    public static void WeeklyPick(HubShellController? shell, RectTransform? fallback, DiscordRewardsDto d, Action? done)
    {
        var need = d.weeklyCount;
        var m = OpenModal(shell, fallback, T("DISCORD · RÉCOMPENSE HEBDOMADAIRE", "DISCORD · WEEKLY REWARD"),
            T("CHOISIS TES " + need + " BOOSTERS", "PICK YOUR " + need + " BOOSTERS"), new Vector2(1100f, 940f), "贈");
        // Copied once, so that a row's index keeps matching the same entry in types, counts and
        // numbers while the dialog is open.
        var types = d.boosterTypes.ToList();
        var s = new PickState(m, AccountCalls.Current, types, need, done)
        {
            hdr = GameUi.Text(m.Body, "Total", "", GameUi.Display, 22f, GameUi.GoldHi, TextAlignment.Left, tracking: 2f)
                .At(0f, 1f, Vector2.Zero, new Vector2(900f, 30f), 0f, 1f),
            err = GameUi.Text(m.Body, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Left)
                .At(0f, 0f, new Vector2(0f, 2f), new Vector2(960f, 28f), 0f, 0f),
        };

        var area = m.Body.Rect;
        // A body side of 100 or less is replaced by a fixed 1000 or 600. The 80 taken off the
        // height covers the 44 under the header and 36 for the error line.
        var content = HubGameScreenKit.Scroll(m.Body, "List", new Vector2(0f, -44f),
            new Vector2(area.Width > 100f ? area.Width : 1000f, area.Height > 100f ? area.Height - 80f : 600f), out _);
        var y = 0f;
        for (var i = 0; i < types.Count; i++)
        {
            var (_, name, setName) = types[i];
            var row = GameUi.Shape(content, "Row" + i);
            (row.chamferA, row.fillA, row.fillB, row.border, row.borderWidth) = (10f, GameUi.Ink4, GameUi.Ink2, A(GameUi.Fg, 0.12f), 1f);
            row.Refresh();
            row.RectTransform.At(0f, 1f, new Vector2(0f, y), new Vector2(1000f, PickRowHeight), 0f, 1f);
            var title = GameUi.Text(row, "N", string.IsNullOrEmpty(name) ? "BOOSTER" : name.ToUpperInvariant(), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, tracking: 1f)
                .At(0f, 1f, new Vector2(20f, -10f), new Vector2(680f, 30f), 0f, 1f);
            (title.AutoSize, title.FontSizeMin, title.FontSizeMax) = (true, 13f, 20f);
            GameUi.Text(row, "S", setName ?? "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left, tracking: 1f)
                .At(0f, 1f, new Vector2(20f, -42f), new Vector2(680f, 24f), 0f, 1f);
            // The lambdas need their own copy: they would otherwise share the loop variable and,
            // once clicked, pass types.Count, which is past the end of the arrays.
            var index = i;
            GameUi.NewButton(row, "Minus", "−", BtnStyle.Dark, new Vector2(64f, 56f), () => Step(s, index, -1), 28f, display: true)
                .GetComponent<RectTransform>()!.At(1f, 0.5f, new Vector2(-170f, 0f), new Vector2(64f, 56f), 1f, 0.5f);
            s.numbers[i] = GameUi.Text(row, "C", "0", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Center)
                .At(1f, 0.5f, new Vector2(-104f, 0f), new Vector2(60f, 40f), 1f, 0.5f);
            GameUi.NewButton(row, "Plus", "+", BtnStyle.Orange, new Vector2(64f, 56f), () => Step(s, index, +1), 28f, display: true)
                .GetComponent<RectTransform>()!.At(1f, 0.5f, new Vector2(-20f, 0f), new Vector2(64f, 56f), 1f, 0.5f);
            y -= PickRowStep;
        }
        // y has gone down by one step per row, so three rows leave it at -252 and give a height of
        // 260.
        content.SizeDelta = new Vector2(content.SizeDelta.X, 8f - y);

        m.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        s.busy = false;
        s.ok = m.AddButton(T("RÉCLAMER", "CLAIM"), BtnStyle.Orange, 320f, () => _ = Claim(s), GameModal.FooterHeight);
        // Has to follow the rows and the claim button, since it fills in the zero counts and keeps
        // the button off until enough is picked.
        Refresh(s);
    }

    /// <summary>
    /// Keeps total equal to the sum of counts and between 0 and need; Step is the only writer of
    /// both.
    /// </summary>
    sealed class PickState(GameModal m, AccountCalls calls, List<(string? id, string? name, string? setName)> types, int need, Action? done)
    {
        public readonly GameModal m = m;
        public readonly AccountCalls calls = calls;
        public readonly List<(string? id, string? name, string? setName)> types = types;
        public readonly int need = need;
        public readonly Action? done = done;
        public readonly int[] counts = new int[types.Count];
        public readonly TextGraphic?[] numbers = new TextGraphic?[types.Count];
        public int total;
        public TextGraphic hdr = null!;
        public TextGraphic err = null!;
        public Button? ok;
        public bool busy;
    }

    // − and +: within 0 and the allowance, a tap sound only when something changed
    static void Step(PickState s, int i, int delta)
    {
        // A minus looks at its own row, a plus at the shared total: with 3 allowed and 2 + 1
        // picked, every plus is ignored, but a minus still works on the two picked rows.
        if (delta < 0 ? s.counts[i] <= 0 : s.total >= s.need) return;
        s.counts[i] += delta;
        s.total += delta;
        GameSfx.Play(GameSfx.Id.Tap, 0.5f);
        Refresh(s);
    }

    static void Refresh(PickState s)
    {
        if (EngineObject.IsAlive(s.hdr))
        {
            s.hdr.Text = s.total.ToString(CultureInfo.InvariantCulture) + " / " + s.need.ToString(CultureInfo.InvariantCulture) + "  " + T("CHOISIS", "PICKED");
            s.hdr.Color = s.total == s.need ? GameUi.Ok : GameUi.GoldHi;
        }
        for (var i = 0; i < s.numbers.Length; i++)
        {
            if (!EngineObject.IsAlive(s.numbers[i])) continue;
            s.numbers[i]!.Text = s.counts[i].ToString(CultureInfo.InvariantCulture);
            s.numbers[i]!.Color = s.counts[i] == 0 ? A(GameUi.Fg, 0.5f) : GameUi.GoldHi;
        }
        // Looks only at the total, not at busy, so Claim has to check busy itself.
        if (EngineObject.IsAlive(s.ok)) s.ok.Interactable = s.total == s.need;
    }

    // RÉCLAMER: the ids in list order, each repeated by its count; one claim at a time
    static async Task Claim(PickState s)
    {
        if (s.busy || s.total != s.need) return;
        s.busy = true;
        if (EngineObject.IsAlive(s.ok)) s.ok.Interactable = false;
        s.err.Text = "";
        // Counts of 2, 0, 1 over types a, b, c give a, a, c. The list is built before the await,
        // so later taps on − or + don't change what is sent.
        var ids = new List<string?>(s.need);
        for (var i = 0; i < s.types.Count; i++)
            for (var k = 0; k < s.counts[i]; k++) ids.Add(s.types[i].id);
        (List<string>? Boosters, string? Error) result;
        // The caller discards this task, so an escaping exception would go unseen and leave busy
        // set, blocking further claims. It becomes an ordinary error result instead.
        try
        {
            result = await s.calls.ClaimWeekly(ids);
        }
        catch (Exception e)
        {
            Log.Error("[HubAccountDialogs] the weekly claim failed: " + e.GetType().Name + ": " + e.Message);
            result = (null, T("Une erreur est survenue. Réessaie.", "Something went wrong. Try again."));
        }
        s.busy = false;
        // If the window was closed during the request, the result is dropped here: no label is
        // touched, no toast shown and done isn't run.
        if (s.m.IsDestroyed || s.m.Closing) return;
        if (result.Error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.8f);
            s.err.Text = result.Error;
            // Turns the claim button back on when the total still matches, so the player can retry
            // with the same picks.
            Refresh(s);
            return;
        }
        GameSfx.Play(GameSfx.Id.Claim, 0.8f);
        s.m.Close();
        // A success without a list counts as an empty one, and the toast then shows its title
        // alone.
        var names = result.Boosters ?? [];
        HubToastStack.Push(HubToastKind.Info, T("Boosters reçus", "Boosters received"), names.Count > 0 ? string.Join(", ", names) : null);
        s.done?.Invoke();
    }
}
