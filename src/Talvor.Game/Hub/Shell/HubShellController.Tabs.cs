using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>The hub's tabs: choosing one (animated or at once), the navigation highlight, the dock and the tab screens.</summary>
public sealed partial class HubShellController
{
    /// <summary>How far a page slides while it fades in a tab change, and while it fades out.</summary>
    public const float SlideIn = 20f;
    public const float SlideOut = 14f;

    /// <summary>The active underline's height and the others'; the others shrink to 70 % of their width.</summary>
    public const float ActiveUnderline = 4f;
    public const float IdleUnderline = 3f;
    public const float IdleUnderlineWidth = 0.7f;

    /// <summary>The content host's insets while the dock shows: lower-left and upper-right.</summary>
    public static readonly Vector2 DockInsetMin = new(28f, 108f);
    public static readonly Vector2 DockInsetMax = new(-28f, -88f);

    public const string BottomNavName = "BottomNav";
    public const string TopBarName = "TopBar";
    public const string TopGlowName = "TopGlow";
    public const string BackgroundName = "Background";

    /// <summary>The top tools a built screen leaves out of the top bar.</summary>
    public static readonly string[] CompactedTools = { "DraftButton", "ClanWarButton", "TradeButton", "PuzzlesButton", "BackButton" };

    static readonly string[] DockParts = { BottomNavName, TopBarName, TopGlowName };
    static readonly Color IdleHighlight = new(1f, 1f, 1f, 0.08f);
    static readonly Color IdleLabel = new(1f, 1f, 1f, 0.4f);
    static readonly Color CollectionBackground = new(0.039f, 0.047f, 0.071f, 1f);
    static readonly Color DecksBackground = new(0.016f, 0.012f, 0.031f, 1f);
    static readonly Color BoutiqueBackground = new(0.016f, 0.012f, 0.031f, 1f);

    /// <summary>
    /// Shows a tab. While the game runs and motion is allowed it animates (wipe, crossfade or fade-out then fade-in,
    /// the highlight); otherwise, or inside <see cref="ShowTabImmediate"/>, it applies at once. Choosing the tab that
    /// is showing does nothing while the game runs; a tab whose page an on-demand page hid is not showing, so choosing
    /// it brings it back.
    /// </summary>
    public void ShowTab(HubTab tab)
    {
        if (!_instantTabs && GameLoop.IsPlaying)
        {
            if (TabShowing(tab)) return;
            if (!HubSettings.ReduceMotion)
            {
                StopTabRoutine();
                _tabRoutine = StartCoroutine(ChangeTab(tab));
                return;
            }
        }
        StopTabRoutine();
        ApplyTabInstant(tab);
        NotifyDiscordHub(tab);
    }

    /// <summary>
    /// A tab chosen from the top bar or the menu: the settings, menu and chat overlays, a screen opened over a tab
    /// and the pages made on first use close, then the tab shows (animated as a navigation button would).
    /// </summary>
    public void GoToTab(HubTab tab)
    {
        HideReglagesOverlay();
        HideMenuOverlay();
        HideChatOverlay();
        foreach (var screen in FindObjectsOfType<HubClosableScreen>())
            if (screen.IsOpen) screen.Close();
        foreach (var stage in FindObjectsOfType<HubStageScreen>())
            if (!stage.Closing) stage.Close();
        ShowTab(tab);
    }

    /// <summary>Back to the home tab from wherever the player is (<see cref="GoToTab"/>).</summary>
    public void GoHome() => GoToTab(HubTab.Accueil);

    /// <summary>Whether a node belongs to the home tab's page, which needs no way home.</summary>
    public bool IsOnHomePage(GameObject? node)
    {
        var home = HomePage();
        for (var at = node; at != null; at = at.Parent)
            if (at == home) return true;
        return false;
    }

    /// <summary>Shows a tab at once, without animation, even the one already shown.</summary>
    public void ShowTabImmediate(HubTab tab)
    {
        _instantTabs = true;
        try { ShowTab(tab); }
        finally { _instantTabs = false; }
    }

    /// <summary>Shows the tab of a navigation index; nothing outside 0 … <see cref="NavButtonCount"/> − 1.</summary>
    public void ActivateNavIndex(int index)
    {
        if (index >= 0 && index < NavButtonCount) ShowTab((HubTab)index);
    }

    /// <summary>The navigation button of an index; none outside 0 … <see cref="NavButtonCount"/> − 1.</summary>
    public Button? GetNavButton(int index) => index >= 0 && index < NavButtonCount ? navButtons![index] : null;

    /// <summary>Gives every tab page its fade group.</summary>
    public void EnsurePanelGroups()
    {
        if (panels == null) return;
        foreach (var page in panels) UiPanelTransition.EnsureGroup(page);
    }

    /// <summary>Gives every tab page that exists its fade group.</summary>
    public void EnsureNavWired() => EnsurePanelGroups();

    /// <summary>Builds the collection screen on the collection page (none without it).</summary>
    public void EnsureFidelityCollection()
    {
        if (TabPage(HubTab.Collection) is not { } page) return;
        Disable(page.GetComponent<CollectionPanelController>());
        PaintBackground(CollectionBackground);
        CompactTopTools();
        RedAzielityCollection.EnsureWebRefOwned();
        RedAzielityCollection.Ensure(this, page);
    }

    /// <summary>Builds the deck screen on the decks page (none without it).</summary>
    public void EnsureFidelityDecks()
    {
        if (TabPage(HubTab.Decks) is not { } page) return;
        Disable(page.GetComponent<DecksPanelController>());
        PaintBackground(DecksBackground);
        CompactTopTools();
        RedAzielityCollection.EnsureWebRefOwned();
        RedAzielityDecks.Ensure(this, page);
    }

    /// <summary>Builds the boosters screen on the shop page (none without it).</summary>
    public void EnsureFidelityBoosters()
    {
        if (TabPage(HubTab.Boutique) is not { } page) return;
        Disable(page.GetComponent<DraftBoosterPanelController>());
        foreach (var older in page.GetComponentsInChildren<BoutiquePanelController>(includeInactive: true)) Disable(older);
        PaintBackground(BoutiqueBackground);
        CompactTopTools();
        RedAzielityBoosters.Ensure(this, page);
    }

    // Whether choosing this tab would change nothing: it is the tab, and its page shows (or is on its way in).
    bool TabShowing(HubTab tab)
    {
        if (tab != CurrentTab) return false;
        if (_tabRoutine != null) return true;
        if (AnyOnDemandPageShown()) return false;
        return TabPage(tab) is not { } page || page.ActiveSelf;
    }

    void StopTabRoutine()
    {
        if (_tabRoutine == null) return;
        StopCoroutine(_tabRoutine);
        _tabRoutine = null;
    }

    void ApplyTabInstant(HubTab tab)
    {
        State.Tab.Value = tab;
        HideOnDemandPages(null);
        if (panels != null)
            for (var i = 0; i < panels.Length; i++)
            {
                var page = panels[i];
                if (!IsAlive(page)) continue;
                GameScreenReveal.FinishAll(RectTransform.Of(page));
                SetShown(page, i == (int)tab);
            }
        // the home screen is rebuilt only here and at the start, never by an animated change
        if (tab == HubTab.Accueil) EnsureFidelityShell();
        else BuildTabScreen(tab);
        ApplyNavVisuals(tab, 1f, null, null);
        ApplyDockVisibility(tab);
        HoldHomeArt(tab);
    }

    /// <summary>The tabs whose page covers the whole screen with its own opaque background.</summary>
    public static bool CoversHome(HubTab tab) => tab is HubTab.Collection or HubTab.Decks or HubTab.Boutique;

    // The home's full-screen pictures are let go while a tab covers the home, and taken back before it shows again.
    void HoldHomeArt(HubTab shown)
    {
        if (HomePage()?.GetComponent<RedAzielityHome>() is not { } home) return;
        if (shown == HubTab.Accueil) home.TakeBackSceneArt();
        else if (CoversHome(shown) && CurrentTab == shown) home.LetGoSceneArt();
    }

    void BuildTabScreen(HubTab tab)
    {
        switch (tab)
        {
            case HubTab.Collection: EnsureFidelityCollection(); break;
            case HubTab.Decks: EnsureFidelityDecks(); break;
            case HubTab.Boutique: EnsureFidelityBoosters(); break;
        }
    }

    // The animated tab change, over several frames.
    IEnumerator ChangeTab(HubTab tab)
    {
        var prev = CurrentTab;
        State.Tab.Value = tab;
        NotifyDiscordHub(tab);
        HideOnDemandPages(null);
        if (_navRoutine != null) StopCoroutine(_navRoutine);
        _navRoutine = StartCoroutine(AnimateNav(tab));
        var from = TabPage(prev);
        var to = TabPage(tab);
        // a change cut short leaves its pages half-faded: only the two of this change stay
        if (panels != null)
            foreach (var page in panels)
                if (IsAlive(page) && page != from && page != to && page.ActiveSelf) SetShown(page, false);
        BuildTabScreen(tab);
        if (tab == HubTab.Accueil) HoldHomeArt(tab);
        var playing = GameLoop.IsPlaying;
        if (playing && prev != tab && tab != HubTab.Match) GameScreenWipe.Play(OverlayHost, tab < prev ? -1 : 1);
        if (playing && to != null && prev != tab) StartCoroutine(RevealNextFrame(to));
        ApplyDockVisibility(tab);

        if (softCrossfade && from != null && to != null && from != to)
        {
            yield return UiPanelTransition.SoftCrossfade(from, to, tabCrossfade, SlideOut);
            _tabRoutine = null;
            HoldHomeArt(tab);
            yield break;
        }
        if (from != null && from.ActiveInHierarchy && from != to) yield return UiPanelTransition.FadeOut(from, tabFadeOut, SlideOut, deactivate: true);
        if (to != null) yield return UiPanelTransition.FadeIn(to, tabFadeIn, SlideIn);
        _tabRoutine = null;
        HoldHomeArt(tab);
    }

    // The new page's blocks rise in one frame after it appears, while it is still there.
    static IEnumerator RevealNextFrame(GameObject page)
    {
        yield return null;
        if (IsAlive(page) && page.ActiveInHierarchy) GameScreenReveal.Play(RectTransform.Of(page));
    }

    // The highlight eases from where each bar stands to the tab's look over navUnderlineSec.
    IEnumerator AnimateNav(HubTab tab)
    {
        var count = navHighlights?.Length ?? 0;
        var colors = new Color[count];
        var sizes = new Vector2[count];
        for (var i = 0; i < count; i++)
            if (navHighlights![i] is { } bar && IsAlive(bar))
            {
                colors[i] = bar.Color;
                sizes[i] = bar.RectTransform.Rect.Size;
            }
        var t = 0f;
        while (t < navUnderlineSec)
        {
            t += Time.UnscaledDeltaTime;
            ApplyNavVisuals(tab, UiPanelTransition.Smooth(t / navUnderlineSec), colors, sizes);
            yield return null;
        }
        ApplyNavVisuals(tab, 1f, null, null);
        _navRoutine = null;
    }

    /// <summary>
    /// The navigation at position <paramref name="u"/> of its change to <paramref name="tab"/>: each bar's colour and
    /// height move from their start (or current) values towards the tab's look, its width scale follows u alone;
    /// labels ease towards theirs at least 35 % of the way and land on it at the end.
    /// </summary>
    void ApplyNavVisuals(HubTab tab, float u, Color[]? startColors, Vector2[]? startSizes)
    {
        var m = Math.Clamp(u, 0f, 1f);
        if (navHighlights != null)
            for (var i = 0; i < navHighlights.Length; i++)
            {
                var bar = navHighlights[i];
                if (!IsAlive(bar)) continue;
                var active = i == (int)tab;
                var target = !active ? IdleHighlight : tab == HubTab.Match ? UiGraphics.Brelam : UiGraphics.Orange;
                var start = startColors != null && i < startColors.Length ? startColors[i] : bar.Color;
                bar.Color = m >= 1f ? target : GameUi.Mix(start, target, m);
                var rt = bar.RectTransform;
                var h0 = startSizes != null && i < startSizes.Length ? startSizes[i].Y : rt.Rect.Height;
                var height = h0 + ((active ? ActiveUnderline : IdleUnderline) - h0) * m;
                rt.SizeDelta = new Vector2(rt.SizeDelta.X, rt.SizeDelta.Y + height - rt.Rect.Height);
                var sx = active ? IdleUnderlineWidth + (1f - IdleUnderlineWidth) * m : 1f - (1f - IdleUnderlineWidth) * m;
                rt.LocalScale = new Vector3(sx, 1f, 1f);
            }
        if (navLabels != null)
            for (var i = 0; i < navLabels.Length; i++)
            {
                var label = navLabels[i];
                if (!IsAlive(label)) continue;
                var target = i == (int)tab ? UiGraphics.Fg : IdleLabel;
                label.Color = u >= 0.999f ? target : GameUi.Mix(label.Color, target, Math.Clamp(MathF.Max(u, 0.35f), 0f, 1f));
            }
    }

    // The dock (bottom navigation, top bar and its glow) shows only on the play tab of a scene that is not running.
    void ApplyDockVisibility(HubTab tab)
    {
        var hideDock = tab switch
        {
            HubTab.Accueil or HubTab.Collection or HubTab.Decks or HubTab.Boutique => true,
            HubTab.Match => GameLoop.IsPlaying,
            _ => false,
        };
        foreach (var name in DockParts)
            if (GameObject.FindAnywhere(name, includeInactive: true) is { } part && part.ActiveSelf == hideDock) part.SetActive(!hideDock);
        if (!IsAlive(contentHost)) return;
        contentHost.OffsetMin = hideDock ? Vector2.Zero : DockInsetMin;
        contentHost.OffsetMax = hideDock ? Vector2.Zero : DockInsetMax;
    }

    // The buttons a built screen leaves out of the top bar.
    static void CompactTopTools()
    {
        foreach (var name in CompactedTools)
            if (GameObject.FindAnywhere(name, includeInactive: true) is { } tool && tool.ActiveSelf) tool.SetActive(false);
    }

    // The canvas's "Background" takes the plain white sprite in a page's colour.
    void PaintBackground(Color color)
    {
        if (FindCanvas() is not { } canvas) return;
        var image = canvas.GameObject.FindChild(BackgroundName)?.GetComponent<Image>();
        if (image == null) return;
        image.Sprite = UiGraphics.WhiteSprite;
        image.Color = color;
        image.PreserveAspect = false;
        // the home's backdrop is read again when the home paints it
        foreach (var id in HomeBackgrounds) HubWebArt.FreeIfUnshown(HubWebArt.BgFolder, id);
    }

    void WireNav()
    {
        State.NavButtons = navButtons ?? [];
        if (navButtons == null) return;
        for (var i = 0; i < navButtons.Length; i++)
        {
            var button = navButtons[i];
            if (!IsAlive(button)) continue;
            var tab = (HubTab)i;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => ShowTab(tab));
        }
    }

    // The page of a tab; none past the end of the pages or for a missing one.
    GameObject? TabPage(HubTab tab)
    {
        var i = (int)tab;
        return panels != null && i >= 0 && i < panels.Length && IsAlive(panels[i]) ? panels[i] : null;
    }

    void HideTabPages()
    {
        if (panels == null) return;
        foreach (var page in panels)
            if (IsAlive(page)) SetShown(page, false);
    }

    /// <summary>Shows a page or overlay (active, opaque, taking input) or hides it (inactive, transparent, no input).</summary>
    static void SetShown(GameObject? page, bool shown)
    {
        if (!IsAlive(page)) return;
        page.SetActive(shown);
        var group = UiPanelTransition.EnsureGroup(page)!;
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
        group.Interactable = shown;
    }

    static void Disable(Behaviour? older)
    {
        if (IsAlive(older)) older.Enabled = false;
    }
}
