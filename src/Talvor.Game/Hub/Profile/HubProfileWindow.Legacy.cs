using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>The older modal form of the profile: the identity column on the left, the tabbed area on the right.</summary>
public static partial class HubProfileWindow
{
    /// <summary>
    /// The tabbed area takes what the identity column and a gap of 24 leave of the modal's body.
    /// </summary>
    public const float LegacyWidth = 1840f, IdentityWidth = 440f;

    /// <summary>How the modal reads a profile (the service's unless replaced).</summary>
    internal static Func<Task<(ProfileDto? Profile, string? Error)>> MineCall = TalvorProfileApi.Mine;
    /// <summary>
    /// Receives the requested name as given. Load picks this call for another player's profile and
    /// MineCall when its name is null.
    /// </summary>
    internal static Func<string, Task<(ProfileDto? Profile, string? Error)>> PlayerCall = TalvorProfileApi.ByUsername;

    /// <summary>Sets the remembered tab (captures and tests open the modal on a chosen tab).</summary>
    internal static void RememberTab(int tab) => _tab = tab;

    /// <summary>Puts the service's calls back (tests and captures replace them).</summary>
    internal static void ResetLegacyCalls()
    {
        // Restores the statistics call as well, so replaced calls do not leak into the next test.
        MineCall = TalvorProfileApi.Mine;
        PlayerCall = TalvorProfileApi.ByUsername;
        StatsCall = TalvorProfileApi.Stats;
    }

    /// <summary>Whether a user name names the signed-in player's own profile: empty, or theirs in any case.</summary>
    public static bool IsOwn(string? username) =>
        string.IsNullOrEmpty(username)
        || (PlayerAccount.Me?.username is { } mine && string.Equals(mine, username, StringComparison.OrdinalIgnoreCase));

    /// <summary>Opens the older profile modal over the shell's overlay host; none without a shell or host.</summary>
    public static GameModal? ShowLegacy(HubShellController? shell, string? username)
    {
        // Checked before anything is created, so a null result means nothing was opened.
        if (!EngineObject.IsAlive(shell) || !EngineObject.IsAlive(shell.OverlayHost)) return null;
        var host = shell.OverlayHost;
        // Decides the title, the subtitle, the refresh button and which profile Load asks for.
        var own = IsOwn(username);
        var frame = host.GameObject.GetComponentInParent<DesignFrame>();
        // Leaves 30 of the frame's height free and never exceeds 1010: a frame of 1080 gives 1010,
        // one of 900 gives 870. Without a frame 1050 is assumed, which is capped as well.
        var height = MathF.Min(frame != null ? frame.FrameHeight - 30f : 1050f, 1010f);
        var modal = GameModal.Open(host,
            own ? HubLocale.T("PROFIL DU JOUEUR", "PLAYER PROFILE") : HubLocale.T("PROFIL PUBLIC", "PUBLIC PROFILE"),
            own ? RedAzielityChrome.ResolveDisplayName().ToUpperInvariant() : (username ?? "").ToUpperInvariant(),
            new Vector2(LegacyWidth, height), "魂", footer: true);
        // Stays in the body until Load either replaces it with the profile or writes the error
        // into it.
        var status = GameUi.Text(modal.Body, "Loading", HubLocale.T("OUVERTURE DU DOSSIER…", "OPENING THE FILE…"), GameUi.Display, 24f, A(GameUi.Fg, 0.7f),
            TextAlignment.Center, 3f).Fill();
        // Refreshing closes this modal and opens another with the same arguments; the remembered
        // tab brings the player back to the same place. Offline there is nothing newer to ask for,
        // so the button is left out.
        if (own && PlayerAccount.IsOnline)
            modal.AddButton(HubLocale.T("ACTUALISER", "REFRESH"), BtnStyle.Dark, 240f, () =>
            {
                modal.Close();
                ShowLegacy(shell, username);
            }, 72f);
        modal.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Orange, 220f, modal.Close, 72f);
        // A null name tells Load that the profile is the own one, even if the caller spelled the
        // name out. The last argument is a body size for when layout has not measured it yet: 1752
        // by 740 at full height.
        _ = Load(shell, modal, own ? null : username, status, new Vector2(LegacyWidth - 88f, height - 270f));
        return modal;
    }

    static async Task Load(HubShellController shell, GameModal m, string? username, TextGraphic status, Vector2 fallback)
    {
        ProfileDto? p = null;
        string? error = null;
        // Only the own profile has an offline form; another player's is requested regardless of
        // the connection state.
        if (!PlayerAccount.IsOnline && username == null) p = Offline();
        else
        {
            // An exception is turned into the error text, because the caller does not await this
            // task and would not see it.
            try { (p, error) = username == null ? await MineCall() : await PlayerCall(username); }
            catch (Exception e) { error = e.Message; }
            // A failed read of the own profile falls back to the offline one, so the error message
            // below is reached only for other players.
            if (p == null && username == null) p = Offline();
        }
        // The modal may have been closed during the wait. Closing is tested too, since the object
        // can still be alive while it is on its way out.
        if (!EngineObject.IsAlive(m) || m.Closing || !EngineObject.IsAlive(m.Body)) return;
        if (p == null)
        {
            // The backend's own message is preferred; the general one is used when it gave none.
            if (EngineObject.IsAlive(status))
                status.Text = (string.IsNullOrEmpty(error) ? HubLocale.T("Profil indisponible.", "Profile unavailable.") : error).ToUpperInvariant();
            return;
        }
        // Removed before building, or the loading text would remain among the profile's graphics.
        if (EngineObject.IsAlive(status)) EngineObject.Destroy(status.GameObject);
        Build(shell, m, p, fallback);
    }

    /// <summary>The profile's accent: its HTML colour when valid, else the house orange.</summary>
    public static Color Accent(ProfileDto p) =>
        HtmlColor.Parse(p.profileAccent) is { } v ? new Color(v.X, v.Y, v.Z, v.W) : GameUi.OrangeHi;

    /// <summary>The linked platforms' names in their order, joined; the handles are not shown.</summary>
    public static string Links(ProfileDto p) => string.Join("  ·  ",
        new[] { ("TWITCH", p.twitch), ("DISCORD", p.discord), ("YOUTUBE", p.youtube) }.Where(l => !string.IsNullOrEmpty(l.Item2)).Select(l => l.Item1));

    /// <summary>The tab labels: the own profile has a stats tab, another's history counts its matches.</summary>
    public static string[] LegacyTabs(ProfileDto p) => p.isMe
        ? [HubLocale.T("APERÇU", "OVERVIEW"), HubLocale.T("HISTORIQUE", "HISTORY"), HubLocale.T("VITRINE", "SHOWCASE"), "STATS"]
        : [HubLocale.T("APERÇU", "OVERVIEW"), HubLocale.T("HISTORIQUE", "HISTORY") + (p.matches.Count > 0 ? " · " + p.matches.Count : ""), HubLocale.T("VITRINE", "SHOWCASE")];

    static void Build(HubShellController shell, GameModal m, ProfileDto p, Vector2 fallback)
    {
        var accent = Accent(p);
        var rect = m.Body.Rect;
        // A measured size of 10 or less is taken as not laid out yet, and the size computed by
        // ShowLegacy is used.
        var bw = rect.Width > 10f ? rect.Width : fallback.X;
        var bh = rect.Height > 10f ? rect.Height : fallback.Y;
        // Drawn before the privacy check, so a private profile still shows its identity column.
        IdentityColumn(shell, m, m.Body, p, accent, bh);
        var right = TL(GameUi.Rect(m.Body, "Right"), IdentityWidth + 24f, 0f, bw - IdentityWidth - 24f, bh);
        // Width left of the body: 1752 - 440 - 24 = 1288 with the fallback size.
        var rw = bw - IdentityWidth - 24f;
        // Returns before any tab exists, and leaves the remembered tab untouched.
        if (p.isPrivate)
        {
            Locked(right, rw, bh, HubLocale.T("PROFIL PRIVÉ", "PRIVATE PROFILE"),
                HubLocale.T("Ce joueur garde son rang, ses combats et sa collection pour lui.", "This player keeps their rank, matches and collection private."));
            return;
        }
        var labels = LegacyTabs(p);
        // Starts 66 below the top: 50 for the tabs and a gap of 16.
        var pane = TL(GameUi.Rect(right, "Pane"), 0f, -66f, rw, bh - 66f);
        // The tab is shared between profiles with different tab counts: 3, the own statistics,
        // becomes 2, the showcase, on another player's profile.
        _tab = Math.Clamp(_tab, 0, labels.Length - 1);
        void Render(int i)
        {
            // Stored before the liveness check, so the choice is remembered even if the pane is
            // already gone.
            _tab = i;
            if (!EngineObject.IsAlive(pane)) return;
            // Walks a copy of the list, so destroying children cannot disturb the enumeration.
            foreach (var c in pane.GameObject.Children.ToList()) EngineObject.Destroy(c);
            var ph = bh - 66f;
            switch (i)
            {
                case 3: Stats(pane, p, rw, ph, accent); break;
                case 2: Showcase(pane, p, rw, ph, accent); break;
                // The guarded case must precede the plain one. The own profile online gets the
                // paged history; offline, and for other players, the matches carried by the
                // profile are listed.
                case 1 when p.isMe && PlayerAccount.IsOnline: FullHistory(pane, p, rw, ph); break;
                case 1: History(pane, p, rw, ph); break;
                default: Overview(shell, m, pane, p, rw, ph, accent); break;
            }
        }
        // 210 per tab as far as the area allows: 840 for four tabs, 630 for three.
        var width = MathF.Min(rw, 210f * labels.Length);
        var tabs = GameSegment.Create(right, "Tabs", labels, _tab, width, i =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            Render(i);
        });
        TL(tabs, 0f, 0f, width, 50f);
        // Fills the pane for the first time, after the tabs exist.
        Render(_tab);
    }

    /// <summary>The member-since line (local month and year) and the linked platforms under it.</summary>
    public static string FooterLine(ProfileDto p)
    {
        // Converted to local time first, so a date late on a month's last day in UTC can show the
        // following month. French month names come from the fr-FR culture, English ones from the
        // invariant culture.
        var since = p.createdAt is { } at
            ? HubLocale.T("MEMBRE DEPUIS ", "MEMBER SINCE ")
              + at.ToLocalTime().ToString("MMMM yyyy", HubSettings.IsEnglish ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo("fr-FR")).ToUpperInvariant()
            : "";
        var links = Links(p);
        // The links keep to the second line even when no creation date is known.
        return links.Length == 0 ? since : since + "\n" + links;
    }

    /// <summary>The guild box's second line: role, level and the member count when there is one.</summary>
    public static string GuildLine(ProfileGuildDto g) =>
        HubLocale.T("CERCLE · ", "CIRCLE · ") + RoleLabel(g.role, true) + " · " + HubLocale.T("NIV. ", "LV. ") + g.level
        + (g.memberCount >= 1 ? " · " + g.memberCount + HubLocale.T(" MEMBRE", " MEMBER") + (g.memberCount >= 2 ? "S" : "") : "");

    /// <summary>The experience value: the amount alone without a next step, else amount / next.</summary>
    public static string ExperienceLine(ProfileDto p) => p.xpToNext < 1 ? N(p.experience) : N(p.experience) + " / " + N(p.xpToNext);

    /// <summary>The identity column: banner, avatar, level, names, title, tagline, presence, experience, guild and footer.</summary>
    public static void IdentityColumn(HubShellController? shell, GameModal m, RectTransform body, ProfileDto p, Color accent, float bh)
    {
        var col = Plate(body, "Identity", 0f, 0f, IdentityWidth, bh, A(accent, 0.55f));
        var banner = TL(GameUi.Rect(col, "Banner"), 4f, -4f, 432f, 150f);
        // Clips the oversized glyph and the picture to the banner's box.
        banner.GameObject.AddComponent<RectMask2D>();
        var wash = GameUi.Gradient(banner, "Wash", A(accent, 0.55f), A(GameUi.Ink, 0.2f), horizontal: true);
        wash.borderWidth = 0f;
        wash.Refresh();
        GameUi.Stretch(wash.RectTransform);
        GameUi.Text(banner, "Kanji", "魂", GameUi.Kanji, 150f, A(Color.White, 0.08f), TextAlignment.Right).Fill();
        // The wash and glyph are drawn regardless and remain visible when there is no picture or
        // it has not arrived.
        if (!string.IsNullOrEmpty(p.bannerUrl))
        {
            var art = GameUi.Stretch(GameUi.Rect(banner, "Art")).GameObject.AddComponent<RawImage>();
            art.RaycastTarget = false;
            art.GameObject.SetActive(false);
            void Apply(TextureHandle tex)
            {
                // The modal may have been closed before the picture arrived.
                if (!EngineObject.IsAlive(art)) return;
                art.Texture = tex;
                // The crop uses the banner's fixed size, so it does not depend on layout having
                // run; keep it equal to the box above.
                art.UvRect = RemoteArt.CoverUv(tex, new Vector2(432f, 150f), new Vector2(0.5f, 0.5f));
                art.GameObject.SetActive(true);
            }
            if (RemoteArt.TryGet(p.bannerUrl, out var t)) Apply(t);
            else RemoteArt.Load(p.bannerUrl, Apply);
        }
        var fade = GameUi.Gradient(col, "Fade", A(GameUi.Ink, 0f), A(GameUi.Hex(0x0C0910), 0.95f), horizontal: true);
        fade.borderWidth = 0f;
        fade.Refresh();
        // Covers 84 to 154 from the top, ending exactly at the banner's lower edge (4 + 150).
        TL(fade, 0f, -84f, IdentityWidth, 70f);

        var lite = p.Lite;
        // An own profile without a picture borrows the signed-in account's.
        if (p.isMe && string.IsNullOrEmpty(lite.avatarUrl)) lite.avatarUrl = PlayerAccount.Me?.avatarUrl;
        var avatar = HubGameScreenKit.Avatar(col, "Avatar", lite, 150f, A(accent, 0.95f));
        avatar.glow = A(accent, 0.5f);
        avatar.glowSize = 22f;
        avatar.borderWidth = 3f;
        avatar.Refresh();
        avatar.At(0.5f, 1f, new Vector2(0f, -84f), new Vector2(150f, 150f), 0.5f, 1f);

        var lvl = GameUi.Shape(col, "Lvl");
        lvl.fillA = GameUi.Hex(0x1A120A);
        lvl.fillB = GameUi.Ink;
        lvl.border = A(GameUi.GoldHi, 0.95f);
        lvl.borderWidth = 2f;
        lvl.chamferA = 9f;
        lvl.Refresh();
        // Begins at 218 while the avatar ends at 234, so the plate overlaps it by 16; it is
        // created later in order to lie on top.
        lvl.At(0.5f, 1f, new Vector2(0f, -218f), new Vector2(104f, 34f), 0.5f, 1f);
        GameUi.Text(lvl, "T", HubLocale.T("NIV ", "LV ") + p.level.ToString(CultureInfo.InvariantCulture), GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Center).Fill();

        // Places a line centred in the column; top is a positive distance from the column's upper
        // edge and is negated here.
        TextGraphic Centred(string name, string text, FontAsset? font, float size, Color colour, float tracking, float top, float w, float h, bool shadow = false) =>
            GameUi.Text(col, name, text, font, size, colour, TextAlignment.Center, tracking, shadow).At(0.5f, 1f, new Vector2(0f, -top), new Vector2(w, h), 0.5f, 1f);

        Auto(Centred("Name", p.Shown, GameUi.Display, 32f, GameUi.Fg, 1f, 262f, 400f, 42f, true), 18f, 32f);
        Centred("User", "@" + (string.IsNullOrEmpty(p.username) ? "—" : p.username), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.45f), 1f, 304f, 400f, 22f);

        // Depth at which the next optional block starts; skipped blocks leave no hole. With title,
        // tagline and presence it runs 336, 376, 430, 464, and the guild box then ends at 464 + 62
        // + 58 = 584.
        var y = 336f;
        // A chosen profile title takes precedence over the label of the account's role; with
        // neither, no chip is drawn.
        var title = !string.IsNullOrEmpty(p.profileTitle) ? PersonaKit.TitleName(p.profileTitle).ToUpperInvariant() : RoleLabel(p.role, false);
        if (!string.IsNullOrEmpty(title))
        {
            var chip = GameUi.Chip(col, "Title", title, A(accent, 0.85f), Color.White, 30f, 18f);
            // The chip's text may sit inside a shape, in which case the shape has to be moved and
            // not the text alone.
            var crt = RectTransform.Of(chip.GameObject.GetComponentInParent<GameShape>()?.GameObject ?? chip.GameObject)!;
            crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 1f);
            crt.Pivot = new Vector2(0.5f, 1f);
            crt.AnchoredPosition = new Vector2(0f, -y);
            y = 376f;
        }
        if (!string.IsNullOrWhiteSpace(p.tagline))
        {
            // The box is 48 tall and the step after it 54, so a tagline too long for it is cut
            // with an ellipsis instead of running into the presence line.
            var tag = Centred("Tagline", "« " + p.tagline.Trim() + " »", GameUi.Body, 18f, A(GameUi.Fg, 0.8f), 0f, y, 384f, 48f);
            tag.FontStyle = FontStyles.Italic;
            tag.WordWrap = true;
            tag.Overflow = TextOverflowMode.Ellipsis;
            y += 54f;
        }
        var (presence, dot) = Presence(p);
        if (presence != null)
        {
            // The dot takes its colour from an inline tag, so this line depends on rich text being
            // interpreted.
            Centred("Presence", "<color=#" + Hex6(dot) + ">●</color>  " + presence, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.7f), 1f, y, 400f, 22f);
            y += 34f;
        }
        TL(GameUi.Text(col, "XpL", HubLocale.T("EXPÉRIENCE", "EXPERIENCE"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 3f), 28f, -y, 180f, 20f);
        GameUi.Text(col, "XpV", ExperienceLine(p), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Right)
            .At(1f, 1f, new Vector2(-28f, -y), new Vector2(200f, 24f), 1f, 1f);
        var xp = GameEnergyBar.Create(col, "Xp", 16f, 12);
        xp.RectTransform.At(0.5f, 1f, new Vector2(0f, -(y + 26f)), new Vector2(384f, 16f), 0.5f, 1f);
        // Without a next step the bar stays empty, which also avoids dividing by zero. The cast
        // precedes the division, so 250 of 1000 gives 0.25 and not 0; more than the step is held
        // at 1.
        xp.SetProgress(p.xpToNext < 1 ? 0f : Math.Clamp((float)p.experience / p.xpToNext, 0f, 1f));

        if (p.guild is { } g)
        {
            var box = GameUi.Shape(col, "Guild");
            box.chamferA = 10f;
            box.fillA = A(GameUi.Hex(0xFF4D5E), 0.14f);
            box.fillB = A(GameUi.Ink, 0.6f);
            box.border = A(GameUi.Hex(0xFF4D5E), 0.55f);
            box.borderWidth = 1.2f;
            box.Refresh();
            // The bar above ends at y + 42, which leaves a gap of 20.
            box.At(0.5f, 1f, new Vector2(0f, -(y + 62f)), new Vector2(392f, 58f), 0.5f, 1f);
            var first = GameUi.Text(box, "Name", "<color=#ff8a96>[" + (string.IsNullOrEmpty(g.tag) ? "?" : g.tag) + "]</color>  " + (g.name ?? "").ToUpperInvariant(),
                GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left).At(0f, 0.5f, new Vector2(18f, 10f), new Vector2(356f, 32f), 0f, 0.5f);
            first.Overflow = TextOverflowMode.Ellipsis;
            GameUi.Text(box, "Line", GuildLine(g), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left, 2f)
                .At(0f, 0.5f, new Vector2(18f, -14f), new Vector2(356f, 24f), 0f, 0.5f);
            // Only the own guild box becomes a button, and only with a shell to navigate;
            // otherwise it is plain display.
            if (p.isMe && shell != null)
            {
                var button = box.GameObject.AddComponent<Button>();
                button.Transition = SelectableTransition.None;
                button.OnClick.AddListener(() =>
                {
                    GameSfx.Play(GameSfx.Id.Click, 0.7f);
                    // The modal is closed before the shell moves on, so it does not stay over the
                    // guild screen.
                    m.Close();
                    shell.ShowGuild();
                });
            }
        }

        // Anchored to the column's bottom and independent of y, so it stays put whichever blocks
        // above are shown.
        var foot = GameUi.Text(col, "Footer", FooterLine(p), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.4f), TextAlignment.Bottom, 2f)
            .At(0.5f, 0f, new Vector2(0f, 20f), new Vector2(400f, 44f), 0.5f, 0f);
        foot.WordWrap = true;
    }
}
