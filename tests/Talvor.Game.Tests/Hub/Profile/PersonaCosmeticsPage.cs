/*
 * Checks the cosmetics page without a network, by handing it a profile and a wardrobe loader of
 * the test's own. Probe opens the screen, stages the loader and then shows the profile, in that
 * order, since showing the profile draws the page and asks the loader. A wardrobe signs a sample
 * account in, while null leaves the page on its offline sample. Card, Count and More find a card
 * by its title and read what it holds. Staged loaders answer with finished tasks, so results can
 * be checked without stepping frames.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The cosmetics page on a staged wardrobe or the offline sample, without the network: thumbnails, frame cells, swatches and what a tap does.</summary>
[Collection("Runtime state")]
public sealed class PersonaCosmeticsPage : ShellTest
{
    /// <summary>
    /// A null wardrobe also means no account and no token, which is what puts the page in its
    /// offline state.
    /// </summary>
    HubPersonaScreen Probe(ProfileDto p, AvatarOptionsDto? wardrobe)
    {
        Resize(1920, 1080);
        // With a constant pixel size the canvas is not scaled to the window, so widths on the page
        // follow the 1920 pixels set above.
        var shell = Fixture(1, sh => sh.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize);
        Host.Step();
        if (wardrobe != null)
        {
            PlayerAccount.Apply(new MeDto { id = "u-me", username = "ysolde" });
            AuthTokenStore.AccessToken = "t";
        }
        var s = HubPersonaScreen.ProbeOpen(shell, null, null, HubPersonaScreen.CosmeticsTab)!;
        s.Cosmetics.Probe(() => Task.FromResult<(AvatarOptionsDto?, string?)>((wardrobe, null)));
        s.ProbeShow(p);
        return s;
    }

    static ProfileDto Own() => new() { isMe = true, username = "ysolde", displayName = "Ysolde" };

    /// <summary>
    /// Holds characters only. A test that needs frames adds them itself, otherwise the frame card
    /// has just the cell for no frame.
    /// </summary>
    static AvatarOptionsDto Wardrobe(int characters)
    {
        var o = new AvatarOptionsDto();
        for (var i = 0; i < characters; i++) o.characters.Add(new AvatarCardDto { id = "c" + i, imageUrl = "/art/c" + i + ".webp" });
        return o;
    }

    /// <summary>
    /// Cards are told apart by the text of their heading, whose parent is the card. The search runs
    /// anew on each call, so it also works after a redraw.
    /// </summary>
    static RectTransform Card(HubPersonaScreen s, string title) =>
        (RectTransform)s.Editor.Content!.GameObject.GetComponentsInChildren<TextGraphic>(true).First(t => t.GameObject.Name == "H" && t.Text == title).RectTransform.Parent!;

    /// <summary>
    /// Counts direct children only, so a matching name deeper inside a cell is not counted twice.
    /// </summary>
    static int Count(RectTransform card, Func<string, bool> name) => card.GameObject.GetComponentsInChildren<RectTransform>(true).Count(r => ReferenceEquals(r.Parent, card) && name(r.GameObject.Name));

    /// <summary>
    /// Null when the card has no such button, which is how a fully shown catalogue looks.
    /// </summary>
    static Button? More(RectTransform card) => card.GameObject.FindChild("More")?.GetComponent<Button>();

    [Fact]
    public void Forty_characters_show_sixteen_at_a_time_with_what_is_left_on_the_button()
    {
        var s = Probe(Own(), Wardrobe(40));
        // Each press adds 16: 16 shown and 40 - 16 = 24 left, then 32 shown and 8 left. The press
        // at the end of the second round shows the last 8, and the button goes.
        foreach (var (shown, left) in new[] { (16, "24"), (32, "8") })
        {
            var avatar = Card(s, "AVATAR");
            // Thumbnails are named T and a number. Testing for the digit keeps other children
            // whose name starts with T out of the count.
            Assert.Equal(shown, Count(avatar, n => n.StartsWith('T') && n.Length > 1 && char.IsDigit(n[1])));
            Assert.Equal("VOIR PLUS (" + left + ")", More(avatar)!.GetComponentInChildren<TextGraphic>()!.Text);
            More(avatar)!.OnClick.Invoke();
        }
        var all = Card(s, "AVATAR");
        Assert.Equal(40, Count(all, n => n.StartsWith('T') && n.Length > 1 && char.IsDigit(n[1])));
        Assert.Null(More(all));
        // the banner's catalogue keeps its own count
        Assert.Equal("VOIR PLUS (24)", More(Card(s, "BANNIÈRE"))!.GetComponentInChildren<TextGraphic>()!.Text);
    }

    /// <summary>
    /// 1139 and 1140 pin the width at which the banner's buttons leave their place below, and 140
    /// shows that a narrow card still gets one column. Seven columns hold from 1139 to 1200.
    /// </summary>
    [Theory]
    [InlineData(700f, 4, true)]
    [InlineData(140f, 1, true)]
    [InlineData(1139f, 7, true)]
    [InlineData(1140f, 7, false)]
    [InlineData(1200f, 7, false)]
    public void Frame_cells_per_row_and_the_banner_buttons_place_follow_the_width(float w, int cols, bool below)
    {
        Assert.Equal(cols, PersonaCosmetics.FrameColumns(w));
        Assert.Equal(below, PersonaCosmetics.BannerButtonsBelow(w));
    }

    [Fact]
    public void An_accent_stored_in_capitals_is_lit_and_a_tap_on_it_or_on_the_equipped_locked_frame_sends_nothing()
    {
        var p = Own();
        // The swatch must be matched without regard to case. The lit one has a border of 3 and the
        // others 1.5.
        p.profileAccent = "#FF7A1A";
        p.profileAura = "nimbus";
        // A frame can be worn and locked at once, and then being worn decides both the label and
        // the tap.
        p.avatarFrameId = "f-locked";
        var o = Wardrobe(2);
        o.frames.Add(new AvatarFrameDto { id = "f-locked", nameFr = "Scellé", unlocked = false });
        var s = Probe(p, o);
        var mood = Card(s, "AMBIANCE");
        var orange = mood.GameObject.FindChild("Sw0")!.GetComponent<GameShape>()!;
        Assert.Equal(3f, orange.borderWidth);
        Assert.Equal(1.5f, mood.GameObject.FindChild("Sw1")!.GetComponent<GameShape>()!.borderWidth);
        // an unknown aura shows the first chip chosen
        Assert.Equal(2f, mood.GameObject.FindChild("Chip0")!.GetComponent<GameShape>()!.borderWidth);
        // The flash line is kept from before the taps. If it is unchanged afterwards, and the
        // editor is not busy, neither tap announced or started a change.
        var said = s.Editor.FlashLine!.Text;
        orange.GetComponent<Button>()!.OnClick.Invoke();

        var frames = Card(s, "CADRE D'AVATAR");
        Assert.Equal("ÉQUIPÉ", frames.GameObject.Find("Frame1/S")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("DÉBLOQUÉ", frames.GameObject.Find("Frame0/S")!.GetComponent<TextGraphic>()!.Text);
        frames.GameObject.Find("Frame1/Body")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(s.Editor.Busy);
        Assert.Equal(said, s.Editor.FlashLine!.Text);
    }

    [Fact]
    public void Offline_the_sample_frames_show_a_locked_ones_hint_and_an_unlocked_one_is_refused_by_the_guard()
    {
        var s = Probe(Own(), null);
        Assert.Equal("Aperçu : connecte-toi à ton compte pour modifier tes cosmétiques.", s.Editor.FlashLine!.Text);
        var frames = Card(s, "CADRE D'AVATAR");
        // The offline sample is counted together with the cell for no frame, which is the one worn
        // because Own names no frame.
        Assert.Equal(6, Count(frames, n => n.StartsWith("Frame", StringComparison.Ordinal)));
        Assert.Equal("ÉQUIPÉ", frames.GameObject.Find("Frame0/S")!.GetComponent<TextGraphic>()!.Text);
        // The lock is looked at before the sign-in: a locked frame gives its hint even offline,
        // and an unlocked one gets as far as the account guard.
        frames.GameObject.Find("Frame4/Body")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("Verrouillé · À débloquer en jouant", s.Editor.FlashLine!.Text);
        frames.GameObject.Find("Frame1/Body")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("Connecte-toi à ton compte pour modifier ton profil.", s.Editor.FlashLine!.Text);
        Assert.Equal("La liste des visages se charge une fois connecté.", Card(s, "AVATAR").GameObject.FindChild("None")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void A_refused_wardrobe_shows_its_text_and_retry_loads_it_again()
    {
        Resize(1920, 1080);
        // The screen is set up by hand instead of through Probe, because the loader has to answer
        // differently on its second call.
        var shell = Fixture(1, sh => sh.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize);
        Host.Step();
        PlayerAccount.Apply(new MeDto { id = "u-me", username = "ysolde" });
        AuthTokenStore.AccessToken = "t";
        var asked = 0;
        var s = HubPersonaScreen.ProbeOpen(shell, null, null, HubPersonaScreen.CosmeticsTab)!;
        // The counter rises with each call: the first is refused with a text, and the next returns
        // three characters.
        s.Cosmetics.Probe(() => Task.FromResult<(AvatarOptionsDto?, string?)>(++asked == 1 ? (null, "Cosmétiques indisponibles.") : (Wardrobe(3), null)));
        s.ProbeShow(Own());
        Assert.Equal("Cosmétiques indisponibles.", s.Editor.FlashLine!.Text);
        var avatar = Card(s, "AVATAR");
        Assert.Equal("Cosmétiques indisponibles.", avatar.GameObject.FindChild("None")!.GetComponent<TextGraphic>()!.Text);
        // With no wardrobe the frame card is left with the single cell for no frame.
        Assert.Equal(1, Count(Card(s, "CADRE D'AVATAR"), n => n.StartsWith("Frame", StringComparison.Ordinal)));
        // a tab change back does not ask again
        s.ShowTab(5);
        s.ShowTab(HubPersonaScreen.CosmeticsTab);
        Assert.Equal(1, asked);
        Card(s, "AVATAR").GameObject.FindChild("Retry")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(2, asked);
        Assert.Equal(3, Count(Card(s, "AVATAR"), n => n.StartsWith('T') && n.Length > 1 && char.IsDigit(n[1])));
    }
}
