/*
 * Exercises the privacy rules in two layers: PersonaPrivacy's functions on bare settings records,
 * then the built page with its nine switches and three preset chips. Clicking a switch changes the
 * draft and the dirty flag at once, but the chip highlight is worked out only when the page is
 * built. The tests therefore leave the tab and come back, or pick a preset, before they expect it
 * to move.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The privacy page on the default settings, without the network: presets, their highlight and the changed settings a save would send.</summary>
[Collection("Runtime state")]
public sealed class PersonaPrivacyPage : ShellTest
{
    /// <summary>
    /// Opens tab 7 on a supplied record marked as the player's own, which is what offers the
    /// privacy tab; the host is stepped once first so that the shell is up.
    /// </summary>
    HubPersonaScreen Probe()
    {
        Resize(1920, 1080);
        var shell = Fixture(1, sh => sh.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize);
        Host.Step();
        return HubPersonaScreen.ProbeOpen(shell, null, new ProfileDto { isMe = true, username = "ysolde" }, 7)!;
    }

    /// <summary>
    /// Looks the switches up anew on each call, because a rebuild of the page replaces them and a
    /// list kept from before would hold the old ones.
    /// </summary>
    static List<GameToggle> Switches(HubPersonaScreen s) => s.Editor.Content!.GameObject.GetComponentsInChildren<GameToggle>(true).ToList();

    /// <summary>
    /// Recognises the highlight by its border of 2, and answers -1 when no chip has it, the same
    /// value PresetOf gives for settings that match no preset.
    /// </summary>
    static int Highlighted(HubPersonaScreen s)
    {
        var chips = Enumerable.Range(0, 3).Select(i => s.Editor.Content!.GameObject.Find("Card/Chip" + i)!.GetComponent<GameShape>()!).ToList();
        return chips.FindIndex(c => c.borderWidth == 2f);
    }

    [Fact]
    public void Presets_set_seven_settings_and_the_settings_name_the_first_preset_they_equal()
    {
        var d = new ProfilePrivacyDto();
        Assert.Equal(0, PersonaPrivacy.PresetOf(d));
        d.showOnlineStatus = false;
        Assert.Equal(1, PersonaPrivacy.PresetOf(d));
        var mixed = new ProfilePrivacyDto { showRank = false };
        Assert.Equal(-1, PersonaPrivacy.PresetOf(mixed));

        // The e-mail and newsletter choices lie outside the presets: applying one leaves them as
        // they were, and they do not keep the settings from matching it.
        var mail = new ProfilePrivacyDto { showEmail = true, newsletterOptIn = true };
        PersonaPrivacy.ApplyPreset(mail, 2);
        Assert.True(mail.showEmail && mail.newsletterOptIn);
        Assert.Equal(2, PersonaPrivacy.PresetOf(mail));

        var discreet = new ProfilePrivacyDto();
        PersonaPrivacy.ApplyPreset(discreet, 2);
        // Only settings that differ from the saved ones are listed. The preset sets seven, but one
        // already has that value by default, so six remain.
        var sent = PersonaPrivacy.PrivacyChanges(discreet, new ProfilePrivacyDto());
        Assert.Equal(["showStats", "showCollection", "showRank", "showOnlineStatus", "profilePublic", "matchmakingVisible"], sent.Properties().Select(p => p.Name));
        Assert.All(sent.Properties(), p => Assert.False((bool)p.Value));
    }

    [Fact]
    public void The_highlight_is_decided_when_the_page_is_built_and_a_switch_turned_back_leaves_it_clean()
    {
        var s = Probe();
        Assert.Equal(9, Switches(s).Count);
        Assert.Equal(0, Highlighted(s));
        // This one switch may be kept across both clicks, since a click does not rebuild the page.
        var online = Switches(s)[4];
        online.OnPointerClick(null!);
        Assert.True(s.Editor.Dirty);
        Assert.Equal(0, Highlighted(s));
        online.OnPointerClick(null!);
        Assert.False(s.Editor.Dirty);
        Assert.Equal("Rien à enregistrer pour l'instant.", s.Editor.FlashLine!.Text);

        // Leaving for tab 0 and returning rebuilds the page from the kept draft: the change is
        // still unsaved, and the highlight is now decided afresh and finds no preset.
        Switches(s)[1].OnPointerClick(null!);
        s.ShowTab(0);
        s.ShowTab(7);
        Host.Step();
        Assert.True(s.Editor.Dirty);
        Assert.Equal(-1, Highlighted(s));

        // a preset pick rebuilds the switches from the draft
        s.Editor.Content!.GameObject.Find("Card/Chip2")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Equal(2, Highlighted(s));
        Assert.False(Switches(s)[0].On);
        Assert.True(Switches(s)[5].On);
    }
}
