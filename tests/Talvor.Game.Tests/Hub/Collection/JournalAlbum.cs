/*
 * Drives the collection journal on a headless canvas and compares its exposed model (sets, rows,
 * filter) with the elements on screen (faces, number labels, headers, legend). Cards come from the
 * small builders, Open shows them and runs one frame, and the tests then scroll, click or jump.
 * Faces and Numbers are pooled parallel lists: the same index is the same place in the grid, and
 * pool entries not in use are inactive. AssertShownMatchesWindow ties model and screen together
 * after a move.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>
/// The collection journal on the headless host (1920 × 1080: nine columns, a 940-high grid): grouping and labels, the
/// rows and their heights, the virtualised grid while it scrolls, jumps, filters, the legend and picking a card.
/// </summary>
public sealed class JournalAlbum : KitTest
{
    readonly RectTransform root;

    public JournalAlbum()
    {
        root = RectTransform.Of(NewCanvas().GameObject)!;
        Host.Step();
    }

    /// <summary>
    /// An owned card has 2 copies, which the labels show as ×2, and a missing one has 0. The id
    /// joins set, number and the name argument, so cards without a given name differ by set and
    /// number.
    /// </summary>
    static CardDto Card(string set, string? number, bool owned = false, string? name = null, string? rarity = "COMMON", string? setName = null) =>
        new() { id = set + number + name, setCode = set, setName = setName, number = number, name = name ?? "Card " + number, rarity = rarity, quantity = owned ? 2 : 0 };

    // count cards of one set, numbered 1.., owned where the index passes
    static IEnumerable<CardDto> Set(string code, int count, Func<int, bool>? owned = null) =>
        Enumerable.Range(1, count).Select(i => Card(code, i.ToString(System.Globalization.CultureInfo.InvariantCulture), owned?.Invoke(i) ?? false));

    /// <summary>
    /// Works on a copy of the cards and runs one frame before the journal is inspected. The result
    /// is taken as non-null, so the refusal cases call HubCollectionJournal.Open directly.
    /// </summary>
    HubCollectionJournal Open(IEnumerable<CardDto> cards, Action<CardDto>? pick = null)
    {
        var j = HubCollectionJournal.Open(root, cards.ToList(), pick)!;
        Host.Step();
        return j;
    }

    /// <summary>
    /// Drops the rich text tags so that assertions see what the player reads.
    /// </summary>
    static string Plain(TextGraphic t) => RichTextParser.Parse(t.Text).Plain;

    [Fact]
    public void Nothing_opens_without_a_host_or_a_list_and_an_empty_list_reads_zero()
    {
        Assert.Null(HubCollectionJournal.Open(null, new List<CardDto>(), null));
        Assert.Null(HubCollectionJournal.Open(root, null, null));
        // A refused open must not leave an empty overlay behind either.
        Assert.Null(root.GameObject.FindChild(HubCollectionJournal.OverlayName));

        var j = Open([]);
        // Being the last child puts the overlay above its siblings.
        Assert.Same(j.GameObject, root.GameObject.GetChild(root.GameObject.ChildCount - 1));
        // With no cards the share is 0 of 0, and it must read as zero rather than as a failed
        // division.
        Assert.Equal("0 %", Plain(j.GameObject.Find("Left/Pct")!.GetComponent<TextGraphic>()!));
        Assert.Equal(0f, j.GameObject.Find("Left/Bar")!.GetComponent<GameEnergyBar>()!.Progress);
        Assert.Empty(j.Rows);
        Assert.Equal(HubCollectionJournal.CompleteText, j.Status!.Text);
    }

    [Fact]
    public void Cards_group_by_set_key_number_in_set_order_and_label_their_numbers()
    {
        // Codes differing only in case share one set. A blank code falls back to the set name,
        // "Hors série", and with neither the key is a dash.
        CardDto[] cards =
        [
            Card("base", "", name: "Zed"), Card("ss1", "PROMO-3"), Card("SS1", "12a", setName: "Braises"), Card("ss1", "", setName: "Autre nom"),
            Card("SS1", "7", owned: true), Card("", "2", setName: "Hors série"), Card("", "1", setName: null, rarity: null), Card("BASE", "1<b>x</b>", owned: true),
        ];
        var j = Open(cards);

        Assert.Equal(new[] { "SS1", "BASE", "Hors série", "—" }, j.Sets.Select(s => s.key));
        var ss = j.Sets[0];
        // the first card met names the set, whatever later cards say
        Assert.Equal("SS1", ss.name);
        // Plain numbers come first, then prefixed ones, then cards without a number. The last kind
        // is labelled by its place in the sorted set: fourth here gives N°004, second in BASE
        // gives N°002.
        Assert.Equal(new[] { "N°7", "N°12A", "PROMO-3", "N°004" }, ss.cards.Select(j.CardNo));
        Assert.Equal(1, ss.owned);
        Assert.Equal("—", j.Sets[3].name);
        Assert.Equal(new[] { "N°1<B>X</B>", "N°002" }, j.Sets[1].cards.Select(j.CardNo));

        // the number a server sent is shown as written inside the rich label
        var bold = j.Sets[1].cards[0];
        // The label is found through the index of the face that holds the card, because both lists
        // run in step.
        var label = j.Numbers[j.Faces.ToList().FindIndex(f => f.Card == bold)];
        Assert.Equal("N°1<B>X</B>  ×2", Plain(label));
        Assert.Equal("N°7  ×2", Plain(j.Numbers[0]));
        Assert.Equal("N°12A  MANQUANTE", Plain(j.Numbers[1]));
        Assert.Equal("1 / 4   ·   25 %", j.Heads[0].GameObject.FindChild("Count")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void Rows_stack_headers_and_card_rows_and_size_the_content()
    {
        // Ten cards in nine columns make rows of 9 and 1. A header is 78 high and a card row 240,
        // so the first set ends at 558, and a gap of 22 puts the next header at 580.
        var j = Open(Set("SS1", 10).Concat(Set("SS2", 3)));
        Assert.Equal(9, j.Cols);
        Assert.Equal(
            new HubCollectionJournal.Row[]
            {
                new(true, 0, 0, 0, 0f, 78f), new(false, 0, 0, 9, 78f, 240f), new(false, 0, 9, 1, 318f, 240f),
                new(true, 1, 0, 0, 580f, 78f), new(false, 1, 0, 3, 658f, 240f),
            },
            j.Rows);
        // The last row ends at 658 + 240 = 898; the 22 gap and a further 40 below it make 960.
        Assert.Equal(960f, j.Content!.Rect.Height);

        // faces sit in their columns, centred, the number label just below
        var g = (j.GridW - (132f * 9 + 14f * 8)) / 2f;
        // The second column starts one face width plus one gap after the margin: 132 + 14 = 146.
        // The margin centres a full row of nine, 1300 wide.
        AssertNear(new Vector2(g + 146f, -78f), RectTransform.Of(j.Faces[1].GameObject)!.AnchoredPosition);
        AssertNear(new Vector2(g + 146f, -78f - 190f), j.Numbers[1].RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_grid_narrower_than_three_slots_keeps_three_columns()
    {
        var narrow = GameUi.Place(GameUi.Rect(root, "Narrow"), 0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 1080f));
        var j = HubCollectionJournal.Open(narrow, Set("SS1", 7).ToList(), null)!;
        // Guards the premise: three slots take 424, so only the minimum can give three columns in
        // a narrower grid.
        Assert.True(j.GridW < 3 * 132f + 2 * 14f, "the grid is " + j.GridW + " wide");
        Assert.Equal(3, j.Cols);
        Assert.Equal(new[] { 3, 3, 1 }, j.Rows.Where(r => !r.head).Select(r => r.count));
    }

    [Fact]
    public void Scrolling_a_long_list_keeps_faces_to_the_window_and_rebinds_only_changed_cards()
    {
        // 2000 cards, far more than the window holds, so the pooling is really exercised.
        var j = Open(Enumerable.Range(0, 40).SelectMany(s => Set("EVO" + s, 50, i => i % 2 == 0)));
        // 1260 / 228 rounds up to 6, plus one partly visible row is 7, so at most 63 faces may
        // exist at nine columns.
        var bound = 9 * ((int)MathF.Ceiling((940f + 320f) / 228f) + 1);
        var content = j.Content!;
        // The furthest scroll offset: content height less the 940-high view.
        var most = content.Rect.Height - 940f;

        // the player's wheel moves the grid, and each movement lays it out
        Host.Input.MousePosition = CentreOf(j.Scroll!);
        for (var i = 0; i < 30; i++)
        {
            Host.Input.WheelDelta = -4f;
            Host.Step();
        }
        // Lets the movement come to rest before the window is compared.
        Host.Step(30);
        Assert.True(content.AnchoredPosition.Y > 1000f);
        AssertShownMatchesWindow(j);

        // Steps shorter than a row stop at varying offsets within rows, where one face too many
        // would show up.
        for (var y = 0f; y <= most; y += 173f)
        {
            j.ScrollForCapture(y);
            Assert.True(j.Faces.Count <= bound, j.Faces.Count + " faces at " + y);
            Assert.True(j.Heads.Count <= 6, j.Heads.Count + " headers at " + y);
        }
        AssertShownMatchesWindow(j);

        // a move that keeps the same rows rewrites no label and allocates nothing
        j.ScrollForCapture(20000f);
        // Marks the labels so that a rebind gives itself away by overwriting the mark.
        foreach (var n in j.Numbers) n.Text = "kept";
        // Read after the marking, so only the ten small scroll calls are measured. The counter
        // covers the current thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var y = 20000f; y < 20020f; y += 2f) j.ScrollForCapture(y);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(j.Numbers.Where(n => n.GameObject.ActiveSelf), n => Assert.Equal("kept", n.Text));

        // one row further: every face takes another card, and its label follows
        j.ScrollForCapture(20020f + 228f);
        Assert.All(j.Numbers.Where(n => n.GameObject.ActiveSelf), n => Assert.NotEqual("kept", n.Text));
        AssertShownMatchesWindow(j);
    }

    [Fact]
    public void A_filter_change_keeps_the_faces_whose_card_stays_in_place()
    {
        // the owned cards are the first five of the first set: they keep their faces under the owned filter
        var j = Open(Set("SS1", 5, _ => true).Concat(Set("SS1", 12).Select(c => { c.number = "1" + c.number; return c; })));
        // The other twelve cards are renumbered 11 to 112 and sort after 1 to 5, so the owned
        // cards fill the first five places both before and after the filter.
        var faces = j.Faces.Take(5).Select(f => f.Card).ToList();
        foreach (var n in j.Numbers) n.Text = "kept";
        // Filter indices are 0 for all cards, 1 for owned and 2 for missing.
        Click(j.FilterButtons[1]);
        Assert.Equal(1, j.Filter);
        Assert.Equal(faces, j.Faces.Take(5).Select(f => f.Card));
        Assert.All(j.Numbers.Take(5), n => Assert.Equal("kept", n.Text));
        // Surplus faces stay in the pool, switched off rather than removed.
        Assert.All(j.Faces.Skip(5), f => Assert.False(f.GameObject.ActiveSelf));
        Assert.Equal(GameUi.LabelColour(BtnStyle.Gold), j.FilterButtons[1].GetComponent<GameButtonFx>()!.Label!.Color);
        Assert.Equal(GameUi.LabelColour(BtnStyle.Dark), j.FilterButtons[0].GetComponent<GameButtonFx>()!.Label!.Color);
    }

    [Fact]
    public void Filters_show_their_message_when_nothing_passes()
    {
        var j = Open(Set("SS1", 4));
        Click(j.FilterButtons[1]);
        Assert.Empty(j.Rows);
        Assert.Equal(HubCollectionJournal.NoOwnedText, j.Status!.Text);
        Click(j.FilterButtons[2]);
        Assert.NotEmpty(j.Rows);
        // The message has to go once rows are back, or it would remain over the cards.
        Assert.Equal("", j.Status.Text);

        var complete = Open(Set("SS1", 4, _ => true));
        Click(complete.FilterButtons[2]);
        Assert.Equal(HubCollectionJournal.CompleteText, complete.Status!.Text);
    }

    [Fact]
    public void JumpTo_clamps_to_the_content_and_switches_a_hiding_filter_to_all()
    {
        // ten sets of 18 cards, set 4 complete, the others missing their even cards
        var j = Open(Enumerable.Range(0, 10).SelectMany(s => Set("SS" + (s + 1), 18, i => s == 4 || i % 2 == 1)));
        var content = j.Content!;
        // A set takes 78 + 2 × 240 + 22 = 580, so ten sets plus 40 at the end are 5800 + 40 =
        // 5840, and the limit is 4900.
        var most = content.Rect.Height - 940f;
        float HeadY(int set) => j.Rows.First(r => r.head && r.set == set).y;

        j.JumpTo(3);
        Assert.Equal(HeadY(3), content.AnchoredPosition.Y);
        // The last header lies at 9 × 580 = 5220, past the 4900 limit, so the jump stops at the
        // end of the content.
        j.JumpTo(9);
        Assert.Equal(most, content.AnchoredPosition.Y);
        // An index beyond the last set ends at the same limit instead of throwing.
        j.JumpTo(42);
        Assert.Equal(most, content.AnchoredPosition.Y);

        // the missing filter hides the complete set: a tap on its row shows all cards and goes there
        j.PickFilter(2);
        // Changing the filter returns the grid to the top.
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // The row is named after the set's index, so Set4 is the complete set SS5 that the missing
        // filter hides.
        Click(j.SetList!.GameObject.FindChild("Set4")!.GetComponent<Button>()!);
        Host.Step(2);
        Assert.Equal(0, j.Filter);
        Assert.Equal(HeadY(4), content.AnchoredPosition.Y, 1f);
        AssertShownMatchesWindow(j);

        // a set the filter shows keeps the filter
        j.PickFilter(2);
        j.JumpTo(2);
        Assert.Equal(2, j.Filter);
        // HeadY reads the current rows, so it gives the filtered position: the sets before this
        // one show one row of nine, 78 + 240 + 22 = 340 each, which makes 680.
        Assert.Equal(HeadY(2), content.AnchoredPosition.Y);
    }

    [Fact]
    public void The_legend_counts_each_rarity_code_and_shows_the_first_twelve()
    {
        string[] rarities = ["COMMON", "RARE", "LEGENDARY", "S", "SS", "SSS", "UNCOMMON", "SUPER_RARE", "ULTRA_RARE", "SECRET_RARE", "LIMITED", "mythic", "<b>x", "OTHER"];
        var cards = rarities.Select((r, i) => Card("SS1", i.ToString(System.Globalization.CultureInfo.InvariantCulture), owned: r == "RARE", rarity: r)).ToList();
        // A second, missing RARE card makes its legend count 1/2.
        cards.Add(Card("SS1", "99", owned: false, rarity: "RARE"));
        var j = Open(cards);
        var left = j.GameObject.FindChild("Left")!;
        var cells = Enumerable.Range(0, left.ChildCount).Select(left.GetChild).Where(c => c.Name.StartsWith("R_", StringComparison.Ordinal)).ToList();
        // Fourteen codes are present; MYTHIC takes the twelfth cell, so <B>X and OTHER get none.
        Assert.Equal(HubCollectionJournal.MaxLegend, cells.Count);
        Assert.Equal("R_C", cells[0].Name);
        Assert.Equal("R_MYTHIC", cells[11].Name);
        Assert.Null(left.FindChild("R_<B>X"));
        Assert.Equal("R  1/2", Plain(cells[1].GetComponent<TextGraphic>()!));
        Assert.StartsWith("<color=#F7F3EC>R</color>", cells[1].GetComponent<TextGraphic>()!.Text);

        // Shown alone, the odd code gets a cell, and its angle brackets must appear as text
        // instead of acting as a tag.
        var complete = Open([Card("SS1", "1", owned: true, rarity: "<b>x")]);
        var cell = complete.GameObject.FindChild("Left")!.FindChild("R_<B>X")!.GetComponent<TextGraphic>()!;
        Assert.Equal("<B>X  1/1", Plain(cell));
        Assert.StartsWith("<color=#FFF0C2>", cell.Text);
    }

    [Fact]
    public void Tapping_a_card_closes_the_journal_and_hands_the_card_over()
    {
        var picked = new List<CardDto>();
        var cards = Set("SS1", 3).ToList();
        var j = Open(cards, picked.Add);
        Click(j.Faces[1]);
        Host.Step();
        // The very object from the list is handed over, once, not a copy of it.
        Assert.Same(cards[1], Assert.Single(picked));
        Assert.True(j.IsDestroyed);
        Assert.Null(root.GameObject.FindChild(HubCollectionJournal.OverlayName));
        // Closing a journal that is already destroyed must do no harm.
        j.Close();

        var other = Open(cards, null);
        Click(other.GameObject.FindChild("Close")!.GetComponent<Button>()!);
        Host.Step();
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void The_list_the_journal_was_given_can_change_while_it_scrolls()
    {
        var cards = Enumerable.Range(0, 8).SelectMany(s => Set("ZOR" + s, 30)).ToList();
        // A null entry is skipped when the cards are grouped, so the total below is 8 × 30 = 240
        // and not 241.
        cards.Insert(3, null!);
        var j = Open(cards);
        var shown = j.Rows.Count;
        // Emptying the caller's list must not reach the journal, which scrolls on from the sets it
        // built on opening.
        cards.Clear();
        Host.Input.MousePosition = CentreOf(j.Scroll!);
        Host.Input.WheelDelta = -20f;
        Host.Step(20);
        Assert.Equal(shown, j.Rows.Count);
        Assert.Equal(240, j.Sets.Sum(s => s.cards.Count));
        AssertShownMatchesWindow(j);
    }

    // every row inside the layout window has its elements, and every shown face holds the card of its place
    static void AssertShownMatchesWindow(HubCollectionJournal j)
    {
        // The offset is held at 0 or more, so a scroll above the top counts as the top.
        var t = MathF.Max(0f, j.Content!.AnchoredPosition.Y);
        // The window reaches 60 above the offset and 1140 below it, 1200 in all. Rows that only
        // touch an edge count as inside.
        var (s, e) = (t - 60f, t - 60f + 940f + 260f);
        var expected = j.Rows.Where(r => !r.head && r.y <= e && r.y + r.h >= s).Sum(r => r.count);
        var faces = j.Faces.Where(f => f.GameObject.ActiveSelf).ToList();
        Assert.Equal(expected, faces.Count);
        Assert.Equal(expected, j.Numbers.Count(n => n.GameObject.ActiveSelf));
        foreach (var f in faces)
        {
            var y = -RectTransform.Of(f.GameObject)!.AnchoredPosition.Y;
            // Single fails if no row, or more than one, has the face's height and set. Anchored
            // positions go down as negative values, hence the sign change above.
            var row = j.Rows.Single(r => !r.head && r.y == y && r.set == j.Sets.ToList().FindIndex(set => set.cards.Contains(f.Card!)));
            Assert.True(y <= e && y + row.h >= s, "a face at " + y + " outside " + s + " … " + e);
            Assert.Contains(f.Card, j.Sets[row.set].cards);
        }
    }
}
