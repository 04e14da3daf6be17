using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The mode-select page: its category tabs, its way into the arcade and the side modes, and the mode cards laid out for its size.</summary>
public sealed class LobbySelectPage : LobbyPart
{
    public LobbySelectPage(MatchLobbyController lobby) : base(lobby)
    {
    }

    internal RectTransform? Page;
    internal int Tab;

    // the language the mode-select page was last written in, and whether a catalogue came while it was hidden
    HubLanguage shownIn;
    internal bool Stale;

    /// <summary>
    /// The page's part of the lobby's late frame: the mode cards left for later, or written before a language switch
    /// or a catalogue made while the page was hidden, are built in the frame the page shows, before it is drawn.
    /// </summary>
    public void LateTick()
    {
        if (!InSelect) return;
        if (pending) BuildSelect(true);
        else if (Stale || shownIn != HubSettings.Language) BuildSelect(false);
    }

    /// <summary>The mode-select page exists and is shown.</summary>
    public bool InSelect => IsAlive(Page) && Page.GameObject.ActiveInHierarchy;

    /// <summary>The mode-select page is the lobby's page, shown or behind a screen that covers the lobby.</summary>
    public bool IsLobbyPage => IsAlive(Page) && Page.GameObject.ActiveSelf;

    // the mode-select page is open but its cards are not built yet (the lobby was covered as it was made)
    bool pending;

    /// <summary>Shows the mode-select page (watching its size from the first showing) and asks for the mode catalogue.</summary>
    public void ShowSelect() => ShowSelect(cardsLater: false);

    internal void ShowSelect(bool cardsLater)
    {
        if (!IsAlive(Page)) return;
        if (Page.GameObject.GetComponent<SizeWatch>() == null)
        {
            var watch = Page.GameObject.AddComponent<SizeWatch>();
            watch.Settle(Page.Rect.Size);
            watch.changed = _ =>
            {
                if (InSelect) BuildSelect(false);
            };
        }
        state.Prep?.GameObject.SetActive(false);
        Page.GameObject.SetActive(true);
        if (cardsLater) pending = true;
        else BuildSelect(true);
        _ = lobby.Catalog.LoadModeCatalog();
    }

    /// <summary>The page's size and text scale for a root of the given size: a side of 100 or less counts as 1920 × 1080.</summary>
    public static (float W, float H, float Fs) PageSize(Vector2 root)
    {
        var realH = root.Y > 100f;
        var w = root.X > 100f ? root.X : 1920f;
        var h = realH ? root.Y : 1080f;
        var fs = (realH && h < 1000f) || w / h > 2f ? 1.3f : 1f;
        return (w, h, fs);
    }

    /// <summary>
    /// The mode cards' places for n modes on a page W × H, as top-left positions (y down from the top) and sizes: the
    /// first large, the others in rows beside it.
    /// </summary>
    public static List<(Vector2 Pos, Vector2 Size)> SelectLayout(float w, float h, int n)
    {
        var list = new List<(Vector2, Vector2)>();
        if (n <= 0) return list;
        var cardH = h - 324f;
        var bigW = n == 1 ? w - 72f : MathF.Min(0.28f * w, 540f);
        list.Add((new Vector2(36f, -290f), new Vector2(bigW, cardH)));
        var rest = n - 1;
        if (rest == 0) return list;
        var avail = w - (bigW + 60f) - 36f;
        var cols = rest <= 4 ? rest : avail < 1100f ? 3 : 4;
        var rows = (rest + cols - 1) / cols;
        var cw = (avail - 20f * (cols - 1)) / cols;
        var ch = (cardH - 20f * (rows - 1)) / rows;
        for (var k = 0; k < rest; k++)
        {
            int c = k % cols, r = k / cols;
            list.Add((new Vector2(36f + bigW + 24f + c * (cw + 20f), -290f - r * (ch + 20f)), new Vector2(cw, ch)));
        }
        return list;
    }

    /// <summary>Rebuilds the mode-select page for the selected tab; <paramref name="animate"/> pops the cards in.</summary>
    public void BuildSelect(bool animate)
    {
        if (!IsAlive(Page)) return;
        pending = Stale = false;
        shownIn = HubSettings.Language;
        HubGameScreenKit.Clear(Page);
        if (IsAlive(state.Summary)) state.Summary.Text = LT("CHOISIS TA CATÉGORIE, PUIS TON CHAMP DE BATAILLE", "CHOOSE YOUR CATEGORY, THEN YOUR BATTLEFIELD");
        var (w, h, fs) = PageSize(IsAlive(state.Root) ? state.Root.Rect.Size : Vector2.Zero);
        lobby.ModeCards.Fs = fs;

        var x = 36f;
        for (var t = 0; t < TabNames.Length; t++)
        {
            var selected = t == Tab;
            var tab = GameUi.Shape(Page, "Tab" + t);
            tab.chamferA = 10f;
            if (selected)
            {
                tab.fillA = GameUi.GoldHi;
                tab.fillB = GameUi.GoldDeep;
                tab.border = AA(Color.White, 0.6f);
                tab.glow = AA(GameUi.Gold, 0.45f);
                tab.glowSize = 14f;
            }
            else
            {
                tab.fillA = GameUi.Hex(0x1A1420);
                tab.fillB = GameUi.Hex(0x0A080D);
                tab.border = AA(Color.White, 0.12f);
            }
            tab.Refresh();
            var label = GameUi.Text(tab, "Label", TabNames[t], GameUi.Display, 18f, selected ? GameUi.Ink : AA(GameUi.Fg, 0.82f), TextAlignment.Center, tracking: 2f);
            GameUi.Stretch(label.RectTransform);
            var tw = label.GetPreferredValues(TabNames[t], float.PositiveInfinity).X + 52f;
            GameUi.Place(tab.RectTransform, 0f, 1f, new Vector2(x, -218f), new Vector2(tw, 46f), 0f, 1f);
            x += tw + 12f;
            var index = t;
            var button = tab.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.OnClick.AddListener(() =>
            {
                if (index == Tab) return;
                GameSfx.Play(GameSfx.Id.Select, 0.6f);
                Tab = index;
                BuildSelect(true);
            });
        }

        // the arcade's way in, after the category tabs
        var arcade = GameUi.NewButton(Page, "Arcade", LT("ARCADE", "ARCADE"), BtnStyle.Dark, new Vector2(170f, 46f), () =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.75f);
            lobby.OpenArcade();
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(arcade.GameObject)!, 0f, 1f, new Vector2(x + 24f, -218f), new Vector2(170f, 46f), 0f, 1f);
        // and the side modes' window beside it
        var side = GameUi.NewButton(Page, SideModeMenu.SideModesButtonName, LT("MODES ANNEXES", "SIDE MODES"), BtnStyle.Dark, new Vector2(230f, 46f), () =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.75f);
            lobby.SideModes.OpenSideModes();
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(side.GameObject)!, 0f, 1f, new Vector2(x + 206f, -218f), new Vector2(230f, 46f), 0f, 1f);

        var modes = AllOrder.Where(m => (int)LModes[m].cat == Tab).ToList();
        var count = GameUi.Text(Page, "Count", modes.Count + (modes.Count > 1 ? " MODES" : " MODE"), GameUi.Display, 18f, GameUi.Muted,
            TextAlignment.Right, tracking: 3f).At(1f, 1f, new Vector2(-36f, -226f), new Vector2(300f, 30f), 1f, 1f);

        var places = SelectLayout(w, h, modes.Count);
        for (var k = 0; k < modes.Count; k++)
        {
            var (pos, size) = places[k];
            var card = lobby.ModeCards.ModeCard(Page, modes[k], size, k == 0).At(0f, 1f, pos, size, 0f, 1f);
            if (animate) GamePopIn.Add(card, k == 0 ? 0f : 0.04f + 0.03f * (k - 1), 0.94f);
        }
    }

    // A mode card's tap: nothing while busy; the live duels open their screen, any other mode its preparation page.
    internal void TapMode(int m)
    {
        if (state.Busy) return;
        var locked = lobby.Catalog.LockReason(m) != null;
        if (m == LiveMode)
        {
            if (locked) GameSfx.Play(GameSfx.Id.Error, 0.5f);
            else
            {
                GameSfx.Play(GameSfx.Id.Select, 0.75f);
                lobby.OpenLive();
            }
            return;
        }
        GameSfx.Play(locked ? GameSfx.Id.Error : GameSfx.Id.Select, locked ? 0.5f : 0.75f);
        lobby.ShowPrep(m);
    }
}
