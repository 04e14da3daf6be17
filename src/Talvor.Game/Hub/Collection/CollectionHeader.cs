/*
 * Draws the collection screen's backdrop and header, then keeps the owned count, percentage and
 * bar current. Build creates the two texts and the bar and keeps them in fields; until it has run,
 * ShowCounts and ShowNone find nothing to change. Offsets are mostly taken from the node's
 * top-left corner with y pointing up, so a position further down is more negative. Taps go back to
 * the screen given to the constructor or to its shell.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection's backdrop and header: the title, the count of owned cards with its percentage and bar, the pieces
/// button, the journal and the codex.
/// </summary>
public sealed class CollectionHeader(RedAzielityCollection screen)
{
    /// <summary>
    /// Null until Build has run, so the two readers below fall back to an empty string and the
    /// updates test before writing.
    /// </summary>
    TextGraphic? _gCountT, _gPctT;
    GameEnergyBar? _gBar;

    /// <summary>The count and the percentage as shown.</summary>
    public string CountText => _gCountT?.Text ?? "";
    public string PctText => _gPctT?.Text ?? "";

    internal static void BuildBackdrop(RectTransform node)
    {
        // Only recolours a StageBg that the node already holds; without one, the lights and the
        // floor are still added.
        if (node.GameObject.FindChild("StageBg")?.GetComponent<Image>() is { } stage) stage.Color = GameUi.Hex(0x07060B);
        GameUi.SoftLight(node, "~Glow", GA(GameUi.Hex(0x3A1C6E), 0.35f)).At(0.35f, 0.55f, Vector2.Zero, new Vector2(1900f, 1300f), 0.5f, 0.5f);
        GameUi.SoftLight(node, "~Warm", GA(GameUi.Orange, 0.12f)).At(0.84f, 0.45f, Vector2.Zero, new Vector2(1000f, 1100f), 0.5f, 0.5f);
        GameUi.Text(node, "~Kanji", "収", GameUi.Kanji, 640f, GA(GameUi.Fg, 0.025f), TextAlignment.Center)
            .At(0.36f, 0.42f, Vector2.Zero, new Vector2(900f, 900f), 0.5f, 0.5f);
        var floor = GameUi.Gradient(node, "~Floor", GA(GameUi.Ink, 0f), GA(GameUi.Ink, 0.85f));
        GameUi.Band(floor.RectTransform, 0f, 220f);
    }

    internal void Build(RectTransform node)
    {
        TL(GameUi.Text(node, "~Kicker", RedAzielityCollection.PlaceName() + " · 収集", GameUi.Display, 18f,
            GA(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 3f), 42f, -112f, 600f, 22f);
        var title = TL(GameUi.Text(node, "~Title", "COLLECTION", GameUi.Display, 58f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true),
            36f, -132f, 620f, 70f);
        GameUi.FireFoil(title);
        _gCountT = TL(GameUi.Text(node, "~Count", "", GameUi.Display, 32f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true), 446f, -128f, 200f, 40f);
        TL(GameUi.Text(node, "~CountLab", HubLocale.T("CARTES OBTENUES", "CARDS OWNED"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 1f),
            448f, -168f, 204f, 22f);
        // Pivoted at its top-right corner, so the text ends at x 880, which is also where the bar
        // ends (656 + 224).
        _gPctT = GameUi.Text(node, "~Pct", "", GameUi.Display, 22f, GameUi.GoldHi, TextAlignment.Right, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(880f, -134f), new Vector2(200f, 30f), 1f, 1f);
        _gBar = GameEnergyBar.Create(node, "~Bar", 16f, 20);
        TL(_gBar.RectTransform, 656f, -172f, 224f, 16f);

        screen.Economy.BuildPiecesButton(node);
        TL(GameUi.Text(node, "~PiecesHint", HubLocale.T("DÉMANTELER · TOUT AMÉLIORER", "DISMANTLE · LEVEL UP ALL"), GameUi.BodyBold, 18f,
            GA(GameUi.Fg, 0.5f), TextAlignment.Right, tracking: 0.5f), 656f, -190f, 458f, 22f);

        TL(RectTransform.Of(GameUi.NewButton(node, "~Journal", "JOURNAL  図鑑", BtnStyle.Gold, new Vector2(170f, 64f), screen.OpenJournal, 18f).GameObject)!,
            1124f, -118f, 170f, 64f);
        TL(RectTransform.Of(GameUi.NewButton(node, "~Codex", "CODEX  録", BtnStyle.Dark, new Vector2(170f, 32f), () =>
        {
            // The shell is read at each tap, not while the header is built; with no shell the tap
            // does nothing.
            if (screen.Shell is { } shell) HubLoreCodex.Open(shell, null);
        }, 18f).GameObject)!, 1124f, -184f, 170f, 32f);
    }

    /// <summary>Counts the owned cards of <paramref name="cards"/>: the count over a dimmed total, the percentage and the bar; offline when nothing says what is owned.</summary>
    internal void ShowCounts(IReadOnlyList<CardDto> cards)
    {
        var owned = cards.Count(c => c.Owned);
        var total = cards.Count;
        // The total is wrapped in rich-text tags, and CountText returns the string with them.
        if (IsAlive(_gCountT))
            _gCountT.Text = owned.ToString(CultureInfo.InvariantCulture) + " <size=60%><alpha=#99>/ " + total.ToString(CultureInfo.InvariantCulture) + "</size>";
        // An empty list gives an empty bar; without the test, 0 / 0 would hand NaN to SetProgress.
        var ratio = total == 0 ? 0f : (float)owned / total;
        if (IsAlive(_gPctT)) _gPctT.Text = PercentText(owned, total);
        if (IsAlive(_gBar)) _gBar.SetProgress(ratio);
        // Must follow the percentage above, because it overwrites it. Both conditions are needed:
        // loaded ownership or a stored access token keeps the figure. The count and the bar stay
        // as computed.
        if (!TalvorCollectionApi.OwnedLoaded && !AuthTokenStore.HasAccessToken && IsAlive(_gPctT)) _gPctT.Text = HubLocale.T("HORS LIGNE", "OFFLINE");
    }

    /// <summary>No count at all, as before the first answer.</summary>
    internal void ShowNone()
    {
        if (IsAlive(_gCountT)) _gCountT.Text = "";
        if (IsAlive(_gPctT)) _gPctT.Text = "";
        _gBar?.SetProgress(0f);
    }

    /// <summary>The completion of owned of total as a whole percentage, halves to even ("33 %").</summary>
    public static string PercentText(int owned, int total)
    {
        var ratio = total == 0 ? 0.0 : (double)owned / total;
        // 1 of 8 is 12.5 and gives "12 %", while 3 of 8 is 37.5 and gives "38 %".
        return ((int)Math.Round(ratio * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + " %";
    }
}
