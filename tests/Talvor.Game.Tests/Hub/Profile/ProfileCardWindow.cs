/*
 * Builds the hub headless, signs a player in by hand or leaves them signed out, opens the profile
 * card and reads its texts and buttons back by object path. Most facts go through SignedIn or
 * OpenHub, then ShowProfileCard, then TextAt or Buttons, while two theories call the formatting
 * helpers directly. The session, the account and the language are static state, so the class sits
 * in the shared "Runtime state" collection. Expected texts are mainly French, and button names
 * contain their French label, so the language in force matters to almost every assertion.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The signed-in player's profile card: the ranked standing, the tiles, the connection line and its buttons.</summary>
[Collection("Runtime state")]
public sealed class ProfileCardWindow : ShellTest
{
    static string TextAt(GameModal m, string path) => m.Body.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Login and Apply must both come before OpenHub, because the card takes its connection line
    /// and figures from the session and account. A null rank stands for an account that has no
    /// ranked record.
    /// </summary>
    static HubShellController SignedIn(MeRankDto? rank, int xp = 40, int xpToNext = 120)
    {
        BootSession.Login("ysolde@talvor.test", "Ysolde");
        PlayerAccount.Apply(new MeDto { id = "u-me", username = "ysolde", displayName = "Ysolde", accountXp = xp, xpToNext = xpToNext, rank = rank });
        return OpenHub();
    }

    /// <summary>
    /// Names come back in hierarchy order, so a comparison with a list also pins the order of the
    /// buttons.
    /// </summary>
    static string[] Buttons(GameModal m) =>
        m.Footer!.GameObject.GetComponentsInChildren<Button>().Select(b => b.GameObject.Name).ToArray();

    [Fact]
    public void Without_a_rank_record_the_card_reads_in_placement_at_one_thousand()
    {
        var m = HubGameWindows.ShowProfileCard(SignedIn(null))!;
        Assert.Equal("EN PLACEMENT", TextAt(m, "Rank/Tier"));
        Assert.Equal(GameUi.Hex(0xD08A4A), HubGameWindows.TierColor(null));
        Assert.Equal("1000 MMR", TextAt(m, "Rank/Mmr"));
        // The four tiles are wins, losses, win rate and streak. With no games the rate is a dash,
        // not 0%.
        Assert.Equal(["0", "0", "—", "0"], Enumerable.Range(0, 4).Select(i => TextAt(m, "Stat" + i + "/V")));
        Assert.Equal("40 / 120", TextAt(m, "Identity/XpVal"));
        Assert.Equal("YSOLDE", m.Title.Text);
    }

    [Fact]
    public void An_unplaced_rank_carries_the_placement_note_and_its_record()
    {
        // isPlaced = false outweighs the tier: GOLD 2 is not shown, although its 1234 MMR is. One
        // win in eight is 12.5%, shown as 12%.
        var m = HubGameWindows.ShowProfileCard(SignedIn(new MeRankDto { tier = "GOLD", division = 2, mmr = 1234, wins = 1, losses = 7, streak = 3, isPlaced = false }))!;
        Assert.Equal("EN PLACEMENT", TextAt(m, "Rank/Tier"));
        Assert.Equal("1234 MMR  ·  placement en cours", TextAt(m, "Rank/Mmr"));
        Assert.Equal(["1", "7", "12%", "3"], Enumerable.Range(0, 4).Select(i => TextAt(m, "Stat" + i + "/V")));
    }

    /// <summary>
    /// The rate is wins over all games, so 2 and 1 give 66.7%, shown as 67%. No games at all gives
    /// the dash instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 7, "12%")]
    [InlineData(3, 5, "38%")]
    [InlineData(2, 1, "67%")]
    [InlineData(0, 0, "—")]
    public void The_win_rate_is_rounded_to_a_whole_percent(int wins, int losses, string shown) =>
        Assert.Equal(shown, HubGameWindows.WinRate(wins, losses));

    /// <summary>
    /// The tier's word and its colour are looked up separately, so a row can pair the word BRONZE
    /// with another tier's colour. Divisions 1, 4 and 5 become Roman numerals, while 0 and 6 stay
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, "GRANDMASTER", 4, "BRONZE IV", 0xFF4D6A)]
    [InlineData(HubLanguage.En, "platinum", 1, "PLATINUM I", 0x5FD3C4)]
    [InlineData(HubLanguage.En, "", 0, " 0", 0xD08A4A)]
    [InlineData(HubLanguage.Fr, "MAÎTRE", 6, "BRONZE 6", 0xB06CFF)]
    [InlineData(HubLanguage.Fr, "diamond", 5, "DIAMANT V", 0x7CC7FF)]
    public void Tier_lines_and_colours(HubLanguage lang, string tier, int division, string line, int colour)
    {
        HubSettings.Language = lang;
        Assert.Equal(line, HubGameWindows.TierLine(new MeRankDto { tier = tier, division = division, isPlaced = true }));
        Assert.Equal(GameUi.Hex(colour), HubGameWindows.TierColor(tier));
    }

    [Fact]
    public void Offline_the_card_has_no_refresh_and_says_so()
    {
        // No login comes first here, which is what makes the card offline. The experience line
        // then reads 0 out of 115.
        var shell = OpenHub();
        var m = HubGameWindows.ShowProfileCard(shell)!;
        Assert.Equal("<color=#ff6b00>●</color> Mode hors ligne", TextAt(m, "Identity/Status"));
        Assert.Equal("0 / 115", TextAt(m, "Identity/XpVal"));
        Assert.DoesNotContain(Buttons(m), b => b.Contains("ACTUALISER"));
        Assert.Null(HubGameWindows.ShowProfileCard(null));
    }

    [Fact]
    public void Online_the_card_offers_fights_refresh_and_close_and_closes_on_escape()
    {
        var shell = SignedIn(new MeRankDto { isPlaced = true });
        var m = HubGameWindows.ShowProfileCard(shell)!;
        Assert.Equal(["Btn_COMBATS", "Btn_ACTUALISER", "Btn_FERMER"], Buttons(m));
        Assert.StartsWith("<color=#3ddc84>●</color>", TextAt(m, "Identity/Status"));
        Assert.Equal("1000 MMR", TextAt(m, "Rank/Mmr"));
        // Time moves only when the test steps it: one second before the key is tapped, then a
        // frame to read it and another second for the card to leave the open modals.
        Host.StepSeconds(1f);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Host.StepSeconds(1f);
        Assert.False(GameModal.AnyOpen);
    }

    [Fact]
    public void Fights_closes_the_card_and_opens_the_persona_screen_on_its_fights()
    {
        var shell = SignedIn(null);
        var m = HubGameWindows.ShowProfileCard(shell)!;
        Host.StepSeconds(1f);
        // The click handler is invoked directly, without a pointer. The card has to be gone before
        // the persona screen is looked for, and tab 1 is that screen's list of fights.
        m.Footer!.GameObject.Find("Btn_COMBATS")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.StepSeconds(1f);
        Assert.False(GameModal.AnyOpen);
        var persona = EngineObject.FindObjectOfType<HubPersonaScreen>();
        Assert.NotNull(persona);
        Assert.Equal(1, persona.Tab);
    }
}
