/*
 * Drives the workshop window against a scripted backend: it opens with the balances already known
 * to the client, reads them again from the realm, and sends one request to level everything in its
 * plan. The window renders once before the read returns and again after it, so the tests look the
 * button up again where a new render may have replaced it. Replies can be held behind a task,
 * which fixes the order in which the read, the request and the closing happen. The expected texts
 * are French unless a test sets the language.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using Inbox = TalvorTCG.Hub.Notifications.NotificationInboxStore;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The piece workshop: balance rows, the level-up-all plan and its button, the balances read and the level-up-all request.</summary>
[Collection(StaticState.Name)]
public sealed class PieceWorkshop(BackendFixture fixture) : EconomyDialogTest(fixture)
{
    const string PiecesPath = "collection/pieces", AllPath = "collection/level-up-all";

    /// <summary>
    /// Leaves the realm's level-up figures unset, so the plans here come out without them.
    /// </summary>
    static CardDto Owned(string id, string name, string rarity, int quantity, int level) =>
        new() { id = id, name = name, rarity = rarity, quantity = quantity, level = level };

    /// <summary>
    /// With a gate, the reply is held until the task completes, which lets a test act while the
    /// read is still pending.
    /// </summary>
    void Pieces(Dictionary<string, int> balances, Task? gate = null)
    {
        var reply = Reply.Data(new { balances, yields = new Dictionary<string, int>() });
        Backend.On("GET", PiecesPath, gate == null ? reply : reply.Until(gate));
    }

    /// <summary>
    /// Null when the path does not exist, which the absence checks rely on; Text expects the
    /// element to be there.
    /// </summary>
    static GameObject? In(GameModal m, string path) => m.Body.GameObject.Find(path);

    static string Text(GameModal m, string path) => In(m, path)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Found by the name it was created with, not by the label it shows, which changes with the
    /// plan, for example to "AMÉLIORER 1 CARTE".
    /// </summary>
    static Button Go(GameModal m) => FooterButton(m, "TOUT AMÉLIORER");

    /// <summary>
    /// In "two lines", the common card has spare copies and pays 1 duplicate, while the rare one
    /// has a single copy and pays 2 pieces, the whole balance. The rare line comes first although
    /// the card is given second.
    /// </summary>
    public static TheoryData<string, string[], string[], string, string[], string> Cases => new()
    {
        // case, balances "RARITY=n", cards "id:RARITY:copies:level", button, row costs in order, spent line ("" without plan)
        { "nothing", [], [], "RIEN À AMÉLIORER", [], "" },
        { "balance without card", ["LEGENDARY=5", "WEIRD=9"], [], "RIEN À AMÉLIORER", [], "" },
        { "duplicates only", [], ["a:COMMON:3:1"], "AMÉLIORER 1 CARTE", ["1 doubl."], "PIÈCES DÉPENSÉES : aucune (doublons seulement)" },
        { "two lines", ["RARE=2"], ["a:COMMON:3:1", "b:RARE:1:1"], "AMÉLIORER 2 CARTES", ["2 pièces", "1 doubl."], "PIÈCES DÉPENSÉES : 2 R" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_columns_show_the_balances_and_the_plan(string name, string[] balances, string[] cards, string button, string[] costs, string spent)
    {
        var table = balances.Select(b => b.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        // The same balances are set in the client and in the reply, so the renders before and
        // after the read expect the same content.
        foreach (var (k, v) in table) Balance(k, v);
        Pieces(table);
        var list = cards.Select(c => c.Split(':')).Select(p => Owned(p[0], "Card " + p[0], p[1], int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture))).ToList();

        var m = HubCardEconomy.OpenWorkshop(Root, list, null);
        Until(() => RequestsFor("GET", PiecesPath) == 1, "no pieces read");
        Host.Step(5);

        // A rarity gets a row if it has a balance or a card, once only, and only if it is on the
        // ladder; this is what drops WEIRD.
        var rows = table.Keys.Concat(list.Select(c => c.rarity!)).Where(r => TalvorRarity.Ladder.Contains(r)).Distinct().ToList();
        // Reads as (no rows) == (empty text present): the text must show exactly when there is no
        // row.
        Assert.True(rows.Count == 0 == (In(m, "Left/Empty") != null), name + ": the empty text");
        foreach (var r in rows) Assert.NotNull(In(m, "Left/Row" + r));
        Assert.Null(In(m, "Left/RowWEIRD"));
        Assert.Equal(button, LabelOf(Go(m)));
        Assert.Equal(costs.Length > 0, Go(m).Interactable);
        if (costs.Length == 0)
        {
            Assert.Equal("RIEN À AMÉLIORER POUR L'INSTANT", Text(m, "Right/None"));
            Assert.NotNull(In(m, "Right/Why"));
            Assert.Null(In(m, "Right/T0"));
            return;
        }
        Assert.Equal(spent, Text(m, "Right/Spent"));
        Assert.Equal(costs.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(m, "Right/T0/V"));
        for (var i = 0; i < costs.Length; i++) Assert.Equal(costs[i], Text(m, "Right/List/Content/P" + i + "/Co"));
        // Looks one index past the last expected line, to show that the plan lists no further
        // card.
        Assert.Null(In(m, "Right/List/Content/P" + costs.Length));
    }

    /// <summary>
    /// A part that costs 0 is left out, "pièce" and "piece" take their plural from the number, and
    /// the duplicate's abbreviation stays the same for 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, 0, 1, "1 pièce")]
    [InlineData(HubLanguage.En, 0, 1, "1 piece")]
    [InlineData(HubLanguage.Fr, 2, 3, "2 doubl. + 3 pièces")]
    [InlineData(HubLanguage.En, 1, 2, "1 dup. + 2 pieces")]
    public void A_plan_lines_cost_counts_in_the_players_language(HubLanguage language, int duplicates, int pieces, string expected)
    {
        HubSettings.Language = language;
        Assert.Equal(expected, HubCardEconomy.CostText(new CardLevels.PlanLine(new CardDto(), 1, 2, duplicates, pieces)));
    }

    /// <summary>
    /// The first render uses the 2 rare pieces already known, so the plan exists before the read
    /// ends. A failed read only changes the status line: the button still offers the one card.
    /// </summary>
    [Fact]
    public void The_balances_read_renders_again_and_a_failed_read_shows_its_text_in_red()
    {
        Balance("RARE", 2);
        Backend.On("GET", PiecesPath, Reply.Json(new { message = "Service en maintenance." }, 409));
        var m = HubCardEconomy.OpenWorkshop(Root, [Owned("b", "B", "RARE", 1, 1)], null);
        var status = m.Panel.GameObject.FindChild("FooterNote")!.GetComponent<TextGraphic>()!;
        Assert.Equal("Lecture de tes pièces…", status.Text);
        Until(() => status.Text == "Service en maintenance.", "the read's error did not show");
        Assert.Equal(HubCardEconomy.ErrorRed, status.Color);
        Assert.Equal("AMÉLIORER 1 CARTE", LabelOf(Go(m)));
    }

    [Fact]
    public void Closing_before_the_read_returns_renders_nothing_more()
    {
        var gate = new TaskCompletionSource();
        Backend.On("GET", PiecesPath, Reply.Json(new { message = "Service en maintenance." }, 409).Until(gate.Task));
        var m = HubCardEconomy.OpenWorkshop(Root, [], null);
        var status = m.Panel.GameObject.FindChild("FooterNote")!.GetComponent<TextGraphic>()!;
        // Waits until the request is really out before closing; otherwise the late reply under
        // test might never arrive.
        Until(() => RequestsFor("GET", PiecesPath) == 1, "no pieces read");
        m.Close();
        gate.SetResult();
        Host.StepSeconds(1f);
        // Either outcome is accepted: the text is gone with the window, or it still holds the
        // reading message and not the error.
        Assert.True(status.IsDestroyed || status.Text == "Lecture de tes pièces…");
    }

    /// <summary>
    /// Two gates set the order: the tap goes out while the read is pending, then the read returns
    /// and renders, and only then does the level-up answer arrive. The render in between must not
    /// switch the button back on.
    /// </summary>
    [Fact]
    public void Level_up_all_tapped_while_the_read_is_pending_keeps_the_button_off_until_its_answer()
    {
        Balance("RARE", 2);
        var read = new TaskCompletionSource();
        var all = new TaskCompletionSource();
        Pieces(new Dictionary<string, int> { ["RARE"] = 2 }, read.Task);
        Backend.On("POST", AllPath, Reply.Data(new { upgraded = 3, cardsAffected = 2, duplicatesConsumed = 1, piecesConsumed = 4, piecesSpent = new { RARE = 4 } }).Until(all.Task));
        var calls = 0;
        var m = HubCardEconomy.OpenWorkshop(Root, [Owned("a", "A", "COMMON", 3, 1), Owned("b", "B", "RARE", 1, 1)], () => calls++);
        Settle();
        var go = Go(m);
        var status = m.Panel.GameObject.FindChild("FooterNote")!.GetComponent<TextGraphic>()!;

        Click(go);
        Until(() => RequestsFor("POST", AllPath) == 1, "no level-up-all request");
        Assert.Equal("Amélioration en cours…", status.Text);
        read.SetResult();
        Until(() => status.Text == "Estimation : le serveur confirme le résultat exact.", "the read did not render");
        Host.Step(3);
        Assert.False(Go(m).Interactable);
        // This second tap falls on the disabled button; the single POST checked below shows that
        // it sent nothing.
        Click(Go(m));
        all.SetResult();

        Until(() => m.Closing, "the workshop stayed open");
        Assert.Single(Backend.RequestsTo("POST", AllPath));
        Assert.Equal(1, calls);
        // The notice takes its numbers from the reply, not from the window's plan: the plan had 2
        // cards with one level each and 2 pieces, the reply says 3 levels and 4 pieces.
        var toast = Assert.Single(Inbox.Load());
        Assert.Equal("Info", toast.Kind);
        Assert.Equal("+3 NIVEAUX", toast.Title);
        Assert.Equal("2 cartes améliorées · 4 pièces et 1 doublon utilisés", toast.Body);
    }

    /// <summary>
    /// A refusal leaves the window open with its button active for another try, and no notice is
    /// put in the inbox.
    /// </summary>
    [Fact]
    public void A_failed_level_up_all_shows_its_text_and_enables_the_button_again()
    {
        Balance("RARE", 2);
        Pieces(new Dictionary<string, int> { ["RARE"] = 2 });
        Backend.On("POST", AllPath, Reply.Json(new { message = "Trop de demandes." }, 409));
        var m = HubCardEconomy.OpenWorkshop(Root, [Owned("b", "B", "RARE", 1, 1)], null);
        Until(() => RequestsFor("GET", PiecesPath) == 1, "no pieces read");
        Settle();
        var status = m.Panel.GameObject.FindChild("FooterNote")!.GetComponent<TextGraphic>()!;
        Click(Go(m));
        Until(() => status.Text == "Trop de demandes.", "the error did not show");
        Assert.True(Go(m).Interactable);
        Assert.False(m.Closing);
        Assert.Empty(Inbox.Load());
    }
}
