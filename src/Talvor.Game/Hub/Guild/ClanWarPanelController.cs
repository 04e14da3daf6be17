/*
 * Draws the guild war as a hub side panel over the state that ClanWarStore keeps on the device;
 * the panel holds no score beyond the text and bars it shows. Its elements come either from a
 * scene through Bind or from code through Furnish, and both paths end in WireButtons. Show fills
 * in the store's defaults, reveals the root and calls Refresh, which rereads the store and
 * rewrites the labels and bars. The contribute and reset buttons change the store first and
 * refresh afterwards, so points added elsewhere appear only at the next Refresh.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Shell.HubPanelKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The clan war side panel of the hub, opened from the dock's war tool and the guild panel: the player's guild against
/// its rival, their scores and bars, the player's contribution and the standing, with contribute and reset buttons.
/// </summary>
public sealed class ClanWarPanelController : HubSidePanel
{
    public static readonly Vector2 WarCardSize = new(1000f, 720f);
    static readonly Color BarBack = new(1f, 1f, 1f, 0.06f);
    static readonly Color RivalFill = new(0.55f, 0.12f, 0.25f, 1f);

    /// <summary>
    /// Each of these may be null or already destroyed, because a scene can leave elements out; test
    /// them with IsAlive before use, as Refresh does.
    /// </summary>
    public TextGraphic? ourNameLabel, rivalNameLabel, ourScoreLabel, rivalScoreLabel, contribLabel, statusLabel, contributeLabel;
    public Image? ourBar, rivalBar;
    public Button? contributeButton, resetButton;

    /// <summary>
    /// Set only by Furnish. Bind takes no label for the reset button, so on a scene-bound panel
    /// this stays null and Refresh leaves that button's text alone.
    /// </summary>
    TextGraphic? _resetLabel;

    public override string Title => HubLocale.ClanWarTitle;

    public string StatusText => IsAlive(statusLabel) ? statusLabel.Text : "";

    /// <summary>Keeps the scene's elements (each may be absent), wires the buttons and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? ourName, TextGraphic? rivalName, TextGraphic? ourScore, TextGraphic? rivalScore,
        TextGraphic? contrib, TextGraphic? status, Image? ourFill, Image? rivalFill, Button? contribute, TextGraphic? contributeL, Button? reset,
        Button? close, TextGraphic? closeL)
    {
        (ourNameLabel, rivalNameLabel, ourScoreLabel, rivalScoreLabel, contribLabel, statusLabel) = (ourName, rivalName, ourScore, rivalScore, contrib, status);
        (ourBar, rivalBar, contributeButton, contributeLabel, resetButton) = (ourFill, rivalFill, contribute, contributeL, reset);
        bodyLabel = null;
        BindParts(rootGo, title, close, closeL);
        WireButtons();
    }

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        // Reshape is handed the body label, so the reference can be dropped only after this call.
        // The panel spreads its text over its own labels instead.
        Reshape(card, WarCardSize, bodyLabel);
        bodyLabel = null;
        // The last four numbers are bottom, top, left and right as fractions of the card. Names
        // end at 0.62 where scores begin, so the two share a row without overlapping, and each bar
        // sits just below its row: 0.70 to 0.75 under a row starting at 0.78.
        ourNameLabel = Line(card, "OurName", 16f, TextAlignment.Left, UiGraphics.Fg, 0.78f, 0.86f, 0.06f, 0.62f);
        rivalNameLabel = Line(card, "RivalName", 16f, TextAlignment.Left, UiGraphics.Fg, 0.56f, 0.64f, 0.06f, 0.62f);
        ourScoreLabel = Line(card, "OurScore", 18f, TextAlignment.Right, UiGraphics.Gold, 0.78f, 0.86f, 0.62f, 0.94f);
        rivalScoreLabel = Line(card, "RivalScore", 18f, TextAlignment.Right, UiGraphics.Gold, 0.56f, 0.64f, 0.62f, 0.94f);
        ourNameLabel.FontStyle = rivalNameLabel.FontStyle = ourScoreLabel.FontStyle = rivalScoreLabel.FontStyle = FontStyles.Bold;
        ourBar = Bar(card, "OurBar", 0.70f, UiGraphics.Orange);
        rivalBar = Bar(card, "RivalBar", 0.48f, RivalFill);
        contribLabel = Line(card, "Contribution", 14f, TextAlignment.Center, UiGraphics.Gold, 0.34f, 0.41f, 0.06f, 0.94f);
        statusLabel = Line(card, "Status", 13f, TextAlignment.Center, UiGraphics.Muted, 0.25f, 0.32f, 0.06f, 0.94f);
        contributeButton = FootButton(card, "Contribute", -190f, UiGraphics.Orange, out var contribute);
        contributeLabel = contribute;
        contributeLabel.Color = UiGraphics.SolidOnOrange;
        RectTransform.Of(contributeButton.GameObject)!.SizeDelta = new Vector2(220f, 36f) * U;
        resetButton = FootButton(card, "Reset", 165f, Color.White.WithAlpha(0.1f), out _resetLabel);
        // Comes last because it reads the button fields assigned above.
        WireButtons();
    }

    static TextGraphic Line(RectTransform card, string name, float size, TextAlignment alignment, Color colour, float y0, float y1, float x0, float x1)
    {
        // The parameters run y0, y1, x0, x1, while the vectors want x first, hence the crossing
        // here.
        var t = Span(Text(card, name, size, alignment, colour), new Vector2(x0, y0), new Vector2(x1, y1), Vector2.Zero, Vector2.Zero);
        t.Overflow = TextOverflowMode.Ellipsis;
        return t;
    }

    // a bar's track across the card, its fill an image sized by the anchors Refresh gives it
    static Image Bar(RectTransform card, string name, float y, Color fill)
    {
        var track = NewRect(card, name + "Track");
        track.AnchorMin = new Vector2(0.06f, y);
        track.AnchorMax = new Vector2(0.94f, y + 0.05f);
        track.OffsetMin = track.OffsetMax = Vector2.Zero;
        UiGraphics.EnsureImage(track.GameObject, BarBack, rounded: false).Sprite = UiGraphics.WhiteSprite;
        var bar = Plain(track, name, fill, raycast: false);
        var rt = bar.RectTransform;
        // The fill starts over the whole track and reads as full until SizeBar pulls its right
        // anchor in.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return bar;
    }

    /// <summary>Gives each present button its one handler: close, contribute and reset.</summary>
    public void WireButtons()
    {
        Wire(closeButton, Hide);
        Wire(contributeButton, ContributeWin);
        Wire(resetButton, Reset);
    }

    /// <summary>Joins the default guild when the player has none, then shows the war over the hub.</summary>
    public override void Show()
    {
        // Must precede Refresh, so that the names and scores drawn are the settled ones. It also
        // matters for the contribute button, since the store refuses points while the player has
        // no guild.
        ClanWarStore.EnsureDefaults();
        Reveal(root);
        Refresh();
    }

    /// <summary>The war on staged scores (180 against 165, 40 contributed).</summary>
    public void ShowForCapture()
    {
        // Writes to the same stored keys as a real war, so the scores kept on this device are
        // replaced.
        ClanWarStore.SeedForCapture();
        Show();
    }

    // a won duel's points; the toast only when the store took them
    void ContributeWin()
    {
        // The button counts as one win: from 120 against 95, our side goes to 130 and the rival's
        // to between 95 and 100. With no war running or no guild, the store returns false and
        // changes nothing.
        if (ClanWarStore.Contribute(MatchOutcome.Win))
            HubToastStack.Push(HubToastKind.Info, HubLocale.ClanWarTitle,
                string.Format(CultureInfo.InvariantCulture, HubLocale.T("+{0} pts (victoire)", "+{0} pts (win)"), ClanWarStore.PointsPerWin));
        Refresh();
    }

    void Reset()
    {
        // Leaves 100 against 100, so the refresh below draws both bars at half and the standing as
        // a tie.
        ClanWarStore.ResetWar();
        Refresh();
    }

    /// <summary>Fills every element from the store.</summary>
    public void Refresh()
    {
        if (IsAlive(titleLabel)) titleLabel.Text = Title;
        if (IsAlive(closeLabel)) closeLabel.Text = HubLocale.Close;
        if (IsAlive(contributeLabel)) contributeLabel.Text = HubLocale.T("CONTRIBUER (+WIN)", "CONTRIBUTE (+WIN)");
        if (IsAlive(_resetLabel)) _resetLabel.Text = HubLocale.T("RÉINITIALISER", "RESET");
        if (IsAlive(ourNameLabel)) ourNameLabel.Text = Named(ClanWarStore.OurGuild);
        if (IsAlive(rivalNameLabel)) rivalNameLabel.Text = Named(ClanWarStore.RivalGuild);
        // Both scores are read once, so that the labels, the bars and the standing agree within
        // one refresh. The store never returns a negative score.
        var ours = ClanWarStore.OurScore;
        var rival = ClanWarStore.RivalScore;
        if (IsAlive(ourScoreLabel)) ourScoreLabel.Text = ours.ToString(CultureInfo.InvariantCulture);
        if (IsAlive(rivalScoreLabel)) rivalScoreLabel.Text = rival.ToString(CultureInfo.InvariantCulture);
        if (IsAlive(contribLabel))
            contribLabel.Text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Ta contribution · {0} pts", "Your contribution · {0} pts"), ClanWarStore.MyContribution);
        // Added as floats, so two large scores cannot overflow an int. The floor of 1 avoids
        // dividing by zero: at 0 against 0 both bars are empty. With 120 against 95 the total is
        // 215 and the shares are about 0.56 and 0.44.
        var total = Math.Max(1f, (float)ours + rival);
        SizeBar(ourBar, ours / total);
        SizeBar(rivalBar, rival / total);
        var standing = ours == rival ? HubLocale.T("Égalité", "Tie") : rival < ours ? HubLocale.T("En tête", "Leading") : HubLocale.T("En retard", "Trailing");
        if (IsAlive(statusLabel))
            statusLabel.Text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Guerre de guilde · {0} · victoires en match = +{1}", "Clan war · {0} · Match wins = +{1}"),
                standing, ClanWarStore.PointsPerWin);
    }

    /// <summary>
    /// The dash stands for a guild the catalogue does not hold, such as a stored rival id that
    /// matches no entry.
    /// </summary>
    static string Named(GuildStub? g) => g == null ? "—" : "[" + g.Tag + "] " + g.Name;

    static void SizeBar(Image? bar, float fraction)
    {
        if (!IsAlive(bar)) return;
        var rt = bar.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        // The width comes from the anchor alone: 0.56 covers the left 56% of the track at any card
        // size. That holds only with the offsets at zero, so they are cleared as well.
        rt.AnchorMax = new Vector2(fraction, 1f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }
}
