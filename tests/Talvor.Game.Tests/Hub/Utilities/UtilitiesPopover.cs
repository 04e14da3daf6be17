/*
 * Opens the utilities popover from the top bar and checks what it lists, how it reacts to taps and
 * where its entries lead. Drop does the shared work: it sets the language and account, opens the
 * hub, clicks the tool and returns the open popover. Entries are named Item0, Item1 and so on in
 * the order shown, so a number means a place in the list and not a fixed entry. The guide is
 * opened directly, without the popover.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Soundtrack;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Utilities;

/// <summary>The top bar's utilities: the entries by account, their French labels, taps on and beside the panel, where each entry leads, and the guide.</summary>
[Collection("Runtime state")]
public sealed class UtilitiesPopover : ShellTest
{
    /// <summary>
    /// Language and account are set before the hub is built, so that it and the popover are made
    /// for them. A null role applies no account record at all.
    /// </summary>
    HubUtilitiesPopover Drop(string? role, HubLanguage lang = HubLanguage.Fr)
    {
        HubSettings.Language = lang;
        if (role != null) PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana", role = role });
        var shell = OpenHub();
        Host.Step(2);
        var more = shell.GameObject.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Tool_sys-more");
        Click(more);
        Host.Step(20);
        return HubUtilitiesPopover.Open!;
    }

    /// <summary>
    /// Keeps the order of the panel's children, so comparing the result checks the order of the
    /// entries as well as their wording.
    /// </summary>
    static List<string> Labels(HubUtilitiesPopover p) =>
        p.Panel!.GameObject.Children.Where(c => c.Name.StartsWith("Item", StringComparison.Ordinal))
            .Select(c => c.FindChild("L")!.GetComponent<TextGraphic>()!.Text).ToList();

    [Theory]
    [InlineData("ADMIN", HubLanguage.Fr, true)]
    [InlineData("MODERATOR", HubLanguage.En, true)]
    [InlineData("PLAYER", HubLanguage.En, false)]
    [InlineData(null, HubLanguage.Fr, false)]
    public void Staff_see_the_console_and_every_label_but_the_stalls_and_the_panels_stays_french(string? role, HubLanguage lang, bool staff)
    {
        var p = Drop(role, lang);
        var expected = new List<string> { "VISITE DE WUXALEN", "RÈGLES DU JEU", "BANDE-SON" };
        // The console goes in before the sign-out entry, so for staff everything from sign-out on
        // moves down by one place.
        if (staff) expected.Add("CONSOLE ADMIN");
        expected.Add("SE DÉCONNECTER");
        expected.Add(lang == HubLanguage.En ? "SHOP" : "BOUTIQUE");
        expected.Add(lang == HubLanguage.En ? "MORE PANELS" : "AUTRES PANNEAUX");
        Assert.Equal(expected, Labels(p));
        // One entry is worth 70 in height: six make 440 and the console's seventh makes 510.
        Assert.Equal(staff ? 510f : 440f, p.Panel!.SizeDelta.Y);
    }

    [Fact]
    public void A_tap_between_two_entries_keeps_it_open_and_one_beside_it_closes_it()
    {
        var p = Drop("PLAYER");
        var first = RectTransform.Of(p.Panel!.GameObject.FindChild("Item0")!)!.GetScreenBounds();
        // Aims 2 past the edge of the first entry, in the gap before the next, where the tap hits
        // the panel but no entry.
        ClickAt(new Vector2(first.X + first.Width / 2f, first.Y + first.Height + 2f));
        Assert.Same(p, HubUtilitiesPopover.Open);
        var panel = p.Panel.GetScreenBounds();
        // Aims 60 to the left of the panel at half its height, clear of it.
        ClickAt(new Vector2(panel.X - 60f, panel.Y + panel.Height / 2f));
        Host.Step();
        Assert.Null(HubUtilitiesPopover.Open);
    }

    [Theory]
    [InlineData("Item1", typeof(HubRulesScreen))]
    [InlineData("Item2", typeof(HubOstScreen))]
    public void The_rules_and_soundtrack_entries_close_it_and_open_their_screen(string item, Type screen)
    {
        var p = Drop("PLAYER");
        Click(RectTransform.Of(p.Panel!.GameObject.FindChild(item)!)!);
        Host.Step(2);
        Assert.Null(HubUtilitiesPopover.Open);
        // A screen already on its way out does not count as opened, and the type must match
        // exactly, not through a base class.
        Assert.Contains(EngineObject.FindObjectsOfType<HubStageScreen>(), s => s.GetType() == screen && !s.Closing);
    }

    [Fact]
    public void The_staff_entry_opens_the_console()
    {
        var p = Drop("ADMIN");
        // Item3 is the console only for staff; for a plain player the same number is the sign-out
        // entry.
        Click(RectTransform.Of(p.Panel!.GameObject.FindChild("Item3")!)!);
        Host.Step(2);
        Assert.NotNull(GameModal.Topmost);
    }

    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void The_guide_lists_its_seven_sections_in_french(HubLanguage lang)
    {
        HubSettings.Language = lang;
        var m = HubUtilitiesPopover.ShowGuide(OpenHub())!;
        Host.Step(2);
        Assert.Equal(("CALDREN SCHOOL", "GUIDE DU JEU"), (m.Kicker.Text, m.Title.Text));
        // Each section is a heading node "H", whose text sits in its child "T", and a body node
        // "B".
        var heads = m.Body.GameObject.GetComponentsInChildren<RectTransform>().Where(r => r.GameObject.Name == "H")
            .Select(r => r.GameObject.FindChild("T")!.GetComponent<TextGraphic>()!.Text).ToList();
        Assert.Equal(new[] { "LE BUT", "LE ZUBRANE", "LA FORMATION", "LES COLONNES", "ATTAQUER", "VITESSE & CRITIQUES", "LE CHRONO" }, heads);
        var bodies = m.Body.GameObject.GetComponentsInChildren<RectTransform>().Where(r => r.GameObject.Name == "B").ToList();
        Assert.Equal(7, bodies.Count);
        // Either measure will do, since a rectangle stretched by its anchors can have a real
        // height while its SizeDelta stays small. A body that collapsed to nothing fails both.
        Assert.All(bodies, b => Assert.True(b.SizeDelta.Y > 8f || b.Rect.Height > 8f));
        // The comparison is ordinal, so the space in the number must be this very character.
        Assert.Contains("1 000", HubUtilitiesPopover.Guide[0].Text, StringComparison.Ordinal);
        Click(m.Footer!.GameObject.Find("Btn_COMPRIS")!.GetComponent<RectTransform>()!);
        Host.Step(30);
        Assert.Null(GameModal.Topmost);
        // Without a shell there is nothing to show the guide on, and the call returns null instead
        // of throwing.
        Assert.Null(HubUtilitiesPopover.ShowGuide(null));
    }
}
