/*
 * Builds real top bars on the headless host and reads their nodes back to check the plate, the
 * role chip, the wallet amounts, the portrait and the hexagon pixels. Account and wallet changes
 * go through the static stores (SignIn, BoutiqueWallet, PlayerWallet), and bars on show are
 * expected to follow without being rebuilt. Layout checks derive the meta line's place from the
 * measured chip width. The portrait test swaps the static RemoteArt.Fetch and the API
 * configuration, so Dispose has to put both back before the base class clears the rest.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chrome;

/// <summary>
/// The top bar as built: the plate's texts, role chip and segments, the wallet amounts, who hears account and wallet
/// changes, and the portrait over the initial.
/// </summary>
[Collection("Runtime state")]
public sealed class TopBarPlate : ChromeTest
{
    /// <summary>
    /// The field initializer runs before the constructors, so this holds the fetcher as it was
    /// before the test replaced it.
    /// </summary>
    readonly Func<string, Task<byte[]?>> fetch = RemoteArt.Fetch;

    public override void Dispose()
    {
        RemoteArt.Fetch = fetch;
        // Drops the pictures fetched by the replaced fetcher, so that a later test does not meet
        // them.
        RemoteArt.Clear();
        TalvorApiConfig.Use(null);
        base.Dispose();
    }

    [Fact]
    public void A_signed_in_staff_player_sees_name_level_role_chip_rank_segments_and_wallet()
    {
        SignIn(me =>
        {
            (me.role, me.level, me.accountXp, me.xpToNext) = ("MODERATOR", 27, 640, 1000);
            me.rank = new MeRankDto { isPlaced = true, tier = "GOLD", division = 2 };
            me.wallet = new MeWalletDto { gold = 12480, spiritOrbs = 365, gems = 7 };
        });
        // The bar is built after the account is set, so the texts below come from the build itself
        // and not from a later refresh.
        var chrome = BuildOn(Screen());

        Assert.Equal(RedAzielityChrome.BarName, chrome.Bar!.Name);
        // Thousands are grouped with U+202F, the narrow no-break space; an ordinary space in the
        // expected text would fail.
        Assert.Equal(("Ana", "27", "NIVEAU 27  ·  OR II", "640 / 1\u202F000 XP"), (chrome.NameTmp!.Text, chrome.LevelTmp!.Text, chrome.PlateMetaTmp!.Text, chrome.XpTmp!.Text));
        Assert.Equal("A", Node(chrome, "Plate/Hex/Card/Init").GetComponent<TextGraphic>()!.Text);
        Assert.Equal(("12\u202F480", "365", "7"), (chrome.GoldTmp!.Text, chrome.OrbsTmp!.Text, chrome.GemsTmp!.Text));

        var chip = Node(chrome, "Plate/RoleChip");
        Assert.Equal("VICE-GARDIEN", chip.Find("T")!.GetComponent<TextGraphic>()!.Text);
        // The chip is as wide as its text needs, so the test takes the measured width and only
        // bounds it to 56 to 200.
        var w = RectTransform.Of(chip)!.SizeDelta.X;
        Assert.InRange(w, 56f, 200f);
        // The meta line starts 10 units after the chip, which itself starts at 118, and gives up
        // the same amount of width so that its right end stays put. A chip 100 wide would put it
        // at 228 with 322 left.
        AssertNear(118f + w + 10f, chrome.PlateMetaTmp.RectTransform.AnchoredPosition.X);
        AssertNear(550f - (118f + w + 10f), chrome.PlateMetaTmp.RectTransform.SizeDelta.X);

        // A lit segment is told by its glow. 640 of 1000 lights the first six, indexes 0 to 5.
        var lit = Enumerable.Range(0, 10).Select(i => Node(chrome, "Plate/Xp" + i).GetComponent<GameShape>()!.glowSize > 0f).ToArray();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < 6), lit);
    }

    [Fact]
    public void A_player_without_a_role_has_no_chip_and_the_meta_line_starts_under_the_name()
    {
        SignIn(me => me.role = "PLAYER");
        var chrome = BuildOn(Screen());
        Assert.False(Node(chrome, "Plate/RoleChip").ActiveSelf);
        AssertNear(new Vector2(118f, -61f), chrome.PlateMetaTmp!.RectTransform.AnchoredPosition);
    }

    [Theory]
    [InlineData("MODERATOR", "ADMIN", "GARDIEN")]
    [InlineData("ADMIN", "PLAYER", "")]
    [InlineData("PLAYER", "MODERATOR", "VICE-GARDIEN")]
    public void The_chip_on_show_follows_a_new_role_in_the_account_record(string before, string after, string chip)
    {
        SignIn(me => me.role = before);
        var chrome = BuildOn(Screen());
        // The second SignIn applies a new record while the bar is on show; nothing is rebuilt, so
        // the chip must appear, change or vanish through the bar's own listening.
        SignIn(me => me.role = after);

        Assert.Equal(chip, chrome.RoleShown);
        var node = Node(chrome, "Plate/RoleChip");
        Assert.Equal(chip.Length > 0, node.ActiveSelf);
        if (chip.Length > 0) Assert.Equal(chip, node.Find("T")!.GetComponent<TextGraphic>()!.Text);
        // With the chip hidden, the meta line has to move back to 118 and not keep the gap left by
        // the old chip.
        var metaX = chip.Length > 0 ? 118f + RectTransform.Of(node)!.SizeDelta.X + 10f : 118f;
        AssertNear(metaX, chrome.PlateMetaTmp!.RectTransform.AnchoredPosition.X);
    }

    [Fact]
    public void Offline_with_no_names_the_plate_reads_Pemburand_with_the_initial_P()
    {
        var chrome = BuildOn(Screen());
        Assert.Equal("Pemburand", chrome.NameTmp!.Text);
        Assert.Equal("P", Node(chrome, "Plate/Hex/Card/Init").GetComponent<TextGraphic>()!.Text);
        Assert.False(Node(chrome, "Plate/Hex/Card/Pic").ActiveSelf);
    }

    [Fact]
    public void Every_chrome_on_show_follows_the_wallet_the_account_and_the_level_and_a_hidden_one_catches_up()
    {
        var firstScreen = Screen("First");
        var first = BuildOn(firstScreen);
        var second = BuildOn(Screen("Second"));

        BoutiqueWallet.Gold = 5;
        Assert.Equal(("5", "5"), (second.GoldTmp!.Text, first.GoldTmp!.Text));
        SignIn(me => (me.displayName, me.level) = ("Bea", 4));
        Assert.Equal(("Bea", "Bea", "4", "4"), (second.NameTmp!.Text, first.NameTmp!.Text, second.LevelTmp!.Text, first.LevelTmp!.Text));
        Assert.Equal("B", Node(second, "Plate/Hex/Card/Init").GetComponent<TextGraphic>()!.Text);
        // Live is the bar built last, although both are on show and both refresh.
        Assert.Same(second, RedAzielityChrome.Live);

        // a screen put away hears nothing, and shows the figures of the moment when it comes back
        firstScreen.GameObject.SetActive(false);
        PlayerWallet.Apply(new MeWalletDto { gold = 77 });
        Assert.Equal(("77", "5"), (second.GoldTmp.Text, first.GoldTmp.Text));
        firstScreen.GameObject.SetActive(true);
        Assert.Equal("77", first.GoldTmp.Text);

        // the screen clears itself: its chrome stops listening, and a late refresh touches nothing
        EngineObject.Destroy(second.Bar!.GameObject);
        Host.Step();
        Assert.Null(RedAzielityChrome.Live);
        PlayerWallet.Apply(new MeWalletDto { gold = 9 });
        // A direct call on the dead bar must return without throwing, since its texts no longer
        // exist.
        second.Refresh();
        Assert.Equal("9", first.GoldTmp.Text);
        Assert.True(second.GoldTmp.IsDestroyed);
    }

    [Fact]
    public void The_portrait_covers_the_card_once_it_arrives_and_a_failed_one_leaves_the_initial()
    {
        // The avatar address in the account is relative, so a base URL is needed to make it whole.
        // The fetcher below answers in place of the network.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:9/api/v1" });
        var png = File.ReadAllBytes(Resources.Find("HubWeb/icons/cur-gold.png", Resources.PictureExtensions)!);
        // Any address that does not end in /me.png gets null, which stands for a failed download
        // in the second half.
        RemoteArt.Fetch = url => Task.FromResult(url.EndsWith("/me.png", StringComparison.Ordinal) ? png : null);

        SignIn(me => me.avatarUrl = "/uploads/me.png");
        var chrome = BuildOn(Screen("Shown"));
        var pic = Node(chrome, "Plate/Hex/Card/Pic");
        // The picture arrives some frames after the build, so the host is stepped until it shows,
        // for 10 seconds at most.
        Assert.True(Host.StepUntil(() => pic.ActiveSelf, TimeSpan.FromSeconds(10)), "the portrait never showed");
        Assert.False(Node(chrome, "Plate/Hex/Card/Init").ActiveSelf);
        // a square picture in a 60 × 84 box: the middle 5/7 of its width
        var uv = pic.GetComponent<RawImage>()!.UvRect;
        // The box is 60 / 84 = 5/7 as wide as it is high, so 2/7 of the square's width is cut, 1/7
        // on either side, and the full height stays.
        AssertNear(new Vector2(1f / 7f, 0f), uv.Position, 0.001f);
        AssertNear(new Vector2(5f / 7f, 1f), uv.Size, 0.001f);

        SignIn(me => me.avatarUrl = "/uploads/gone.png");
        var other = BuildOn(Screen("Failed"));
        // Waits for the logged failure, so that the checks below look at the bar after the fetch
        // has ended and not while it is pending.
        Host.StepUntil(() => LogLines.Any(l => l.Contains("picture unavailable", StringComparison.Ordinal)), TimeSpan.FromSeconds(10));
        Host.Step();
        Assert.False(Node(other, "Plate/Hex/Card/Pic").ActiveSelf);
        Assert.True(Node(other, "Plate/Hex/Card/Init").ActiveSelf);
    }

    [Fact]
    public void The_hexagon_frame_is_a_thin_band_inside_the_outline_and_the_glow_fades_to_the_edge()
    {
        var line = RedAzielityChrome.HexPixels(glow: false);
        var glow = RedAzielityChrome.HexPixels(glow: true);
        // Rows are stored from the top while yUp counts from the bottom, hence the flip: yUp 0 is
        // row HexHeight - 1. A pixel takes four bytes, and the fourth is its alpha.
        byte Alpha(byte[] px, int x, int yUp) => px[((RedAzielityChrome.HexHeight - 1 - yUp) * RedAzielityChrome.HexWidth + x) * 4 + 3];

        // across the left edge at mid-height: outside, on the band (2.5 px in), well inside
        Assert.Equal((0, 255), (Alpha(line, 0, 112), Alpha(line, 2, 112)));
        Assert.Equal(0, Alpha(line, 20, 112));
        Assert.Equal(0, Alpha(glow, 0, 0));
        Assert.True(Alpha(glow, 100, 112) > Alpha(glow, 30, 112), "the glow should be brightest at the centre");
        // The sprite is made once and shared, so asking again must return the same object.
        Assert.Same(RedAzielityChrome.HexSprite(glow: true), RedAzielityChrome.HexSprite(glow: true));
    }
}
