/*
 * Fills a profile panel first from what the device holds, then from the server's answer. Show
 * opens the panel, where RefreshLocal writes every figure, and then RefreshFromApi sends the
 * request; its answer reaches ApplyMe, which overwrites part of the labels, or ShowMeFailure,
 * which changes only the status line. Furnish builds the parts inside the card, while
 * EnsureRegions builds the window, banner and recent list around it the first time they are
 * needed. The shared _captureMode decides which regions are visible, so it must be set before
 * Open. Parts may be missing or destroyed, so writes to them go through Set or an IsAlive check.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>
/// The profile panel: name, worn title, e-mail, level, record and balances, the avatar (chosen, else drawn from the name) with its frame and
/// emblem, a statistics banner, the last three matches and the titles to wear. The local figures show at once; the
/// server's profile is merged in when it answers.
/// </summary>
public sealed class ProfilePanelController : RecentDuelsPanel
{
    /// <summary>
    /// The preference that holds the chosen nickname; an empty value counts as none.
    /// </summary>
    public const string KeyNickname = "talvor.profile.nickname";
    /// <summary>
    /// More than a display text: ApplyMe treats a nickname equal to this as no choice and puts the
    /// server's name in its place.
    /// </summary>
    public const string GuestName = "Pemburand Invité";
    /// <summary>
    /// The normal mode, in which the banner, the recent matches and the titles all show. Modes are
    /// compared in lower case.
    /// </summary>
    public const string PanelMode = "panel";
    public const int RecentCount = 3;

    public static readonly Color WarmBanner = new(0.18f, 0.10f, 0.04f, 0.96f);
    public static readonly Color PlainBanner = new(0.10f, 0.08f, 0.05f, 0.95f);
    static readonly Color PortraitGround = new(0.06f, 0.05f, 0.09f, 0.95f);
    static readonly Color WinRow = new(0.08f, 0.16f, 0.10f, 0.92f);
    static readonly Color LossRow = new(0.16f, 0.08f, 0.08f, 0.92f);
    static readonly Color LockedButton = new(0.25f, 0.25f, 0.28f, 0.8f);
    static readonly Color NoOutline = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Filled by Furnish or handed in through Bind, so each may be null, and may be destroyed
    /// later.
    /// </summary>
    public TextGraphic? nameLabel, playerTitleLabel, emailLabel, levelLabel, recordLabel, currenciesLabel, apiStatusLabel, avatarInitials, emblemLabel;
    public Image? avatarPlate, avatarFrame;
    public RectTransform? achievementsRoot;
    public Button? refreshButton;

    /// <summary>
    /// The row objects now in the achievements list, kept so that the next rebuild can clear them;
    /// _recentRows does the same for the matches.
    /// </summary>
    readonly List<GameObject> _rows = new();
    readonly List<GameObject> _recentRows = new();
    /// <summary>
    /// Stands for the window as well as the banner: EnsureRegions builds both when this one is not
    /// alive.
    /// </summary>
    GameObject? _statsHero;
    TextGraphic? _statsHeroTitle, _statsHeroSub, _recentHeader;
    Image? _statsHeroBg;
    RectTransform? _recentRoot;
    /// <summary>
    /// One of "panel", "stats", "recent" or "avatar". Show and the failure capture set it back to
    /// the normal mode.
    /// </summary>
    string _captureMode = PanelMode;

    public override string Title => HubLocale.ProfileTitle;

    /// <summary>The achievement rows and the recent-match rows of the last refresh.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;
    /// <summary>
    /// The live list, emptied and refilled whenever the recent matches are drawn again.
    /// </summary>
    public IReadOnlyList<GameObject> RecentRows => _recentRows;
    public GameObject? StatsHero => _statsHero;

    /// <summary>The stored nickname, else the account's or the session's name, else "Pemburand Invité".</summary>
    public static string Nickname
    {
        // Each step passes on only a non-empty name, so the result is never empty; the session's
        // name counts only while it is logged in.
        get
        {
            var stored = Preferences.GetString(KeyNickname, "");
            if (stored.Length > 0) return stored;
            if (AuthTokenStore.DisplayName is { Length: > 0 } account) return account;
            if (BootSession.IsLoggedIn && BootSession.DisplayName.Length > 0) return BootSession.DisplayName;
            return GuestName;
        }
        set
        {
            // Null is stored as an empty string, which makes the getter fall back to the account's
            // name again.
            Preferences.SetString(KeyNickname, value ?? "");
            Preferences.Save();
        }
    }

    /// <summary>Keeps the panel's parts, wires close and refresh, and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? name, TextGraphic? playerTitle, TextGraphic? email, TextGraphic? level,
        TextGraphic? record, TextGraphic? currencies, TextGraphic? apiStatus, TextGraphic? initials, Image? avatar, Image? frame, TextGraphic? emblem,
        RectTransform? achievements, Button? close, TextGraphic? closeL, Button? refresh)
    {
        (nameLabel, playerTitleLabel, emailLabel, levelLabel, recordLabel, currenciesLabel, apiStatusLabel, avatarInitials) =
            (name, playerTitle, email, level, record, currencies, apiStatus, initials);
        (avatarPlate, avatarFrame, emblemLabel, achievementsRoot, refreshButton) = (avatar, frame, emblem, achievements, refresh);
        BindParts(rootGo, title, close, closeL);
        // Without a refresh button the rest of the panel still works, so binding simply ends here.
        if (!IsAlive(refresh)) return;
        // Cleared first, because Furnish already attaches the same handler and a second one would
        // send two requests per click.
        refresh.OnClick.RemoveAllListeners();
        refresh.OnClick.AddListener(RefreshFromApi);
    }

    /// <summary>The local figures at once, then the server's profile; the recent duels are read again and followed while shown.</summary>
    public override void Show()
    {
        // Set before Open, which draws the regions by this mode; otherwise the mode of an earlier
        // capture would still hide some of them.
        _captureMode = PanelMode;
        Open();
        // The panel is already drawn from the duels known so far; following them lets DuelsChanged
        // redraw the list when the reading started below brings new ones.
        Follow(true);
        RefreshFromApi();
        _ = RecentDuels.Refresh();
    }

    public override void Hide()
    {
        // Stops following before the panel is hidden, so later duel changes do not rebuild rows
        // nobody sees.
        Follow(false);
        base.Hide();
    }

    /// <summary>
    /// Redraws only the matches. A full RefreshLocal here would write the device's figures over
    /// those merged from the server.
    /// </summary>
    protected override void DuelsChanged() => RecentMatches();

    /// <summary>Writes every figure from what the device holds.</summary>
    public void RefreshLocal()
    {
        // Comes first, because the banner and the recent matches skip a region that does not exist
        // yet.
        EnsureRegions();
        ApplyTexts();
        var name = Nickname;
        Set(nameLabel, name);
        Set(playerTitleLabel, AchievementStore.EquippedTitleLabel());
        // A guest sees the session text. Otherwise the stored account's address is used, then the
        // session's, and Address blanks the placeholder.
        Set(emailLabel, BootSession.IsGuest ? HubLocale.T("Session invité", "Guest session")
            : Address(AuthTokenStore.Email is { Length: > 0 } mail ? mail : BootSession.AccountEmail));
        Set(levelLabel, LevelLine(PlayerProgress.Level));
        // The local record is the one that includes draws; ApplyMe leaves them out.
        Set(recordLabel, HubLocale.ProfileRecord + "  " + Record(MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws, MatchLocalStats.WinRatePercent)
            + " · " + F("{0} MMR", MatchLocalStats.Mmr));
        Set(currenciesLabel, Balances(PlayerWallet.Gold, PlayerWallet.Orbs, PlayerWallet.Gems));
        Avatar(name);
        StatsBanner();
        RecentMatches();
        Cosmetics();
        Achievements();
    }

    /// <summary>Asks the server for the player's profile and merges it in; a failure goes on the status line, the local figures stay.</summary>
    public void RefreshFromApi()
    {
        // Stays on the status line until one of the two callbacks below replaces it.
        Set(apiStatusLabel, HubLocale.T("Chargement /me…", "Loading /me…"));
        // The source word is chosen when the answer arrives and only feeds the status line.
        TalvorApiClient.Instance.GetMe(me => ApplyMe(me, TalvorApiClient.IsMock ? "mock" : "live"), ShowMeFailure);
    }

    /// <summary>The status line of a failed profile request.</summary>
    public void ShowMeFailure(string? error) => Set(apiStatusLabel, string.IsNullOrEmpty(error) ? "error" : error);

    /// <summary>Merges a server profile in: its name, e-mail, level, record (with the local rating) and wallet when it has one.</summary>
    public void ApplyMe(MeDto? me, string source)
    {
        // No profile means nothing to merge, so the local figures stay.
        if (me == null) return;
        // Handed to the store before Nickname is read, because that getter can fall back to the
        // store's display name.
        AuthTokenStore.SaveProfile(me);
        var nick = Nickname;
        // A nickname other than the guest name wins over the server. Otherwise the display name is
        // used, then the user name: a guest name with an empty display name and the user name
        // "kai" gives "kai".
        var name = nick.Length == 0 || nick == GuestName ? (string.IsNullOrEmpty(me.displayName) ? me.username ?? "" : me.displayName) : nick;
        Set(nameLabel, name);
        Set(playerTitleLabel, AchievementStore.EquippedTitleLabel());
        Set(emailLabel, Address(me.email));
        // A level of zero or less is shown as 1.
        Set(levelLabel, LevelLine(Math.Max(1, me.level)));
        int wins, losses;
        float rate;
        // The record comes whole from one source, never added up: the server's when the device has
        // counted no game, else the device's own. A missing rank reads as 0 wins and 0 losses.
        if (MatchLocalStats.Games < 1)
        {
            (wins, losses) = (me.rank?.wins ?? 0, me.rank?.losses ?? 0);
            // The check avoids dividing by zero, and 100f keeps the fraction: 2 wins and 1 loss
            // give 66.7 once formatted.
            rate = wins + losses < 1 ? 0f : wins * 100f / (wins + losses);
        }
        else (wins, losses, rate) = (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.WinRatePercent);
        // The rating is the device's whichever source the record has. The rank falls back to the
        // local label when the server names no tier; a named tier shows only once the player is
        // placed, and the unplaced name until then.
        Set(recordLabel, HubLocale.ProfileRecord + "  " + Record(wins, losses, null, rate) + " · " + F("{0} MMR", MatchLocalStats.Mmr) + " · "
            + (me.rank == null || string.IsNullOrEmpty(me.rank.tier) ? MatchLocalStats.RankLabel
                : me.rank.isPlaced ? HubGameWindows.TierName(me.rank.tier) : TalvorRankingApi.UnplacedName));
        // the account's answer goes through the one wallet; a guest's stays the device purse
        if (PlayerAccount.IsOnline) PlayerWallet.Apply(me.wallet);
        // Read from the wallet after the merge, so an online player sees the balances just applied
        // and a guest those of the device.
        Set(currenciesLabel, Balances(PlayerWallet.Gold, PlayerWallet.Orbs, PlayerWallet.Gems));
        Avatar(name);
        StatsBanner();
        // In the other capture modes the status line belongs to ShowProfileForCapture, which
        // writes its own text there.
        if (_captureMode == PanelMode) Set(apiStatusLabel, "API · " + source + " · /users/me");
        Cosmetics();
    }

    /// <summary>The panel for a screenshot: <c>ShowProfileForCapture("panel")</c>.</summary>
    public void ShowForCapture() => ShowProfileForCapture(PanelMode);

    /// <summary>The achievements for a screenshot: every title unlocked, then the panel preset.</summary>
    public void ShowAchievementsForCapture()
    {
        // Unlocked before the panel opens, since the rows are built with their locked or unlocked
        // look.
        AchievementStore.UnlockForCapture();
        ShowProfileForCapture(PanelMode);
    }

    /// <summary>
    /// The panel over sample local data merged with the offline sample profile, for a screenshot: "stats", "recent",
    /// "avatar" or "panel" decide which regions show.
    /// </summary>
    public void ShowProfileForCapture(string? mode)
    {
        // Blank or null means the normal panel, and " Stats " becomes "stats". An unknown word
        // hides the banner and the matches but keeps the titles.
        _captureMode = string.IsNullOrWhiteSpace(mode) ? PanelMode : mode.Trim().ToLowerInvariant();
        // All sample data is placed before Open, because opening draws the labels and rows
        // straight from these stores.
        MatchLocalStats.SeedForCapture();
        MatchHistoryStore.SeedForCapture();
        RecentDuels.SeedForCapture();
        AchievementStore.UnlockForCapture();
        CosmeticsStore.UnlockForCapture();
        // Both names are set: the stored nickname is the first that the getter returns, the
        // account's name the second.
        Nickname = "Ostrowen";
        AuthTokenStore.DisplayName = "Ostrowen";
        Open();
        // Merged after Open, whose local refresh would otherwise write over the server's figures.
        ApplyMe(TalvorApiClient.BuildMockMe(), "mock capture");
        // Written last, so it replaces the "API" line that ApplyMe leaves in the normal mode.
        Set(apiStatusLabel, _captureMode switch
        {
            "stats" => HubLocale.T("Statistiques · ", "Stats · ") + Record(MatchLocalStats.Wins, MatchLocalStats.Losses, null, MatchLocalStats.WinRatePercent),
            "recent" => HubLocale.T("Matchs récents", "Recent matches"),
            "avatar" => "Avatar · " + Nickname,
            _ => HubLocale.T("Profil · ", "Profile · ") + Nickname + " · " + Rate(MatchLocalStats.WinRatePercent),
        });
    }

    /// <summary>The local figures with a failed profile request on the status line, for a screenshot.</summary>
    public void ShowMeFailureForCapture(string? error)
    {
        // No request is sent on this path, so no answer can replace the error text.
        _captureMode = PanelMode;
        Open();
        ShowMeFailure(error);
    }

    void Open()
    {
        if (IsAlive(root))
        {
            // Last among its siblings, the panel is drawn over the rest of the hub's layer.
            root.SetAsLastSibling();
            root.SetActive(true);
        }
        // Must run before the dressing below, because it creates the "Window" child that is looked
        // up there.
        RefreshLocal();
        // the window holding the banner, the card and the recent matches is the panel's frame
        GameScreenSkin.DressPanel(RectTransform.Of(root), root?.FindChild("Window")?.GetComponent<Image>());
    }

    protected override void ApplyTexts()
    {
        base.ApplyTexts();
        // The button's text is found through its child label; a button without one is left as it
        // is.
        if (IsAlive(refreshButton) && refreshButton.GameObject.GetComponentInChildren<TextGraphic>() is { } label)
            label.Text = HubLocale.T("ACTUALISER", "REFRESH");
    }

    void Avatar(string? name)
    {
        // The first two characters in capitals: "Ostrowen" gives "OS", a single letter stays
        // single, an empty name gives nothing and null gives "?".
        Set(avatarInitials, name == null ? "?" : name[..Math.Min(2, name.Length)].ToUpperInvariant());
        if (!IsAlive(avatarPlate)) return;
        // The plate is tinted orange only for the "avatar" capture; otherwise it is the dark
        // ground behind the portrait.
        avatarPlate.Color = _captureMode == "avatar" ? UiGraphics.Orange.WithAlpha(0.55f) : PortraitGround;
        // the account's chosen picture when it has one, else the portrait its name draws
        if (RectTransform.Of(avatarPlate.GameObject) is { } plate)
            PlayerAvatars.Show(plate, name, PlayerAccount.IsOnline ? PlayerAccount.Me?.avatarUrl : null, avatarInitials);
    }

    void StatsBanner()
    {
        if (!IsAlive(_statsHero)) return;
        // Only "recent" among the known modes hides the banner, to leave the matches alone on the
        // screen.
        _statsHero.SetActive(_captureMode is "stats" or PanelMode or "avatar");
        if (IsAlive(_statsHeroBg)) _statsHeroBg.Color = _captureMode == "stats" ? WarmBanner : PlainBanner;
        // Name, rank and figures are read from the device here, also when ApplyMe calls this after
        // a merge.
        Set(_statsHeroTitle, Nickname + " · " + MatchLocalStats.RankLabel);
        // The format drops a zero decimal: 50 shows as "50%" and 66.67 as "66.7%".
        Set(_statsHeroSub, F("{0}W / {1}L · {2:0.#}% WR · {3} MMR", MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.WinRatePercent, MatchLocalStats.Mmr));
    }

    // A duel's outcome is "Win", "Lose" or "Draw"; the row says it in the player's language.
    static string OutcomeWord(string? outcome) => outcome switch
    {
        "Win" => HubLocale.T("Victoire", "Win"),
        "Lose" => HubLocale.T("Défaite", "Loss"),
        "Draw" => HubLocale.T("Nul", "Draw"),
        _ => outcome ?? "",
    };

    void RecentMatches()
    {
        // The old rows go before the visibility check, so a hidden list holds none and RecentRows
        // is empty then.
        HubPanelRows.Clear(_recentRows, null);
        var shown = _captureMode is "recent" or PanelMode or "stats";
        if (IsAlive(_recentHeader)) _recentHeader.GameObject.SetActive(shown);
        if (IsAlive(_recentRoot)) _recentRoot.GameObject.SetActive(shown);
        if (!shown || !IsAlive(_recentRoot)) return;
        Set(_recentHeader, HubLocale.T("MATCHS RÉCENTS", "RECENT MATCHES"));
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        var history = RecentDuels.List;
        // Takes the first entries in the order of the list, at most RecentCount; a shorter history
        // gives fewer rows.
        foreach (var e in history.Take(RecentCount))
        {
            // Only "Win" gets the green ground; a draw shares the other colour with a loss, and
            // the word tells them apart.
            var win = e.Outcome == "Win";
            var (row, _, _) = HubPanelRows.Row(_recentRoot, "Recent_" + e.Id, 34f, win ? WinRow : LossRow, NoOutline, Vector2.Zero);
            HubPanelRows.Text(row, "Left", font, 18f, UiGraphics.Fg, TextAlignment.Left, Vector2.Zero, new Vector2(0.7f, 1f), 8f, 2f, 4f, 2f, ellipsis: true)
                .Text = OutcomeWord(e.Outcome) + " · " + e.Mode + " · " + e.Side;
            // the rating after the duel when the history kept it, else when it ended
            HubPanelRows.Text(row, "Right", font, 18f, UiGraphics.Gold, TextAlignment.Right, new Vector2(0.7f, 0f), Vector2.One, 4f, 2f, 8f, 2f)
                .Text = e.Rating is { } rating ? F("{0} MMR", rating) : RecentDuels.Shown(e.When);
            _recentRows.Add(row.GameObject);
        }
        // An empty history gets one row that says so. It is kept in _recentRows too, so the next
        // refresh clears it when matches arrive.
        if (history.Count == 0)
        {
            var (row, _, _) = HubPanelRows.Row(_recentRoot, "EmptyRecent", 32f, Color.White.WithAlpha(0.04f), NoOutline, Vector2.Zero);
            HubPanelRows.Text(row, "L", font, 18f, UiGraphics.Muted, TextAlignment.Center, Vector2.Zero, Vector2.One).Text = HubLocale.T("Aucun match récent", "No recent matches");
            _recentRows.Add(row.GameObject);
        }
        // Places the new rows at once instead of at the next layout pass.
        UiLayout.ForceRebuildLayoutImmediate(_recentRoot);
    }

    void Cosmetics()
    {
        if (IsAlive(avatarFrame))
        {
            var frame = CosmeticsStore.Find(CosmeticsStore.EquippedFrame);
            // The frame is hidden when no cosmetic matches the equipped id, rather than keeping
            // the colour of the previous one.
            avatarFrame.GameObject.SetActive(frame != null);
            if (frame is { } f) avatarFrame.Color = f.Accent;
        }
        // Checked separately from the frame, so either part can be missing without stopping the
        // other.
        if (!IsAlive(emblemLabel)) return;
        var word = HubLocale.T("Emblème", "Emblem");
        if (CosmeticsStore.Find(CosmeticsStore.EquippedEmblem) is { } emblem)
        {
            emblemLabel.Text = word + " · " + (HubSettings.IsEnglish ? emblem.TitleEn : emblem.TitleFr);
            emblemLabel.Color = emblem.Accent;
        }
        else
        {
            // Text and colour are both written again here, so nothing of an emblem taken off
            // remains.
            emblemLabel.Text = word + " · " + HubLocale.T("aucun", "none");
            emblemLabel.Color = UiGraphics.Muted;
        }
    }

    void Achievements()
    {
        // The list is rebuilt from nothing each time, which is how a change of the worn title
        // reaches all rows.
        HubPanelRows.Clear(_rows, null);
        if (!IsAlive(achievementsRoot)) return;
        // Shown in every mode but "recent" and "stats", so the "avatar" capture keeps the titles.
        var shown = _captureMode is not ("recent" or "stats");
        achievementsRoot.GameObject.SetActive(shown);
        if (!shown) return;
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        foreach (var def in AchievementStore.All) _rows.Add(AchievementRow(achievementsRoot, def, font));
        UiLayout.ForceRebuildLayoutImmediate(achievementsRoot);
    }

    GameObject AchievementRow(RectTransform list, AchievementDef def, FontAsset? font)
    {
        var unlocked = AchievementStore.IsUnlocked(def.Id);
        // Compared by the title's id, not the achievement's, since the title is what the player
        // wears.
        var worn = AchievementStore.EquippedTitleId == def.TitleId;
        var (row, _, _) = HubPanelRows.Row(list, "Ach_" + def.Id, 62f, Color.White.WithAlpha(unlocked ? 0.06f : 0.03f), NoOutline, Vector2.Zero);
        // Relies on Row having added a LayoutElement; without one this line would throw.
        row.GameObject.GetComponent<LayoutElement>()!.MinHeight = 60f;
        HubPanelRows.Text(row, "Name", font, 18f, unlocked ? UiGraphics.Gold : UiGraphics.Muted, TextAlignment.Left, new Vector2(0.02f, 0.5f), new Vector2(0.55f, 1f),
            8f, 2f, 4f, 4f, ellipsis: true).Text = HubLocale.T(def.TitleFr, def.TitleEn);
        // A locked row describes the achievement, while an unlocked one names the title it grants.
        HubPanelRows.Text(row, "Desc", font, 18f, UiGraphics.Muted, TextAlignment.Left, new Vector2(0.02f, 0f), new Vector2(0.55f, 0.55f),
            8f, 4f, 4f, ellipsis: true).Text = unlocked ? HubLocale.T(def.RewardTitleFr, def.RewardTitleEn) : HubLocale.T(def.DescFr, def.DescEn);
        // Three states, with locked tested first: locked is grey, worn is orange and available is
        // faint white. The text below follows the same order.
        var button = CardButton(row, "Equip", font, new Vector2(0.62f, 0.18f), new Vector2(0.97f, 0.82f),
            !unlocked ? LockedButton : worn ? UiGraphics.Orange : Color.White.WithAlpha(0.12f), out var label);
        button.Interactable = unlocked;
        label.FontSize = 18f;
        label.FontStyle = FontStyles.Normal;
        label.Color = unlocked ? UiGraphics.Fg : UiGraphics.Muted;
        label.Text = !unlocked ? HubLocale.T("VERROUILLÉ", "LOCKED") : worn ? HubLocale.T("ÉQUIPÉ", "EQUIPPED") : HubLocale.T("ÉQUIPER", "EQUIP");
        var titleId = def.TitleId;
        button.OnClick.AddListener(() =>
        {
            // A refused change leaves the label and the rows as they were.
            if (!AchievementStore.TryEquip(titleId)) return;
            Set(playerTitleLabel, AchievementStore.EquippedTitleLabel());
            // Every row is drawn again, because the title worn before must lose its "equipped"
            // look. The clicked row is cleared with them, so the handler must not use it after
            // this call.
            Achievements();
        });
        return row.GameObject;
    }

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        // a wide card between the statistics banner and the recent matches, the avatar and figures left, the titles right
        card.AnchorMin = new Vector2(0.12f, 0.255f);
        // The card ends at 0.77, just under the banner that starts at 0.78, and begins at 0.255,
        // above the heading of the matches that ends at 0.24. Moving one edge means checking the
        // anchors in EnsureRegions.
        card.AnchorMax = new Vector2(0.88f, 0.77f);
        // With no extra size or offset the card fills exactly the area between its anchors.
        card.SizeDelta = card.AnchoredPosition = Vector2.Zero;
        // The single body text gives way to the separate lines built below.
        if (bodyLabel != null) bodyLabel.GameObject.SetActive(false);
        if (RectTransform.Of(card.GameObject.Find("Title")) is { } titleRt) (titleRt.AnchorMin, titleRt.AnchorMax) = (new Vector2(0.04f, 0.9f), new Vector2(0.96f, 0.98f));
        if (RectTransform.Of(card.GameObject.Find("Close")) is { } closeRt) closeRt.AnchoredPosition = new Vector2(0f, 10f);
        // Positions are fractions of the card, left and bottom before right and top, and a text
        // too long for its box ends in an ellipsis.
        TextGraphic Line(string name, float size, Color color, float x0, float y0, float x1, float y1) =>
            HubPanelRows.Text(card, name, font, size, color, TextAlignment.Left, new Vector2(x0, y0), new Vector2(x1, y1), ellipsis: true);

        // Created before the plate, so the plate is drawn over it and only the rim of 4 units on
        // each side remains visible.
        var frame = NewRect(card, "AvatarFrame");
        (frame.AnchorMin, frame.AnchorMax) = (new Vector2(0.035f, 0.555f), new Vector2(0.165f, 0.875f));
        frame.OffsetMin = new Vector2(-4f, -4f);
        frame.OffsetMax = new Vector2(4f, 4f);
        avatarFrame = UiGraphics.EnsureImage(frame.GameObject, UiGraphics.Gold, rounded: true);
        var plate = NewRect(card, "Avatar");
        (plate.AnchorMin, plate.AnchorMax) = (new Vector2(0.035f, 0.555f), new Vector2(0.165f, 0.875f));
        plate.OffsetMin = plate.OffsetMax = Vector2.Zero;
        avatarPlate = UiGraphics.EnsureImage(plate.GameObject, UiGraphics.Zubrane.WithAlpha(0.4f), rounded: true);
        // A child of the plate, shown when no portrait can be drawn; PlayerAvatars.Show switches
        // between the two.
        avatarInitials = HubPanelRows.Text(plate, "Initials", font, 30f, UiGraphics.Fg, TextAlignment.Center, Vector2.Zero, Vector2.One);
        avatarInitials.FontStyle = FontStyles.Bold;
        emblemLabel = Line("Emblem", 18f, UiGraphics.Muted, 0.03f, 0.47f, 0.3f, 0.53f);

        // The name, title and address start at 0.19 to clear the picture, which ends at 0.165; the
        // lines below the picture start at 0.03.
        nameLabel = Line("Name", 22f, UiGraphics.Fg, 0.19f, 0.79f, 0.5f, 0.87f);
        nameLabel.FontStyle = FontStyles.Bold;
        playerTitleLabel = Line("PlayerTitle", 18f, UiGraphics.Gold, 0.19f, 0.73f, 0.5f, 0.79f);
        emailLabel = Line("Email", 18f, UiGraphics.Muted, 0.19f, 0.67f, 0.5f, 0.73f);
        levelLabel = Line("Level", 18f, UiGraphics.Fg, 0.03f, 0.38f, 0.5f, 0.45f);
        recordLabel = Line("Record", 18f, UiGraphics.Fg, 0.03f, 0.31f, 0.5f, 0.38f);
        currenciesLabel = Line("Currencies", 18f, UiGraphics.Gold, 0.03f, 0.24f, 0.5f, 0.31f);
        apiStatusLabel = Line("ApiStatus", 18f, UiGraphics.Muted, 0.03f, 0.03f, 0.36f, 0.11f);
        // The titles take the right half from 0.53 on, past the left lines that end at 0.5.
        achievementsRoot = HubPanelRows.List(card, "Achievements", new Vector2(0.53f, 0.16f), new Vector2(0.97f, 0.88f), 4f);
        refreshButton = CardButton(card, "Refresh", font, new Vector2(0.74f, 0.03f), new Vector2(0.96f, 0.11f), Color.White.WithAlpha(0.12f), out var refreshLabel);
        refreshLabel.FontSize = 18f;
        // The button is new here, so this is its first refresh handler; Bind clears the listeners
        // before adding its own.
        refreshButton.OnClick.AddListener(RefreshFromApi);
    }

    void EnsureRegions()
    {
        // Without a living root there is nothing to attach the regions to, and the drawing methods
        // then skip them.
        if (!IsAlive(root) || RectTransform.Of(root) is not { } rootRt) return;
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        // Runs on every local refresh but builds only what is not alive, so repeated calls add no
        // second window or banner.
        if (!IsAlive(_statsHero))
        {
            // one window behind the banner, the card and the recent matches, so that all three stand inside it
            var window = NewRect(rootRt, "Window");
            (window.AnchorMin, window.AnchorMax) = (new Vector2(0.07f, 0.035f), new Vector2(0.93f, 0.895f));
            window.OffsetMin = window.OffsetMax = Vector2.Zero;
            // First among its siblings, so the window lies behind the banner, the card and the
            // matches.
            window.GameObject.SetAsFirstSibling();
            UiGraphics.EnsureImage(window.GameObject, UiGraphics.GlassPanel, rounded: false);
            var edge = window.GameObject.AddComponent<Outline>();
            edge.EffectColor = UiGraphics.BorderStrong;
            edge.EffectDistance = new Vector2(1.5f, -1.5f);
            // From 0.78 to 0.88 of the height, inside the window that ends at 0.895.
            var hero = NewRect(rootRt, "StatsHero");
            (hero.AnchorMin, hero.AnchorMax) = (new Vector2(0.08f, 0.78f), new Vector2(0.92f, 0.88f));
            hero.OffsetMin = hero.OffsetMax = Vector2.Zero;
            _statsHero = hero.GameObject;
            _statsHeroBg = UiGraphics.EnsureImage(hero.GameObject, PlainBanner, rounded: true);
            _statsHeroTitle = HubPanelRows.Text(hero, "Title", font, 20f, UiGraphics.Gold, TextAlignment.Center, new Vector2(0f, 0.45f), Vector2.One, 8f, 0f, 8f, 4f);
            _statsHeroTitle.FontStyle = FontStyles.Bold;
            _statsHeroSub = HubPanelRows.Text(hero, "Sub", font, 18f, UiGraphics.Fg, TextAlignment.Center, Vector2.Zero, new Vector2(1f, 0.5f), 8f, 4f, 8f);
        }
        // Tested apart from the banner, so a lost list is rebuilt without a second window.
        if (!IsAlive(_recentRoot))
        {
            _recentHeader = HubPanelRows.Text(rootRt, "RecentHeader", font, 18f, UiGraphics.Gold, TextAlignment.Left, new Vector2(0.08f, 0.20f), new Vector2(0.92f, 0.24f));
            _recentHeader.FontStyle = FontStyles.Bold;
            // The list ends at 0.20, where its heading begins, and starts at 0.06, above the
            // window's lower edge at 0.035.
            _recentRoot = HubPanelRows.List(rootRt, "RecentList", new Vector2(0.08f, 0.06f), new Vector2(0.92f, 0.20f), 4f);
        }
    }

    /// <summary>
    /// Only the level is passed in; the rank beside it is the device's, also when the level came
    /// from the server.
    /// </summary>
    string LevelLine(int level) => F("{0} {1} · {2}", HubLocale.ProfileLevel, level, MatchLocalStats.RankLabel);

    static string Balances(int gold, int orbs, int gems) =>
        HubLocale.T("OR", "GOLD") + " " + HubSettings.FormatNumber(gold) + " · " + HubLocale.T("ORBES", "ORBS") + " " + HubSettings.FormatNumber(orbs)
        + " · " + HubLocale.T("GEMMES", "GEMS") + " " + HubSettings.FormatNumber(gems);

    /// <summary>Wins, losses and draws (when counted) with the win rate, in the interface language's letters.</summary>
    public static string Record(int wins, int losses, int? draws, float rate) =>
        HubLocale.T(F("{0}V / {1}D", wins, losses) + (draws is { } d ? F(" / {0}N", d) : ""), F("{0}W / {1}L", wins, losses) + (draws is { } e ? F(" / {0}D", e) : ""))
        + " · " + Rate(rate);

    /// <summary>The win rate: "66,7 % de victoires", "66.7% WR".</summary>
    static string Rate(float rate) => HubLocale.T(F("{0:0.#}", rate).Replace('.', ',') + " % de victoires", F("{0:0.#}% WR", rate));

    /// <summary>The account's address as shown: none for the offline placeholder, which is no address of the player's.</summary>
    static string Address(string? mail) => mail is null || mail == BootSession.PlaceholderEmail ? "" : mail;

    static void Set(TextGraphic? label, string text)
    {
        // A missing or destroyed label is skipped, so callers can write every figure without
        // checking which parts exist.
        if (IsAlive(label)) label.Text = text;
    }

    /// <summary>
    /// The invariant culture gives a decimal point on every device. Rate depends on that when it
    /// swaps the point for a comma in the French text.
    /// </summary>
    static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
