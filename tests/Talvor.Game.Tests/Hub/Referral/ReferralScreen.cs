/*
 * Drives the referral screen inside a test hub and reads back what it drew, finding texts, buttons
 * and sizes by object name. Open signs a player in and hands the screen a fixed load result, while
 * OpenClaim builds on it with a record that may still redeem a code and swaps in the validate and
 * claim calls. The static helpers for rewards, room, links, angles and code filtering are checked
 * directly with numbers. After a click whose answer comes from a task, Host.Step runs the screen
 * forward before anything is asserted. The tests share one xUnit collection, so they do not run in
 * parallel with each other over the static account, language and dialog state.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Referral;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Referral;

/// <summary>The referral screen: its load, the seal and its copy and create buttons, the rewards, the room left for the steps, and the constellation.</summary>
[Collection("Runtime state")]
public sealed class ReferralScreen : ShellTest
{
    /// <summary>
    /// Counts the calls to the load delegate. xUnit builds a new instance for each test, so it
    /// starts at zero without a reset.
    /// </summary>
    int _loads;

    /// <summary>
    /// Asks the parent first, then goes down into each child in order, depth first. The lazy query
    /// stops at the first match, so with a repeated name the earliest branch wins; null means the
    /// name is nowhere below the parent.
    /// </summary>
    static GameObject? Deep(GameObject parent, string name) =>
        parent.FindChild(name) ?? parent.Children.Select(c => Deep(c, name)).FirstOrDefault(x => x != null);

    static string Text(GameObject parent, string name) => Deep(parent, name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// The account is applied before opening because the load is only expected for a signed-in
    /// player: the offline test skips that step and sees zero loads. The answer is an already
    /// completed task holding either a record or an error.
    /// </summary>
    HubReferralScreen Open(ReferralHubDto? record, string? error = null, Func<Task<(ReferralHubDto?, string?)>>? create = null)
    {
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        return HubReferralScreen.Open(OpenHub(), false, () =>
        {
            _loads++;
            return Task.FromResult<(ReferralHubDto?, string?)>((record, error));
        }, create)!;
    }

    [Fact]
    public void Offline_the_sample_shows_at_once_with_its_note_and_nothing_is_asked()
    {
        // No account is applied here, so the load delegate exists only to prove that it is not
        // called; its error text would surface if it were.
        var screen = HubReferralScreen.Open(OpenHub(), false, () =>
        {
            _loads++;
            return Task.FromResult<(ReferralHubDto?, string?)>((null, "no"));
        }, null)!;
        Assert.True(screen.Demo);
        Assert.Equal(0, _loads);
        Assert.True(screen.Record.demo);
        Assert.Equal("Aperçu hors ligne", Text(screen.Page!.GameObject, "Demo"));
        Assert.Equal(TalvorSupportApi.DemoReferral().personalCode, Text(screen.Page.GameObject, "Code"));
    }

    [Fact]
    public void A_failed_load_shows_the_message_upper_cased_and_a_result_after_closing_draws_nothing()
    {
        var screen = Open(null, "Parrainage indisponible.");
        Assert.Equal(1, _loads);
        Assert.Equal("PARRAINAGE INDISPONIBLE.", screen.LoadingLine!.Text);
        Assert.Empty(screen.Page!.GameObject.Children);

        // The second half holds the load open with a completion source, so the screen can be
        // closed first and answered afterwards.
        var pending = new TaskCompletionSource<(ReferralHubDto?, string?)>();
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        var late = HubReferralScreen.Open(OpenHub(), false, () => pending.Task, null)!;
        var page = late.Page!;
        late.Close();
        pending.SetResult((ReferralCaptures.Sample(2, true), null));
        Host.Step(2);
        // Either outcome is accepted: the page is destroyed, or it is alive and still empty. The
        // liveness check comes first so that the children of a dead page are not read.
        Assert.True(!EngineObject.IsAlive(page) || page.GameObject.Children.Count == 0);
    }

    /// <summary>
    /// Amounts keep the order orbs, gold, gems, each in its own colour, and a zero leaves no stray
    /// separator: 1500, 0 and 2 join orbs straight to gems. With nothing positive the result is a
    /// lone dash.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "—")]
    [InlineData(0, 0, 30, "<color=#c9b6ff>30 GEMMES</color>")]
    [InlineData(250, 500, 0, "<color=#7cc7ff>250 ORBES</color>  +  <color=#ffd76a>500 OR</color>")]
    [InlineData(1500, 0, 2, "<color=#7cc7ff>1500 ORBES</color>  +  <color=#c9b6ff>2 GEMMES</color>")]
    public void A_reward_lists_only_its_positive_amounts(int orbs, int gold, int gems, string text) =>
        Assert.Equal(text, HubReferralScreen.Bonus(new ReferralBonusDto { orbs = orbs, gold = gold, gems = gems }));

    /// <summary>
    /// Both thresholds are inclusive: the steps appear from 110 of free height and the link from
    /// 230. The last case has the height for a link but no link to show, so only the steps remain.
    /// </summary>
    [Theory]
    [InlineData(109f, true, false, false)]
    [InlineData(110f, true, true, false)]
    [InlineData(229f, true, true, false)]
    [InlineData(230f, true, true, true)]
    [InlineData(230f, false, true, false)]
    public void The_steps_and_the_link_need_their_room_under_the_rewards(float free, bool hasLink, bool steps, bool link) =>
        Assert.Equal((steps, link), HubReferralScreen.Room(free, hasLink));

    /// <summary>
    /// The prefix goes wherever it stands, so the address nested in the query of the second case
    /// loses it too. Plain http is kept, which leaves the difference visible to the player.
    /// </summary>
    [Theory]
    [InlineData("https://talvor.example/fr/register?ref=AB", "talvor.example/fr/register?ref=AB")]
    [InlineData("talvor.example/r?next=https://x.example", "talvor.example/r?next=x.example")]
    [InlineData("http://talvor.example", "http://talvor.example")]
    public void The_link_field_drops_every_https_prefix(string url, string shown) => Assert.Equal(shown, HubReferralScreen.ShownLink(url));

    [Fact]
    public void The_fan_has_three_empty_slots_one_straight_slot_or_eight_spread_over_140_degrees()
    {
        // With no one bound, three placeholder slots are laid out instead of none. From there the
        // count drives the fan up to a cap of eight, whose outer slots sit at 70 and -70 degrees.
        Assert.Equal(new[] { 34f, 0f, -34f }, HubReferralScreen.SlotAngles(0));
        Assert.Equal(new[] { 0f }, HubReferralScreen.SlotAngles(1));
        var many = HubReferralScreen.SlotAngles(12);
        Assert.Equal(8, many.Length);
        Assert.Equal(70f, many[0], 3);
        Assert.Equal(-70f, many[^1], 3);

        var none = Open(ReferralCaptures.Sample(0, true));
        var page = none.Page!.GameObject;
        Assert.NotNull(Deep(page, "Empty2"));
        Assert.Equal("0", Text(page, "N"));
        Assert.Equal("ÂME LIÉE", Text(page, "NL"));

        // Twelve people fill R0 to R7 and the remaining 12 - 8 = 4 are told by the "+4" text. The
        // label is singular for zero, as French has it, and plural here.
        var full = Open(ReferralCaptures.Sample(12, true));
        page = full.Page!.GameObject;
        Assert.NotNull(Deep(page, "R7"));
        Assert.Null(Deep(page, "R8"));
        Assert.Null(Deep(page, "Empty0"));
        Assert.Equal("+4", Text(page, "More"));
        Assert.Equal("ÂMES LIÉES", Text(page, "NL"));
    }

    [Fact]
    public void Copying_puts_the_value_on_the_clipboard_with_a_note_and_without_a_link_none_is_offered()
    {
        var record = ReferralCaptures.Sample(2, true);
        record.shareUrl = "";
        var screen = Open(record);
        // Seeded with another value so that the code found afterwards can only have come from the
        // click.
        Host.Platform.Clipboard = "before";
        var page = screen.Page!.GameObject;
        Assert.Null(Deep(page, "Link"));
        Assert.Null(Deep(page, "LinkField"));
        Assert.Equal("", screen.Feedback!.Text);
        Deep(page, "Copy")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("YSOLDE-7K2", Host.Platform.Clipboard);
        Assert.Equal("✓  CODE COPIÉ", screen.Feedback.Text);
    }

    [Fact]
    public void Without_a_seal_the_create_button_makes_one_and_a_failure_gives_it_back_with_the_message_in_red()
    {
        // The delegate captures this variable, not its value, so assigning it later changes what
        // the second click receives.
        var answer = (ReferralHubDto?)null;
        var screen = Open(ReferralCaptures.Sample(2, false), create: () => Task.FromResult<(ReferralHubDto?, string?)>((answer, answer == null ? "Impossible de créer le code." : null)));
        var page = screen.Page!.GameObject;
        Assert.Equal("PAS ENCORE DE CODE", Text(page, "Code"));
        Assert.Null(Deep(page, "Copy"));
        var make = Deep(page, "Create")!.GetComponent<Button>()!;
        make.OnClick.Invoke();
        Host.Step(1);
        // A refused creation must leave the button usable, otherwise the second click below could
        // not retry.
        Assert.True(make.Interactable);
        Assert.Equal("Impossible de créer le code.", screen.Feedback!.Text);
        Assert.Equal(GameUi.Brelam, screen.Feedback.Color);

        answer = ReferralCaptures.Sample(2, true);
        make.OnClick.Invoke();
        Host.Step(1);
        // The page is read from the screen again rather than from the local taken before, since a
        // successful creation redraws its content with the new code.
        Assert.Equal("YSOLDE-7K2", Text(screen.Page.GameObject, "Code"));
        Assert.NotNull(Deep(screen.Page.GameObject, "Copy"));
    }

    [Fact]
    public void The_screen_reads_in_english()
    {
        // Set before opening so that the first draw already uses it.
        HubSettings.Language = HubLanguage.En;
        var screen = Open(ReferralCaptures.Sample(1, true));
        var page = screen.Page!.GameObject;
        Assert.Equal("YOUR INVITATION SEAL", Text(page, "Kick"));
        Assert.Equal("BOUND SOUL", Text(page, "NL"));
        Assert.Equal("<color=#7cc7ff>250 ORBS</color>  +  <color=#ffd76a>500 GOLD</color>", Text(page, "V"));
    }

    /// <summary>
    /// The record is marked claimable before Open, because that flag decides whether the claim box
    /// is drawn with a code field. The calls are replaced afterwards, before any click can use
    /// them. Validate answers with reward, owner and error; claim answers with reward and error.
    /// Without a claim argument the screen keeps its own call, so a test that confirms a code must
    /// pass one.
    /// </summary>
    HubReferralScreen OpenClaim(Func<string, Task<(ReferralBonusDto?, string?, string?)>> validate, Func<string, Task<(ReferralBonusDto?, string?)>>? claim = null)
    {
        var record = ReferralCaptures.Sample(2, true);
        record.canClaimCode = true;
        var screen = Open(record);
        screen.ValidateCall = validate;
        if (claim != null) screen.ClaimCall = claim;
        return screen;
    }

    /// <summary>
    /// Looked up afresh on each call, so it gives the current field even after the claim box was
    /// redrawn.
    /// </summary>
    static InputField Field(HubReferralScreen s) => s.Page!.GameObject.FindChild("Claim")!.FindChild("Code")!.GetComponent<InputField>()!;

    static void Go(HubReferralScreen s) => s.Page!.GameObject.FindChild("Claim")!.FindChild("Go")!.GetComponent<Button>()!.OnClick.Invoke();

    static float Height(HubReferralScreen s, string name) => RectTransform.Of(s.Page!.GameObject.FindChild(name))!.SizeDelta.Y;

    /// <summary>
    /// Matches the exact text of the button's first label, so it depends on the language in use,
    /// and throws when no button carries it.
    /// </summary>
    static Button ModalButton(GameModal m, string label) =>
        m.GameObject.GetComponentsInChildren<Button>().First(b => b.GetComponentInChildren<TextGraphic>()?.Text == label);

    /// <summary>
    /// Spaces and punctuation are dropped while accented letters stay. The sharp s has no single
    /// upper-case character, so it passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("ab-c é", "AB-CÉ")]
    [InlineData("x_y!?.;/ 9", "X_Y9")]
    [InlineData("çà-ß", "ÇÀ-ß")]
    public void The_code_field_keeps_letters_digits_underscore_and_dash_in_upper_case(string typed, string kept)
    {
        Assert.Equal(kept, HubReferralScreen.CodeFilter(typed));
        var field = Field(OpenClaim(_ => Task.FromResult<(ReferralBonusDto?, string?, string?)>((null, null, "no"))));
        // Assigning the text runs the same filter as calling it directly, so the field holds the
        // kept form at once.
        field.Text = typed;
        Assert.Equal(kept, field.Text);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: two characters send nothing, three send one
    /// request.
    /// </summary>
    [Theory]
    [InlineData("AB", 0)]
    [InlineData("ABC", 1)]
    public void A_code_under_three_characters_is_never_sent(string code, int calls)
    {
        var sent = 0;
        var screen = OpenClaim(_ =>
        {
            sent++;
            return Task.FromResult<(ReferralBonusDto?, string?, string?)>((null, null, "Code invalide."));
        });
        Field(screen).Text = code;
        Go(screen);
        Host.Step(1);
        Assert.Equal(calls, sent);
    }

    [Fact]
    public void A_rejected_code_shows_the_message_in_red_and_keeps_the_field()
    {
        var screen = OpenClaim(_ => Task.FromResult<(ReferralBonusDto?, string?, string?)>((null, null, "Code invalide.")));
        Field(screen).Text = "nope";
        Go(screen);
        Host.Step(1);
        Assert.Equal("<color=#ff6b6b>Code invalide.</color>", screen.Page!.GameObject.FindChild("Claim")!.FindChild("Msg")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("NOPE", Field(screen).Text);
        // The confirmation opens only for an accepted code, so a rejection must leave the dialog
        // stack empty.
        Assert.Null(GameModal.Topmost);
    }

    /// <summary>
    /// An unknown owner drops the separator along with the name. The code typed in lower case is
    /// shown as the field upper-cased it.
    /// </summary>
    [Theory]
    [InlineData("Kaelith", "Sceau KAE-1 · Kaelith\n")]
    [InlineData(null, "Sceau KAE-1\n")]
    public void The_confirmation_names_the_seal_and_its_owner(string? owner, string start)
    {
        var screen = OpenClaim(_ => Task.FromResult<(ReferralBonusDto?, string?, string?)>((new ReferralBonusDto { orbs = 250 }, owner, null)));
        Field(screen).Text = "kae-1";
        Go(screen);
        Host.Step(1);
        var info = GameModal.Topmost!.Body.GameObject.FindChild("Info")!.GetComponent<TextGraphic>()!.Text;
        Assert.StartsWith(start, info);
        Assert.Contains("Tu recevras : <color=#7cc7ff>250 ORBES</color>", info);
    }

    [Fact]
    public void A_failed_claim_stays_in_the_confirmation_and_a_claim_turns_the_box_into_the_redeemed_form()
    {
        var refused = true;
        var screen = OpenClaim(_ => Task.FromResult<(ReferralBonusDto?, string?, string?)>((new ReferralBonusDto { gold = 100 }, "Kaelith", null)),
            _ => Task.FromResult<(ReferralBonusDto?, string?)>(refused ? (null, "Code refusé.") : (new ReferralBonusDto { gold = 100 }, null)));
        // Measured before the claim, as the reference for the height the bonds panel gains at the
        // end.
        var bonds = Height(screen, "Bonds");
        Assert.Equal(196f, Height(screen, "Claim"));
        Field(screen).Text = "kae-1";
        Go(screen);
        Host.Step(1);
        var confirm = GameModal.Topmost!;
        ModalButton(confirm, "UTILISER").OnClick.Invoke();
        Host.Step(1);
        // A refusal keeps the very same dialog open with its error, and the record is untouched,
        // so the player can press the button again.
        Assert.Same(confirm, GameModal.Topmost);
        Assert.Equal("Code refusé.", confirm.Body.GameObject.FindChild("Err")!.GetComponent<TextGraphic>()!.Text);
        Assert.True(screen.Record.canClaimCode);
        Assert.Null(screen.Record.usedCode);

        refused = false;
        ModalButton(confirm, "UTILISER").OnClick.Invoke();
        Host.Step(30);
        Assert.False(screen.Record.canClaimCode);
        Assert.Equal("KAE-1", screen.Record.usedCode);
        Assert.Equal(100f, Height(screen, "Claim"));
        // The claim box shrinks from 196 to 100 once redeemed, and the 96 it gives up goes to the
        // bonds panel.
        Assert.Equal(bonds + 96f, Height(screen, "Bonds"));
        Assert.StartsWith("✓  Sceau utilisé : KAE-1", screen.Page!.GameObject.FindChild("Claim")!.FindChild("T")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void A_screen_closed_while_a_code_is_checked_draws_nothing_more()
    {
        var pending = new TaskCompletionSource<(ReferralBonusDto?, string?, string?)>();
        var screen = OpenClaim(_ => pending.Task);
        Field(screen).Text = "kae-1";
        Go(screen);
        screen.Close();
        // The answer is a valid reward, which would open the confirmation on a live screen; only
        // the closing keeps it from appearing.
        pending.SetResult((new ReferralBonusDto { orbs = 1 }, null, null));
        Host.Step(2);
        Assert.Null(GameModal.Topmost);
    }
}
