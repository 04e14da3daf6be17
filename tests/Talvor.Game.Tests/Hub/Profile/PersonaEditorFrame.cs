/*
 * Tests the shared editor frame (footer, chips, fields, scroll) and the identity page built on it,
 * with sample profiles and no requests. Probe opens a screen on a given profile, and Cards and
 * Input reach the page's cards and fields by position. Typing or tapping changes a draft that is
 * compared with a base made from the profile; the difference decides whether the page is dirty and
 * what a save would send. The later tests call PersonaIdentity's static functions directly,
 * without a screen.
 */
using System.Numerics;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;
using Draft = TalvorTCG.Hub.Profile.PersonaIdDraft;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The editor frame and the identity page on sample profiles, without the network: footer, chips, rebuilds and the bodies a save would send.</summary>
[Collection("Runtime state")]
public sealed class PersonaEditorFrame : ShellTest
{
    /// <summary>
    /// Unlike a real opening, the profile is handed over directly, so the page is drawn when this
    /// returns.
    /// </summary>
    HubPersonaScreen Probe(ProfileDto p, int tab = 5)
    {
        Resize(1920, 1080);
        var shell = Fixture(1, sh => sh.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize);
        Host.Step();
        return HubPersonaScreen.ProbeOpen(shell, null, p, tab)!;
    }

    static ProfileDto Own(int level = 27) => new() { isMe = true, username = "ysolde", displayName = "Ysolde", level = level, tagline = "La marée", twitch = "ys" };

    /// <summary>
    /// Only direct children of the content count, in page order: the name's card comes first and
    /// the titles' card second.
    /// </summary>
    static List<RectTransform> Cards(HubPersonaScreen s) =>
        s.Editor.Content!.GameObject.GetComponentsInChildren<RectTransform>(true).Where(r => r.GameObject.Name == "Card" && ReferenceEquals(r.Parent, s.Editor.Content)).ToList();

    static InputField Input(RectTransform card, int k) =>
        card.GameObject.GetComponentsInChildren<InputField>(true).ElementAt(k);

    [Fact]
    public void A_page_without_save_has_no_buttons_and_a_wider_empty_flash_line_while_a_draft_page_has_both()
    {
        var s = Probe(Own());
        var flash = s.Pane!.GameObject.Find("Footer/Flash")!.GetComponent<TextGraphic>()!;
        Assert.Equal("Rien à enregistrer pour l'instant.", flash.Text);
        Assert.NotNull(s.Pane.GameObject.Find("Footer/Save"));
        Assert.NotNull(s.Pane.GameObject.Find("Footer/Undo"));
        // The width is noted while the footer has its buttons, to compare with the bare footer
        // below.
        var drafted = flash.RectTransform.SizeDelta.X;

        // The old footer must be gone before the new one is built, or Find could return the
        // previous line. The step lets the removal take effect.
        HubGameScreenKit.Clear(s.Pane);
        Host.Step();
        // Two nulls make a page with nothing to save, so the footer leaves out both buttons and
        // the flash line takes over their 480 units.
        s.Editor.EditShell(null, null);
        var bare = s.Pane.GameObject.Find("Footer/Flash")!.GetComponent<TextGraphic>()!;
        Assert.Equal("", bare.Text);
        Assert.Null(s.Pane.GameObject.Find("Footer/Save"));
        Assert.Null(s.Pane.GameObject.Find("Footer/Undo"));
        Assert.Equal(drafted + 480f, bare.RectTransform.SizeDelta.X);
        Assert.Equal(s.PaneWidth - 60f, bare.RectTransform.SizeDelta.X);
        // Dirty is still recorded on such a page, but the text stays empty because there is
        // nothing to save.
        s.Editor.MarkDirty(true, false);
        Assert.True(s.Editor.Dirty);
        Assert.Equal("", bare.Text);
    }

    [Fact]
    public void Seven_chips_in_three_columns_take_three_rows_and_a_locked_chip_is_never_chosen()
    {
        var s = Probe(Own());
        var card = s.Editor.NewCard(s.Editor.Content!, "T", null);
        var picked = new List<int>();
        var refused = new List<int>();
        var labels = Enumerable.Range(0, 7).Select(i => "C" + i).ToArray();
        var locked = new bool[7];
        locked[3] = true;
        // Chips are 72 high with a gap of 10, so rows are 82 apart. Seven in three columns make
        // rows of 3, 3 and 1.
        var bottom = s.Editor.Chips(card, 26f, -104f, 600f, labels, null, null, locked, 3, 3, 72f, picked.Add, refused.Add, out var set);
        // The result is the lower edge of the last row: -104 - 246 + 10 = -340, the 10 giving back
        // the gap that follows no row.
        Assert.Equal(-104f - 3 * 82f + 10f, bottom);
        // Chip 6 is the first in row 2, so it starts at the left edge, 26, and at -104 - 164 =
        // -268.
        Assert.Equal(new Vector2(26f, -104f - 2 * 82f), set.shapes[6].RectTransform.AnchoredPosition);
        // chosen on a locked chip: drawn as locked, and a tap on it changes nothing
        Assert.False(set.Chosen(3));
        // The selection already stands on the locked chip 3, and the tap must go to the refusal
        // callback while leaving it there.
        PersonaEditor.TapChip(set, 3, picked.Add, refused.Add);
        Assert.Equal(3, set.sel);
        Assert.Equal([3], refused);
        Assert.Empty(picked);
        PersonaEditor.TapChip(set, 5, picked.Add, refused.Add);
        Assert.True(set.Chosen(5));
        Assert.Equal([5], picked);
    }

    [Fact]
    public void A_null_field_shows_empty_and_reports_nothing_until_typed()
    {
        var s = Probe(Own());
        var card = s.Editor.NewCard(s.Editor.Content!, "T", null);
        var seen = new List<string>();
        var input = s.Editor.Field(card, "L", null, "ph", 26f, -64f, 300f, 20, seen.Add);
        Assert.Equal("", input.Text);
        // Filling the field while it is built must not count as typing, or opening a page would
        // already change the draft.
        Assert.Empty(seen);
        input.Text = "ab";
        Assert.Equal(["ab"], seen);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(300f)]
    public void A_rebuild_keeps_the_scroll_position(float y)
    {
        var s = Probe(Own());
        var old = s.Editor.Content!;
        old.AnchoredPosition = new Vector2(0f, y);
        s.Editor.RebuildEdit();
        // The rebuild makes a new content object, so the position has to be carried over. Without
        // this check, a rebuild that did nothing would pass.
        Assert.NotSame(old, s.Editor.Content);
        Assert.Equal(y, s.Editor.Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void The_draft_survives_a_tab_change_and_announces_itself()
    {
        var s = Probe(Own());
        // Setting the text acts as typing: it reaches the draft, which the screen keeps apart from
        // the field. That is why the name survives when the tab change discards the field.
        Input(Cards(s)[0], 0).Text = "Ysolde des Brumes";
        Assert.True(s.Editor.Dirty);
        s.ShowTab(0);
        s.ShowTab(5);
        Host.Step();
        Assert.True(s.Editor.Dirty);
        Assert.Equal("Modifications non enregistrées.", s.Editor.FlashLine!.Text);
        Assert.Equal("Ysolde des Brumes", Input(Cards(s)[0], 0).Text);

        // back to the base: clean again
        Input(Cards(s)[0], 0).Text = "Ysolde";
        // Dirty comes from comparing draft and base, not from having been touched, so typing the
        // old name again makes the page clean.
        Assert.False(s.Editor.Dirty);
        Assert.Equal("Rien à enregistrer pour l'instant.", s.Editor.FlashLine!.Text);
    }

    [Fact]
    public void A_level_one_player_sees_the_higher_titles_locked_with_their_level()
    {
        // of the camp whose title the first is, so only levels lock
        var p = Own(level: 1);
        p.camp = "pemburand";
        var s = Probe(p);
        var titles = Cards(s)[1];
        string? Sub(int i) => titles.GameObject.Find("Chip" + i + "/S")?.GetComponent<TextGraphic>()!.Text;
        // Chip 0 stands for no title, so the title at position i in the list is drawn on chip i +
        // 1.
        Assert.Null(Sub(0));
        Assert.Null(Sub(1)); // unlocked from the start
        // The loop starts at 1 because the title at 0 belongs to a camp and is locked by camp
        // instead of by level.
        for (var i = 1; i < PersonaKit.Titles.Count; i++)
        {
            var level = PersonaKit.Titles[i].Level;
            Assert.Equal(level > 1 ? "NIVEAU " + level : null, Sub(i + 1));
        }
        // Chip 2 is the title at position 1, which needs level 4. The refused tap must leave both
        // the draft's title and the dirty flag alone.
        titles.GameObject.Find("Chip2")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("Ce titre se débloque au niveau 4.", s.Editor.FlashLine!.Text);
        Assert.Equal("", s.Identity.Draft!.title);
        Assert.False(s.Editor.Dirty);
    }

    [Fact]
    public void Unknown_stored_keys_choose_no_title_or_camp_and_the_first_presence_without_sending_it()
    {
        // An unknown title or camp gives -1, no chip lit, while an unknown presence falls back to
        // chip 0.
        Assert.Equal(-1, PersonaIdentity.TitleChip("Maître des marées"));
        Assert.Equal(-1, PersonaIdentity.CampChip("atlantide"));
        Assert.Equal(0, PersonaIdentity.PresenceChip("dnd"));
        var p = Own();
        p.presenceStatus = "dnd";
        var b = PersonaIdentity.DraftFrom(p);
        // The draft keeps the stored key although another chip is lit, so an untouched page has
        // nothing to send and does not overwrite it.
        Assert.Equal("dnd", b.presence);
        Assert.False(PersonaIdentity.IdentityBody(b.Clone(), b).HasValues);
    }

    /// <summary>
    /// Each row is one edit to the base built in the test below, with the exact body expected.
    /// Name, tagline and Twitch are trimmed and the bio is not; a cleared text is sent as null. A
    /// change to one social link sends all three together, the untouched Discord included and the
    /// empty YouTube as null.
    /// </summary>
    static readonly (string What, Action<Draft> Edit, string Json)[] Bodies =
    [
        ("trailing blanks on the name", d => d.name = "Ysolde   ", "{}"),
        ("a name of 64 units", d => d.name = new string('x', 64), "{\"displayName\":\"" + new string('x', 64) + "\"}"),
        ("a trimmed name", d => d.name = "  Ysa ", "{\"displayName\":\"Ysa\"}"),
        ("the tagline cleared", d => d.tagline = "  ", "{\"tagline\":null}"),
        ("the bio as typed", d => d.bio = " hi ", "{\"bio\":\" hi \"}"),
        ("a Twitch change", d => d.twitch = " ysolde_tv ", "{\"socialLinks\":{\"twitch\":\"ysolde_tv\",\"discord\":\"ys#1\",\"youtube\":null}}"),
        ("no title, a camp", d => { d.title = ""; d.camp = "murgle"; }, "{\"profileTitle\":null,\"camp\":\"murgle\"}"),
        ("a presence", d => d.presence = "busy", "{\"presenceStatus\":\"busy\"}"),
    ];

    [Fact]
    public void A_save_sends_only_what_changed()
    {
        foreach (var (what, edit, json) in Bodies)
        {
            var b = new Draft { name = "Ysolde", tagline = "La marée", title = "Invaincu", twitch = "old", discord = "ys#1" };
            // The edit works on a copy, so the base stays as it was and the two can be compared.
            var d = b.Clone();
            edit(d);
            // Same compares the texts as typed. Trailing blanks therefore make the draft differ
            // even though the trimmed name gives the empty body {}.
            Assert.False(d.Same(b), what);
            // The body is compared as text, so the order of the keys counts as well as their
            // values.
            Assert.Equal(json, PersonaIdentity.IdentityBody(d, b).ToString(Formatting.None));
        }
    }

    [Theory]
    [InlineData(" a ", false)]
    [InlineData("ab", true)]
    [InlineData("  ab  ", true)]
    public void The_display_name_fits_between_two_and_sixty_four_units_once_trimmed(string name, bool fits)
    {
        // \" a \" is three units long but one once trimmed, so it is too short, while \"  ab  \"
        // trims to the lowest length allowed. 64 and 65 pin the upper end.
        Assert.Equal(fits, PersonaIdentity.NameFits(name));
        Assert.True(PersonaIdentity.NameFits(new string('x', 64)));
        Assert.False(PersonaIdentity.NameFits(new string('x', 65)));
    }
}
