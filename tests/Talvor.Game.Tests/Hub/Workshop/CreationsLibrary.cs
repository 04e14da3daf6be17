/*
 * Exercises the library tab of the workshop, from grid layout to the requests behind its buttons.
 * Library signs in with one reroll token, serves the given cards and opens the tab; the tests then
 * click slots or action buttons and read the page objects back. Slots, Detail and ActionNames
 * search the page again on each read, because selecting or reloading replaces those objects.
 * Actions that succeed are recognised by a further GET of the cards, so the request count is taken
 * before the click.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Workshop;

/// <summary>The creations library: grid geometry, selection, the detail by status, and each action's dialog and request against the local backend.</summary>
[Collection(StaticState.Name)]
public sealed class CreationsLibrary(BackendFixture fixture) : WorkshopTest(fixture)
{
    /// <summary>
    /// Must match the library's request exactly, query included, for the registered replies to be
    /// served.
    /// </summary>
    const string Mine = "cards?mine=true&limit=100&page=1";

    /// <summary>
    /// The anonymous member names become the JSON names of the reply. The name is built from the
    /// id, so card "b" shows as "CARTE B" in the detail.
    /// </summary>
    static object C(string id, string status = "PRIVATE", string? note = null) => new { id, name = "Carte " + id, rarity = "RARE", status, reviewNote = note };

    /// <summary>
    /// Replies are registered before Open so the first load sees them. The single token matters to
    /// the reroll case, which expects the balance to drop to 0.
    /// </summary>
    RedAzielityAtelier Library(params object[] cards)
    {
        SignIn(tokens: 1);
        Members("Brumeval");
        Backend.On("GET", Mine, Reply.Data(cards));
        var screen = Open();
        screen.GameMode(1);
        return screen;
    }

    List<GameObject> Slots => Page.Find("~Body/Grid/Content")!.Children.Where(c => c.Name == "Slot").ToList();

    GameObject Detail => Page.Find("~Body/Detail/Panel")!;

    /// <summary>
    /// Cuts the four characters of "Act_" and keeps the order of the children, which the status
    /// test compares as well as the names.
    /// </summary>
    string[] ActionNames => Detail.Children.Where(c => c.Name.StartsWith("Act_", StringComparison.Ordinal)).Select(c => c.Name[4..]).ToArray();

    [Fact]
    public void Seven_cards_make_two_rows_six_wide_and_the_content_676_high_with_the_first_selected()
    {
        var screen = Library(Enumerable.Range(1, 7).Select(i => C("c" + i)).ToArray());

        Assert.Equal(7, Slots.Count);
        // Seven cards need two rows: 2 * 328 + 20 = 676.
        Assert.Equal(676f, RectTransform.Of(Page.Find("~Body/Grid/Content"))!.SizeDelta.Y);
        // Columns are 214 apart from x = 6, so the sixth card ends the first row at 1076. The
        // seventh wraps to x = 6, one row of 328 lower: -10 - 328 = -338.
        Assert.Equal(new Vector2(6f + 5 * 214f, -10f), RectTransform.Of(Slots[5])!.AnchoredPosition);
        Assert.Equal(new Vector2(6f, -338f), RectTransform.Of(Slots[6])!.AnchoredPosition);
        Assert.Equal("c1", screen.Library.SelectedId);
        Assert.NotNull(Slots[0].Find("Ring"));
        Assert.Null(Slots[1].Find("Ring"));
        Assert.Equal("PRIVÉE", Slots[0].Find("Status/Label")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("", screen.Library.GridStatus!.Text);
    }

    /// <summary>
    /// The row count is rounded up: 6 cards still take one row (348), 7 take two (676), and 100
    /// take 17 (5596).
    /// </summary>
    [Theory]
    [InlineData(1, 348f)]
    [InlineData(6, 348f)]
    [InlineData(7, 676f)]
    [InlineData(100, 17 * 328f + 20f)]
    public void The_grid_height_is_a_row_of_328_per_six_cards_plus_20(int cards, float height) =>
        Assert.Equal(height, AtelierLibrary.GridHeight(cards));

    /// <summary>
    /// The backend answers with 104 cards although the request asks for 100, so the cut has to come
    /// from the grid itself.
    /// </summary>
    [Fact]
    public void The_grid_never_holds_more_than_a_hundred_cards()
    {
        Library(Enumerable.Range(1, 104).Select(i => C("c" + i)).ToArray());
        Assert.Equal(100, Slots.Count);
    }

    [Fact]
    public void Tapping_another_card_selects_it_with_the_flip_sound_and_tapping_the_selected_one_does_nothing()
    {
        var screen = Library(C("a"), C("b"));
        // Kept from before the tap: if this object survives, the detail was not rebuilt.
        var body = Detail;

        Slots[0].Find("Card")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(1);
        Assert.Equal(0, Played(GameSfx.Id.CardFlip));
        Assert.False(body.IsDestroyed);

        Slots[1].Find("Card")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(1);
        Assert.Equal(1, Played(GameSfx.Id.CardFlip));
        Assert.Equal("b", screen.Library.SelectedId);
        Assert.Equal("CARTE B", Detail.Find("Name")!.GetComponent<TextGraphic>()!.Text);
    }

    /// <summary>
    /// The actions are listed in child order, top button first, and an empty string stands for
    /// none. The moderation note is shown for both REJECTED and OFFICIAL; without one, the text
    /// falls back to a sentence for the status alone.
    /// </summary>
    [Theory]
    [InlineData("PRIVATE", null, "share submit reroll delete", "Privée : seule toi la vois.")]
    [InlineData("SHARED", null, "unshare submit reroll delete", "Partagée avec la communauté")]
    [InlineData("REJECTED", "Trop proche d'une carte officielle.", "share submit reroll delete", "Refusée · note de modération : Trop proche d'une carte officielle.")]
    [InlineData("REJECTED", null, "share submit reroll delete", "Refusée par la modération : elle reste privée.")]
    [InlineData("PENDING", null, "", "En cours d'examen par l'équipe.")]
    [InlineData("OFFICIAL", null, "", "Approuvée : elle fait partie du jeu officiel.")]
    [InlineData("OFFICIAL", "Belle carte.", "", "Approuvée · note de modération : Belle carte.")]
    public void The_detail_says_what_the_status_allows_and_official_and_pending_cards_offer_no_action(string status, string? note, string actions, string about)
    {
        Library(C("a", status, note));

        // Without RemoveEmptyEntries, an empty list would split into one empty name and never
        // equal the empty array.
        Assert.Equal(actions.Split(' ', StringSplitOptions.RemoveEmptyEntries), ActionNames);
        Assert.StartsWith(about, Detail.Find("About")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(actions.Length > 0, Detail.Find("Edit") != null);
        Assert.Equal(actions.Length > 0, Detail.Find("Trebosk") != null);
        if (actions.Length == 0) return;
        // stacked from the bottom: delete lowest, the edit row above the four
        Assert.Equal(24f, RectTransform.Of(Detail.Find("Act_delete"))!.AnchoredPosition.Y);
        // The first action child is the top one of four, three steps of 64 above delete: 24 + 192
        // = 216. Edit sits one more step up, at 280.
        Assert.Equal(24f + 3 * 64f, RectTransform.Of(Detail.Children.First(c => c.Name.StartsWith("Act_", StringComparison.Ordinal)))!.AnchoredPosition.Y);
        Assert.Equal(280f, RectTransform.Of(Detail.Find("Edit"))!.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData("share", "PRIVATE", "cards/workshop/a/share", "Carte partagée avec la communauté.", GameSfx.Id.Unlock)]
    [InlineData("unshare", "SHARED", "cards/workshop/a/unshare", "Carte redevenue privée.", GameSfx.Id.Unlock)]
    [InlineData("submit", "PRIVATE", "cards/workshop/a/submit", "Carte envoyée en modération.", GameSfx.Id.Unlock)]
    [InlineData("reroll", "PRIVATE", "cards/workshop/a/regenerate", "La forge a parlé : nouvelle version.", GameSfx.Id.Unlock)]
    public void Each_action_confirms_sends_its_request_then_reports_and_reloads(string action, string status, string path, string success, GameSfx.Id sound)
    {
        Backend.On("POST", path, Reply.Json(new { ok = true }));
        // Gives the balance after the reroll. The player signed in with one token, so reading 0
        // later shows that the new value was taken up.
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-demo", username = "demo", role = "PLAYER", wallet = new { rerollTokens = 0 } }));
        var screen = Library(C("a", status));
        var loads = Backend.RequestsTo("GET", "cards").Count;

        Click(Detail.Find("Act_" + action));
        var modal = GameModal.Topmost!;
        Assert.Equal("ATELIER", modal.Kicker.Text);
        // The confirm button is the last "Btn_" in the dialog, which lets one line serve four
        // dialogs with different labels.
        Click(modal.GameObject.GetComponentsInChildren<Button>().Last(b => b.GameObject.Name.StartsWith("Btn_", StringComparison.Ordinal)).GameObject);
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "cards").Count > loads, TimeSpan.FromSeconds(10)), "no reload after the action");
        Settle(screen);

        var sent = Backend.RequestsTo("POST", path).Single();
        // Only the reroll carries data: the field to redo and a seed of "atelier-" plus digits.
        // The other actions post an empty JSON object.
        if (action == "reroll")
        {
            var body = Sent("POST", path);
            Assert.Equal("all", (string?)body["field"]);
            Assert.Matches("^atelier-[0-9]+$", (string?)body["seed"]);
            Assert.Equal(0, RedAzielityAtelier.RerollTokens);
        }
        else Assert.Empty(Newtonsoft.Json.Linq.JObject.Parse(sent.Body));
        Assert.Equal(success, screen.Flash!.Text);
        Assert.Equal(GameUi.GoldHi, screen.Flash.Color);
        Assert.Equal(1, Played(sound));
        // Depending on how many frames have passed, the dialog is still playing its closing or is
        // already gone; both count as closed.
        Assert.True(modal.IsDestroyed || modal.Closing);
    }

    [Fact]
    public void Deleting_the_selected_card_selects_the_first_remaining_and_deleting_the_last_shows_the_empty_state()
    {
        Backend.On("DELETE", "cards/workshop/b", Reply.Json(new { ok = true }));
        Backend.On("DELETE", "cards/workshop/a", Reply.Json(new { ok = true }));
        var screen = Library(C("a"), C("b"));
        // Replaces the first list once it has loaded. The two replies are served in turn: card a
        // alone after the first delete, nothing after the second.
        Backend.On("GET", Mine, Reply.Data(new[] { C("a") }), Reply.Data(Array.Empty<object>()));
        // Selects the second card, so that falling back to "a" after the delete is a real change
        // of selection.
        screen.ProbeSelect("b");

        Delete(screen);
        Assert.Equal("a", screen.Library.SelectedId);
        Assert.Single(Slots);
        Assert.Equal(1, Played(GameSfx.Id.Whoosh));

        Delete(screen);
        Assert.Null(screen.Library.SelectedId);
        Assert.Empty(Slots);
        Assert.Equal("AUCUNE CRÉATION", Page.Find("~Body/EmptyTitle")!.GetComponent<TextGraphic>()!.Text);
        // An empty grid has its own height of 10, not the 20 that zero rows would give by the rule
        // for filled ones.
        Assert.Equal(10f, RectTransform.Of(Page.Find("~Body/Grid/Content"))!.SizeDelta.Y);
        Assert.Empty(Page.Find("~Body/Detail")!.Children);
        Click(Page.Find("~Body/FirstCard"));
        Assert.Equal(0, screen.Mode);
        Assert.NotNull(Page.Find("~Body/Form"));
    }

    /// <summary>
    /// Deletes the selected card through its dialog and returns once the list has been fetched
    /// again. The card's status must allow the delete button.
    /// </summary>
    void Delete(RedAzielityAtelier screen)
    {
        var loads = Backend.RequestsTo("GET", "cards").Count;
        Click(Detail.Find("Act_delete"));
        Click(DialogButton("SUPPRIMER"));
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "cards").Count > loads, TimeSpan.FromSeconds(10)), "no reload after the delete");
        Settle(screen);
    }

    /// <summary>
    /// A failure must touch nothing but the dialog: the service's own message appears there, the
    /// detail panel is not rebuilt, and no flash text is set. The dialog stays open, so the player
    /// can read the reason or try again.
    /// </summary>
    [Fact]
    public void An_action_on_a_card_that_vanished_leaves_the_dialog_open_with_the_service_text_and_the_screen_unchanged()
    {
        Backend.On("POST", "cards/workshop/a/share", Reply.Json(new { message = "Card not found" }, 404));
        var screen = Library(C("a"));
        var detail = Detail;

        Click(Detail.Find("Act_share"));
        Click(DialogButton("PARTAGER"));
        Assert.True(Host.StepUntil(() => DialogError().Length > 0, TimeSpan.FromSeconds(10)), "the error never showed");

        Assert.Equal("Card not found", DialogError());
        Assert.False(GameModal.Topmost!.Closing);
        Assert.False(detail.IsDestroyed);
        Assert.Equal("", screen.Flash!.Text);
    }

    /// <summary>
    /// French uses the singular for zero as well as one, hence "0 disponible".
    /// </summary>
    [Theory]
    [InlineData(0, "(0 disponible)")]
    [InlineData(1, "(1 disponible)")]
    [InlineData(3, "(3 disponibles)")]
    public void The_reroll_dialog_counts_the_tokens_singular_below_two(int tokens, string count)
    {
        Assert.Contains(count, AtelierLibrary.DialogFor("reroll", "x", tokens).Body);
        Assert.Equal("RELANCER LA FORGE ?", AtelierLibrary.DialogFor("reroll", "x", tokens).Title);
    }

    /// <summary>
    /// A null name must not throw; it leaves the guillemets with only their two inner spaces.
    /// </summary>
    [Theory]
    [InlineData("share", "Ilsa", "PARTAGER « ILSA » ?")]
    [InlineData("unshare", "Ilsa", "RETIRER « ILSA » DU PARTAGE ?")]
    [InlineData("submit", null, "SOUMETTRE «  » ?")]
    [InlineData("delete", "gorm", "SUPPRIMER « GORM » ?")]
    public void The_action_titles_name_the_card_in_upper_case(string action, string? name, string title) =>
        Assert.Equal(title, AtelierLibrary.DialogFor(action, name, 0).Title);
}
