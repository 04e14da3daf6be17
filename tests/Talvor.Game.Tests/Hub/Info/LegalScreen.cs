/*
 * Builds the legal screen in a host of a chosen size and checks its frame, its four documents, its
 * footer and its copy toast. The texts come from HubLegalData, which composes them from the active
 * TalvorApiConfig, so a test that needs other facts calls TalvorApiConfig.Use before reading the
 * data or opening the screen. OpenSized opens the screen, while Texts and Footer find its nodes by
 * name among the direct children of the content. The configuration is global and is cleared after
 * each test.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Info;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Support;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Info;

/// <summary>The legal screen: its layout at two sizes, the documents' structure, the English note, the footer's buttons and the copy toast.</summary>
[Collection("Runtime state")]
public sealed class LegalScreen : ShellTest
{
    /// <summary>
    /// These two addresses differ so that a test can tell which one a document's footer took:
    /// support for the DMCA notice and the copy button, privacy for the privacy policy.
    /// </summary>
    const string Support = "aide@talvor.test";
    const string PrivacyMail = "vie-privee@talvor.test";

    public LegalScreen() =>
        TalvorApiConfig.Use(new TalvorApiConfig { mode = TalvorApiMode.Mock, supportEmail = Support, privacyEmail = PrivacyMail });

    /// <summary>
    /// The configuration is cleared before the base teardown so that these addresses do not reach
    /// the next test.
    /// </summary>
    public override void Dispose()
    {
        TalvorApiConfig.Use(null);
        base.Dispose();
    }

    /// <summary>
    /// The layout follows the host rectangle and not the window, so both sizes can be tested in one
    /// run by changing w and h.
    /// </summary>
    static HubLegalScreen OpenSized(float w, float h, HubLegalScreen.Tab tab)
    {
        var shell = OpenHub();
        var host = GameUi.Rect(shell.OverlayHost, "Host").At(0.5f, 0.5f, Vector2.Zero, new Vector2(w, h));
        return HubLegalScreen.OpenIn(host, shell, tab)!;
    }

    /// <summary>
    /// The texts come back in child order, which lets tests use [0] for the first section and
    /// compare whole numbered lists. Children without a text graphic are skipped.
    /// </summary>
    static List<TextGraphic> Texts(HubLegalScreen s, string name) =>
        s.Content!.GameObject.Children.Select(c => c.GetComponent<TextGraphic>()).OfType<TextGraphic>().Where(t => t.Name == name).ToList();

    /// <summary>
    /// For buttons that must exist, as a missing one makes the test fail here with a null
    /// reference. Tests for an absent button use FindChild directly.
    /// </summary>
    static Button Footer(HubLegalScreen s, string name) => s.Content!.GameObject.FindChild(name)!.GetComponent<Button>()!;

    /// <summary>
    /// The sheet is the host less 112 by 238. The four tabs share its width with gaps of 10, up to
    /// 320 each: (1168 - 30) / 4 gives 284.5. The inner width is the sheet less 80, up to 1500. At
    /// the smaller size the two text sizes grow by 1.15 and the heading by 1.1, as in 21 to 24.15
    /// and 34 to 37.4.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 320f, 1808f, 842f, 1500f, 21f, 26f, 34f)]
    [InlineData(1280f, 720f, 284.5f, 1168f, 482f, 1088f, 24.15f, 29.9f, 37.4f)]
    public void The_frame_follows_the_root_size(float w, float h, float tab, float sheetW, float sheetH, float iw, float bs, float ts, float heading)
    {
        var s = OpenSized(w, h, HubLegalScreen.Tab.Mentions);
        var root = s.Root!.GameObject;
        Assert.Equal(tab, root.FindChild("Tab0")!.GetComponent<RectTransform>()!.SizeDelta.X, 3);
        Assert.Equal(new Vector2(sheetW, sheetH), root.FindChild("Sheet")!.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(iw, s.InnerWidth);
        // The sizes are products of floats, so they are rounded to two decimals before the exact
        // comparison.
        Assert.Equal((bs, ts, heading), (MathF.Round(s.Bs, 2), MathF.Round(s.Ts, 2), MathF.Round(s.HeadingSize, 2)));
        Assert.Equal(heading, MathF.Round(Texts(s, "H").Single().FontSize, 2));
    }

    [Fact]
    public void The_documents_keep_their_sections_and_paragraph_counts()
    {
        // a deployment that gives every fact
        TalvorApiConfig.Use(new TalvorApiConfig
        {
            mode = TalvorApiMode.Mock,
            supportEmail = Support,
            privacyEmail = PrivacyMail,
            securityEmail = "security@talvor.test",
            hostName = "Hôte",
            hostAddress = "1 rue du Port",
            hostRegistration = "RCS 1",
            hostPhone = "01 02 03 04 05",
            publicationDirector = "A. Dupin",
        });
        // Each pair is the number of sections and the total of their paragraphs. The totals hold
        // only with each fact given, because a paragraph whose facts are missing is left out.
        Assert.Equal((8, 18), (HubLegalData.Mentions.Length, HubLegalData.Mentions.Sum(x => x.paragraphs.Length)));
        Assert.Equal((11, 29), (HubLegalData.Cgu.Length, HubLegalData.Cgu.Sum(x => x.paragraphs.Length)));
        Assert.Equal((11, 33), (HubLegalData.Privacy.Length, HubLegalData.Privacy.Sum(x => x.paragraphs.Length)));
        Assert.Equal(2, HubLegalData.Dmca.Length);
        // each title carries its own number, in order
        foreach (var doc in new[] { HubLegalData.Mentions, HubLegalData.Cgu, HubLegalData.Privacy })
            Assert.All(doc.Select((x, i) => (x, i)), p => Assert.StartsWith(p.i + 1 + ". ", p.x.title, StringComparison.Ordinal));
        // no text names another work or calls the game a fan project
        Assert.DoesNotContain(HubLegalData.AllTexts(), t => System.Text.RegularExpressions.Regex.IsMatch(t, @"\bfan\b", System.Text.RegularExpressions.RegexOptions.IgnoreCase));
    }

    [Fact]
    public void The_privacy_policy_is_numbered_01_to_11_and_its_footer_offers_the_privacy_address()
    {
        var s = OpenSized(1920f, 1080f, HubLegalScreen.Tab.Privacy);
        // The numbers are padded to two digits, so 1 is shown as 01. The ordered comparison also
        // catches a missing or repeated section.
        Assert.Equal(Enumerable.Range(1, 11).Select(i => i.ToString("00")), Texts(s, "N").Select(t => t.Text));
        Assert.Contains(PrivacyMail, Texts(s, "Contact").Single().Text, StringComparison.Ordinal);
        Assert.Equal(5, HubLegalData.Privacy[1].paragraphs.Length);
        Footer(s, "Mail").OnClick.Invoke();
        Assert.Equal("mailto:" + PrivacyMail, Host.Platform.OpenedAddresses.Single().OriginalString);
    }

    [Fact]
    public void The_dmca_notice_has_no_update_line_and_its_two_paragraphs_stand_at_x_40_spaced_16()
    {
        var s = OpenSized(1920f, 1080f, HubLegalScreen.Tab.Dmca);
        Assert.Empty(Texts(s, "Updated"));
        // Other texts may also be named "T", so the paragraphs are picked by their content.
        var paragraphs = Texts(s, "T").Where(t => HubLegalData.Dmca.Contains(t.Text)).Select(t => t.RectTransform).ToList();
        Assert.Equal(2, paragraphs.Count);
        Assert.All(paragraphs, p => Assert.Equal(40f, p.AnchoredPosition.X));
        // The bottom is the top plus the box height less 4, the part of the box not counted in the
        // spacing. A paragraph at 100 with a box of 64 ends at 160, so the next must start at 176.
        var firstBottom = -paragraphs[0].AnchoredPosition.Y + paragraphs[0].SizeDelta.Y - 4f;
        Assert.Equal(firstBottom + 16f, -paragraphs[1].AnchoredPosition.Y, 3);
        Assert.Contains(Support, Texts(s, "Contact").Single().Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_english_interface_shows_the_note_between_the_update_line_and_the_first_section()
    {
        // The French screen is built and measured before the language changes, because the
        // language is a shared setting read when a screen is built.
        var fr = OpenSized(1920f, 1080f, HubLegalScreen.Tab.Mentions);
        Assert.Null(fr.Content!.GameObject.FindChild("Note"));
        var frFirst = -Texts(fr, "N")[0].RectTransform.AnchoredPosition.Y;
        HubSettings.Language = HubLanguage.En;
        var en = OpenSized(1920f, 1080f, HubLegalScreen.Tab.Mentions);
        var note = en.Content!.GameObject.FindChild("Note")!.GetComponent<RectTransform>()!;
        var updated = Texts(en, "Updated").Single().RectTransform;
        var enFirst = -Texts(en, "N")[0].RectTransform.AnchoredPosition.Y;
        // Anchored y is negative going down, so the signs are turned and a larger value is lower.
        // The note must start below the update line and end above the first section number.
        Assert.True(-note.AnchoredPosition.Y > -updated.AnchoredPosition.Y && -note.AnchoredPosition.Y + note.SizeDelta.Y < enFirst);
        Assert.Contains(Texts(en, "T"), t => t.Text == HubLegalScreen.NoteEn);
        // the note takes the place of the French interface's 12-unit gap
        Assert.True(enFirst > frFirst + 40f);
        // the documents stay French
        Assert.Contains(Texts(en, "T"), t => t.Text == HubLegalData.Mentions[0].title);
    }

    [Fact]
    public void Copy_puts_the_address_on_the_clipboard_and_its_toast_is_cleared_2_5_s_after_the_last_press()
    {
        var s = OpenSized(1920f, 1080f, HubLegalScreen.Tab.Mentions);
        Host.Step(1);
        Footer(s, "Copy").OnClick.Invoke();
        Assert.Equal(Support, Host.Platform.Clipboard);
        Assert.Equal("Adresse copiée : " + Support, s.Toast!.Text);
        // The second press comes at 1.5 s. At 3.5 s the first press is more than 2.5 s old, so the
        // toast is still there only if the second press started the delay again. At 4.1 s, 2.6 s
        // after that press, it is empty.
        Host.StepSeconds(1.5f);
        Footer(s, "Copy").OnClick.Invoke();
        Host.StepSeconds(2f);
        Assert.Equal("Adresse copiée : " + Support, s.Toast.Text);
        Host.StepSeconds(0.6f);
        Assert.Equal("", s.Toast.Text);
        // Two presses leave a single toast node, so the message is replaced and toasts do not pile
        // up.
        Assert.Single(s.Root!.GameObject.Children, c => c.Name == "Toast");
    }

    [Theory]
    [InlineData("https://talvortcg.example/", "")]
    [InlineData("support@talvortcg.example", "")]
    [InlineData(" https://www.example.com/legal ", "")]
    [InlineData("aide@example.org", "")]
    [InlineData("https://talvor.game/", "https://talvor.game/")]
    [InlineData(" aide@talvor.test ", "aide@talvor.test")]
    [InlineData("https://notexample.com/", "https://notexample.com/")]
    [InlineData(null, "")]
    public void A_placeholder_on_a_documentation_domain_is_no_address_to_give(string? given, string published) =>
        Assert.Equal(published, HubLegalData.Published(given));

    /// <summary>
    /// Without a server, or with one on a loopback host, the texts say that the data is on this
    /// device. Any other host brings in the line about servers in France.
    /// </summary>
    [Theory]
    [InlineData(null, "sur cet appareil, dans le dossier de données du jeu.", true)]
    [InlineData("http://127.0.0.1:5080/api/v1", "sur cet appareil, dans le dossier de données du royaume local qui y tourne.", true)]
    [InlineData("http://localhost:5080/api/v1", "sur cet appareil, dans le dossier de données du royaume local qui y tourne.", true)]
    [InlineData("https://api.talvor.game/api/v1", "sur des serveurs situés dans l'Union européenne, en France.", false)]
    public void The_hosting_lines_say_where_the_realm_keeps_the_data(string? server, string hosting, bool here)
    {
        var local = new TalvorApiConfig { mode = TalvorApiMode.Local };
        // The configuration is put in place before the documents are read, since their hosting
        // lines depend on the server it names.
        TalvorApiConfig.Use(server == null ? local : local.WithServer(server));
        Assert.Contains(HubLegalData.Mentions[2].paragraphs, p => p.EndsWith("sont stockées " + hosting, StringComparison.Ordinal));
        Assert.Equal(here, HubLegalData.Privacy[4].paragraphs[0].Contains("sur cet appareil", StringComparison.Ordinal));
        // The word must be absent from all the documents in the local cases, so a hosting line
        // left fixed in any one of them would fail here.
        Assert.Equal(!here, HubLegalData.AllTexts().Any(t => t.Contains("France", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_deployment_without_addresses_leaves_their_lines_out_and_the_footer_offers_only_support()
    {
        // Drops the two addresses set by the constructor, so the contact line, the Mail button and
        // the Copy button have nothing to offer.
        TalvorApiConfig.Use(new TalvorApiConfig { mode = TalvorApiMode.Mock });
        // no fact reads as a dash: a sentence about one not given is left out, a paragraph of nothing else too
        Assert.DoesNotContain(HubLegalData.AllTexts(), t => t.Contains('—', StringComparison.Ordinal) && !t.StartsWith("4. ", StringComparison.Ordinal));
        var hosting = HubLegalData.Mentions[2].paragraphs;
        // the shipped site is a placeholder on a documentation domain: not a site to give players
        Assert.Equal("", HubLegalData.SiteUrl);
        Assert.Equal(["Les données de l'application (base de données, cache et fichiers médias) sont stockées sur des serveurs situés dans l'Union européenne, en France."], hosting);
        // With no director named, a general sentence takes the place of the name, so the section
        // keeps one paragraph and is not empty.
        Assert.Equal("Le directeur de la publication est le responsable de l'équipe du projet.", HubLegalData.Mentions[1].paragraphs.Single());
        Assert.Equal(2, HubLegalData.Mentions[0].paragraphs.Length);
        var s = OpenSized(1920f, 1080f, HubLegalScreen.Tab.Cgu);
        Assert.Equal("Une question sur ce document ? Passe par le support.", Texts(s, "Contact").Single().Text);
        Assert.Equal(HubLegalData.SiteUrl, Texts(s, "Site").Single().Text);
        Assert.Null(s.Content!.GameObject.FindChild("Mail"));
        Assert.Null(s.Content.GameObject.FindChild("Copy"));
        // Support needs no address: it closes this screen and opens the support screen in the
        // game.
        Footer(s, "Support").OnClick.Invoke();
        Assert.True(s.Closing);
        Assert.NotNull(GameObject.FindAnywhere(HubSupportScreen.NodeName));
    }

    [Fact]
    public void Pressing_the_tab_shown_redraws_it_from_the_top()
    {
        var s = OpenSized(1920f, 1080f, HubLegalScreen.Tab.Cgu);
        // The scroll is moved off the top first, since a press that did nothing would otherwise
        // pass the check.
        s.ScrollOffset = 600f;
        s.Root!.GameObject.FindChild("Tab1")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(0f, s.ScrollOffset);
        Assert.Equal(HubLegalScreen.Tab.Cgu, HubLegalScreen.Current);
    }

    /// <summary>
    /// An index below the first tab gives the first and one above the last gives the last: -1
    /// becomes Mentions and 7 becomes Dmca.
    /// </summary>
    [Theory]
    [InlineData(-1, HubLegalScreen.Tab.Mentions, "MENTIONS LÉGALES")]
    [InlineData(7, HubLegalScreen.Tab.Dmca, "SIGNALEMENT DMCA")]
    public void The_preview_brings_its_tab_into_the_four(int asked, HubLegalScreen.Tab shown, string heading)
    {
        var s = HubLegalScreen.ProbeOpen(OpenHub(), asked)!;
        Assert.Equal(shown, HubLegalScreen.Current);
        Assert.Equal(heading, Texts(s, "H").Single().Text);
        // Without a shell the preview opens nothing and returns null, and it does not throw.
        Assert.Null(HubLegalScreen.ProbeOpen(null, 0));
    }
}
