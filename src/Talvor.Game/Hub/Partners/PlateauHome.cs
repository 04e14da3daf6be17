/*
 * Builds the home and join tabs of the open partner's plateau and carries joining or leaving
 * through. DrawHome and DrawJoin read the partner from the screen and the theme from the frame,
 * both of which must be set beforehand, and hang their column on the frame's body. Their buttons
 * lead to ConfirmClaim, ConfirmCode and ConfirmLeave, which give a confirmation dialog the server
 * call and a follow-up step. That follow-up reports the membership change to the hub menu and
 * then, if the screen is still there, reopens the partner or tells the screen it was left. The
 * typed invite code is kept here between draws.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Partners.Ambient;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Partners.PlateauKit;

namespace TalvorTCG.Hub.Partners;

/// <summary>The plateau's home and join tabs: the partner's column, its links and benefits, and joining or leaving it.</summary>
public sealed class PlateauHome
{
    readonly PartnerPlateauScreen screen;
    readonly PlateauFrame frame;
    readonly PlateauBooster booster;

    /// <summary>Tabs drawn in <paramref name="frame"/>, naming the set of <paramref name="booster"/>'s counter.</summary>
    public PlateauHome(PartnerPlateauScreen screen, PlateauFrame frame, PlateauBooster booster) => (this.screen, this.frame, this.booster) = (screen, frame, booster);

    /// <summary>
    /// The order counts: DrawHome appends the booster's set words to the entry at index 2, which is
    /// why that text ends in a space.
    /// </summary>
    static string[] DefaultBenefits =>
        [T("Classé et classement réservés au plateau", "Ranked play and ladder of the board's own"), T("Badge d'affiliation sur ton compte", "Affiliation badge on your account"), T("Booster exclusif ", "Exclusive booster ")];

    /// <summary>
    /// Shared by the input field, which writes it on each change, and ConfirmCode, which reads it
    /// at the click. It is not null, since both writers turn null into "".
    /// </summary>
    string _code = "";

    /// <summary>The invite code typed so far; kept while the screen lives.</summary>
    public string Code
    {
        get => _code;
        set => _code = value ?? "";
    }

    /// <summary>
    /// Where the benefit lines of a body <paramref name="bodyH"/> high go: from -636 down by 37 while above 40 - height,
    /// and above the leave button when a member's is drawn under them.
    /// </summary>
    public static List<float> BenefitRows(int count, float bodyH, bool aboveLeave = false)
    {
        // Both limits are negative, as y runs downwards. With bodyH 900 the plain floor is -860,
        // while the leave button's top is 64 - 846 = -782 and its floor -746.
        var floor = aboveLeave ? LeaveTop(bodyH) + 36f : 40f - bodyH;
        var rows = new List<float>();
        // Stops at whichever comes first, the count or the floor, so the list can be shorter than
        // count, or empty in a low body. With bodyH 900 a non-member has room for 7 rows (-636 to
        // -858); a member has 3 (-636, -673, -710), because -747 falls below -746.
        for (float y = -636f; rows.Count < count && y >= floor; y -= 37f) rows.Add(y);
        return rows;
    }

    // How far down the body the home column starts, as a share of its height.
    const float ColumnDrop = 0.06f;

    // The leave button ends at the body's bottom, above the footer.
    static float LeaveTop(float bodyH) => 64f - bodyH * (1f - ColumnDrop);

    /// <summary>The x of the Discord and site buttons; null for a link not given.</summary>
    public static (float? Discord, float? Site) LinkSlots(PartnerDto p)
    {
        float? d = string.IsNullOrEmpty(p.discordUrl) ? null : 420f;
        // The site button moves into the first slot when there is no Discord link. Otherwise it
        // stands at 636, which is 420 plus the Discord button's width of 200 and a gap of 16.
        float? s = string.IsNullOrEmpty(p.websiteUrl) ? null : d != null ? 636f : 420f;
        return (d, s);
    }

    // opens a partner's link through the platform, which takes absolute https only
    static void OpenLink(string? url)
    {
        GameSfx.Play(GameSfx.Id.Click, 0.6f);
        Platform.OpenUrl(url);
    }

    /// <summary>Draws the home tab.</summary>
    public void DrawHome()
    {
        // The partner and the theme are taken as present without a check, so the caller must have
        // both ready before drawing.
        var p = screen.OpenPartner!;
        var th = frame.Theme!;
        var (bodyH, sh) = (frame.BH, frame.SH);
        // The column takes 52% of the body until it reaches 880, at a body width of about 1692;
        // texts and stats below are sized from it.
        var cw = MathF.Min(frame.BW * 0.52f, 880f);
        frame.SetScene("home");
        frame.StageScrim(true, 0.62f, 0.9f);
        if (th.Emblem != null)
        {
            var mark = GameUi.Rect(frame.PlateauStage, "Mark").At(0.74f, 0.55f, Vector2.Zero, new Vector2(sh * 0.95f, sh * 0.95f), 0.5f, 0.5f).GameObject.AddComponent<Image>();
            (mark.Sprite, mark.PreserveAspect, mark.RaycastTarget, mark.Color) = (th.Emblem, true, false, A(Color.White, 0.07f));
            PlMotion.Add(mark, 0f, Vector2.Zero, 10f, 0.01f, 1.4f);
        }
        frame.StageHero("HubWeb/heroes/gorrimund-full", 0.74f, 1.02f, false, 0.12f, -1f);
        var col = GameUi.Rect(frame.PlateauBody, "Col").At(0f, 1f, new Vector2(0f, -bodyH * ColumnDrop), new Vector2(cw, bodyH), 0f, 1f);
        frame.Kicker(col, T("PLATEAU PARTENAIRE  ·  ", "PARTNER BOARD  ·  ") + (p.kind == "RP_SERVER" ? T("SERVEUR ROLEPLAY", "ROLE-PLAY SERVER") : T("ORGANISATION", "ORGANISATION")), Vector2.Zero, cw);
        // Kept on one line and shrunk from 104 down to 54 to fit, so a long name does not wrap
        // into the description below.
        var name = PlText(col, "Name", (p.name ?? "").ToUpperInvariant(), GameUi.Display, 104f, th.Text, new Vector2(-4f, -30f), new Vector2(cw, 124f), TextAlignment.TopLeft, 0f);
        (name.WordWrap, name.AutoSize, name.FontSizeMin, name.FontSizeMax) = (false, true, 54f, 104f);
        // An empty description falls back to the short one just as a null one does, and a partner
        // with neither gets an empty text.
        var desc = PlText(col, "Desc", !string.IsNullOrEmpty(p.description) ? p.description : p.shortDescription ?? "", GameUi.Body, 21f, A(th.Text, 0.78f),
            new Vector2(0f, -170f), new Vector2(cw * 0.94f, 150f), TextAlignment.TopLeft, 0f);
        (desc.AutoSize, desc.FontSizeMin, desc.FontSizeMax) = (true, 19f, 21f);
        frame.StatRow(col, new[] { (T("MEMBRES", "MEMBERS"), MarketKit.Num(p.memberCount), false), (T("CETTE SEMAINE", "THIS WEEK"), "+" + MarketKit.Num(p.joinsLast7d), true), (T("CLASSÉS", "RANKED"), MarketKit.Num(p.rankedCount), false) },
            new Vector2(0f, -346f), MathF.Min(cw / 3f, 230f), 46f);
        // Read once, so the button's label, the tab it opens and the room left for the leave
        // button agree within one draw.
        var member = p.isMember;
        frame.PlButton(col, "Play", member ? T("JOUER SUR LE PLATEAU", "PLAY ON THE BOARD") : T("DEVENIR MEMBRE", "BECOME A MEMBER"), true, new Vector2(0f, -470f), new Vector2(400f, 86f), () =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            // A member goes to tab 1 and anyone else to tab 4; these numbers must follow the
            // screen's own tab order.
            screen.ShowTab(member ? 1 : 4);
        }, 24f);
        var (dx, sx) = LinkSlots(p);
        if (dx is { } x1)
        {
            // The link is copied at draw time, so the click opens the address this button was
            // drawn for.
            var url = p.discordUrl;
            frame.PlButton(col, "Discord", "DISCORD  ↗", false, new Vector2(x1, -470f), new Vector2(200f, 86f), () => OpenLink(url), 19f);
        }
        if (sx is { } x2)
        {
            var url = p.websiteUrl;
            frame.PlButton(col, "Site", "SITE  ↗", false, new Vector2(x2, -470f), new Vector2(160f, 86f), () => OpenLink(url), 19f);
        }
        PlText(col, "BenH", T("AVANTAGES DES MEMBRES", "MEMBERS' BENEFITS"), GameUi.BodyBold, 18f, A(th.Text, 0.5f), new Vector2(0f, -598f), new Vector2(cw, 24f), TextAlignment.TopLeft, 5f).WordWrap = false;
        // The partner's own benefits replace the defaults as a whole when there is at least one.
        // The set words are added to the default list alone, at index 2.
        var lines = p.benefits is { Count: > 0 } b ? b : DefaultBenefits.Select((t, i) => i == 2 ? t + PlateauBooster.SetWords(booster.CounterType, p) : t).ToList();
        // Lines without a row are left out, so the loop below runs over the rows and not the
        // lines. The member flag has to match the leave button drawn further down, or the two
        // would overlap.
        var rows = BenefitRows(lines.Count, bodyH, member);
        for (var i = 0; i < rows.Count; i++)
        {
            var y = rows[i];
            var tick = GameUi.Shape(col, "Tick");
            (tick.fillA, tick.fillB, tick.borderWidth) = (th.Primary, th.Primary, 0f);
            // A 7 by 7 square turned by 45 degrees makes the diamond-shaped bullet.
            tick.At(0f, 1f, new Vector2(2f, y - 12f), new Vector2(7f, 7f), 0f, 1f).RectTransform.Rotation = 45f;
            PlText(col, "B", lines[i], GameUi.Body, 19f, A(th.Text, 0.88f), new Vector2(26f, y), new Vector2(cw - 40f, 30f), TextAlignment.TopLeft, 0f).WordWrap = false;
        }
        // Called for non-members too; LeaveButton checks the membership itself and draws nothing
        // for them.
        LeaveButton(col, new Vector2(0f, LeaveTop(bodyH)));
        PlMotion.Add(col, 0.1f, new Vector2(-70f, 0f), 6f, 0f, 0.7f);
    }

    /// <summary>Draws the join tab.</summary>
    public void DrawJoin()
    {
        var p = screen.OpenPartner!;
        var th = frame.Theme!;
        var (bodyH, sh) = (frame.BH, frame.SH);
        var cw = MathF.Min(frame.BW * 0.52f, 820f);
        frame.SetScene("home");
        frame.StageScrim(true, 0.62f, 0.9f);
        if (th.Emblem != null)
        {
            var halo = GameUi.SoftLight(frame.PlateauStage, "Halo", A(th.Primary, 0.3f));
            halo.At(0.72f, 0.5f, Vector2.Zero, new Vector2(sh * 1.1f, sh * 1.1f), 0.5f, 0.5f);
            halo.GameObject.AddComponent<PlateauFlicker>().Init(0.3f, 0.08f);
            var rig = GameUi.Rect(frame.PlateauStage, "EmblemRig").At(0.72f, 0.5f, Vector2.Zero, new Vector2(sh * 0.56f, sh * 0.56f), 0.5f, 0.5f);
            rig.GameObject.AddComponent<PlateauAura>().Init(th.Primary, GameUi.Hex(0xFFE3E6), 18);
            var img = GameUi.Stretch(GameUi.Rect(rig, "Emblem")).GameObject.AddComponent<Image>();
            (img.Sprite, img.PreserveAspect, img.RaycastTarget) = (th.Emblem, true, false);
            PlMotion.Add(rig, 0.1f, new Vector2(120f, 0f), 18f, 0.012f, 1f);
        }
        var col = GameUi.Rect(frame.PlateauBody, "Join").At(0f, 1f, new Vector2(0f, -bodyH * 0.1f), new Vector2(cw, bodyH * 0.85f), 0f, 1f);
        frame.Kicker(col, T("REJOINDRE LE PLATEAU", "JOIN THE BOARD"), Vector2.Zero, cw);
        var h = PlText(col, "H", T("DEVIENS MEMBRE DE ", "BECOME A MEMBER OF ") + (p.name ?? "").ToUpperInvariant(), GameUi.Display, 66f, th.Text, new Vector2(-2f, -34f), new Vector2(cw, 170f), TextAlignment.TopLeft, 0f);
        (h.AutoSize, h.FontSizeMin, h.FontSizeMax) = (true, 36f, 66f);
        PlText(col, "Why", T("Son plateau, son classé, sa ligue et son booster exclusif s'ouvrent aux membres, et la Forge des âmes de l'atelier aussi.",
                "Its board, ranked play, league and exclusive booster open to members, and so does the workshop's Soul Forge."), GameUi.Body, 21f, A(th.Text, 0.78f),
            new Vector2(0f, -214f), new Vector2(cw * 0.9f, 70f), TextAlignment.TopLeft, 0f);
        // Top of the next block. The claim button, if drawn, takes -310 and pushes the code block
        // to -450; without it the code block moves up to -310.
        var y = -310f;
        if (p.allowFreeClaim)
        {
            frame.PlButton(col, "Claim", T("DEVENIR MEMBRE", "BECOME A MEMBER"), true, new Vector2(0f, y), new Vector2(420f, 86f), ConfirmClaim, 24f);
            y = -450f;
        }
        // The code field also appears when free joining is off and no code is announced, so the
        // tab offers at least one way in whatever the two flags say.
        if (p.hasInviteCode || !p.allowFreeClaim)
        {
            PlText(col, "CodeT", T("CODE D'INVITATION", "INVITE CODE"), GameUi.BodyBold, 18f, A(th.Text, 0.5f), new Vector2(0f, y), new Vector2(cw, 24f), TextAlignment.TopLeft, 5f).WordWrap = false;
            var field = GameUi.NewInput(col, "Code", "CODE", new Vector2(420f, 64f), 26f, 32, InputContentType.Standard, TextAlignment.Left, GameUi.Display);
            field.At(0f, 1f, new Vector2(0f, y - 34f), new Vector2(420f, 64f), 0f, 1f);
            // The field's own shape is restyled if it has one; a field without it keeps its look
            // and still works.
            if (field.GetComponent<GameShape>() is { } slot)
            {
                (slot.fillA, slot.fillB, slot.border, slot.borderWidth, slot.glow, slot.glowSize) = (A(th.Ink, 0.5f), A(th.Ink, 0.7f), A(th.Text, 0.22f), 1f, Color.Clear, 0f);
                slot.Refresh();
            }
            // Puts back what was typed before the tab was redrawn. It is set without notifying, as
            // the value comes from _code in the first place.
            field.SetTextWithoutNotify(_code);
            // Keeps _code in step with each keystroke; without this a redraw would lose the text
            // and ConfirmCode would read an old one.
            field.OnValueChanged.AddListener(v => _code = v ?? "");
            frame.PlButton(col, "Join", T("VALIDER", "CONFIRM"), false, new Vector2(444f, y - 34f), new Vector2(220f, 64f), ConfirmCode, 20f);
        }
        PlMotion.Add(col, 0.08f, new Vector2(-70f, 0f), 6f, 0f, 0.7f);
    }

    /// <summary>The member's leave button; nothing for a non-member.</summary>
    public void LeaveButton(Component parent, Vector2 pos)
    {
        // Also returns when no theme is set, unlike the two draw methods, which require one.
        if (screen.OpenPartner is not { isMember: true } || frame.Theme is not { } th) return;
        var b = frame.PlButton(parent, "Leave", T("QUITTER LE PLATEAU", "LEAVE THE BOARD"), false, pos, new Vector2(330f, 64f), ConfirmLeave, 18f);
        // The labels are dimmed after the button is built, so that leaving stands back from the
        // other buttons.
        foreach (var label in b.GameObject.GetComponentsInChildren<TextGraphic>()) label.Color = A(th.Text, 0.6f);
    }

    /// <summary>
    /// Asks before joining freely. The slug is copied first, so the call and the reopening both
    /// concern the partner named in the dialog, even if another one is opened meanwhile.
    /// </summary>
    public void ConfirmClaim()
    {
        if (screen.OpenPartner is not { } p) return;
        var slug = p.slug;
        HubGameScreenKit.Confirm(screen.PlateauHost, T("PLATEAU PARTENAIRE", "PARTNER BOARD"), T("REJOINDRE ", "JOIN ") + (p.name ?? "").ToUpperInvariant() + " ?",
            JoinLine(p.name), "盟", T("REJOINDRE", "JOIN"), BtnStyle.Gold,
            () => PartnerPlateauScreen.ClaimCall(slug), () => Reopen(slug));
    }

    /// <summary>
    /// Asks before joining by code, and does nothing while the code is empty or only spaces. Slug
    /// and code are both copied, so typing on after the dialog opens does not change what is sent.
    /// </summary>
    public void ConfirmCode()
    {
        if (screen.OpenPartner is not { } p || string.IsNullOrWhiteSpace(_code)) return;
        var slug = p.slug;
        var code = _code;
        HubGameScreenKit.Confirm(screen.PlateauHost, T("PLATEAU PARTENAIRE", "PARTNER BOARD"), T("VALIDER LE CODE ?", "CONFIRM THE CODE?"),
            T("Le code « " + code.Trim().ToUpperInvariant() + " » sera envoyé à " + p.name + ". ", "The code \"" + code.Trim().ToUpperInvariant() + "\" will be sent to " + p.name + ". ") + JoinLine(p.name),
            "盟", T("VALIDER", "CONFIRM"), BtnStyle.Orange,
            () => PartnerPlateauScreen.JoinCall(slug, code), () => Reopen(slug));
    }

    /// <summary>
    /// Asks before leaving; it checks the membership again, since this method is public and can be
    /// called without the button.
    /// </summary>
    public void ConfirmLeave()
    {
        if (screen.OpenPartner is not { isMember: true } p) return;
        var slug = p.slug;
        HubGameScreenKit.Confirm(screen.PlateauHost, T("PLATEAU PARTENAIRE", "PARTNER BOARD"), T("QUITTER ", "LEAVE ") + (p.name ?? "").ToUpperInvariant() + " ?",
            LeaveLine(screen.Mine.Any(m => m.slug != slug)),
            "入", T("QUITTER", "LEAVE"), BtnStyle.Danger, () => PartnerPlateauScreen.LeaveCall(slug), () =>
            {
                // The menu is told even if the screen has gone, because the membership changed
                // either way; the screen itself is touched only while it exists.
                HubGameMenu.MembershipChanged();
                if (!screen.Gone) screen.Left(slug);
            });
    }

    /// <summary>What leaving a partner closes: the workshop's forge too unless <paramref name="otherMembership"/> keeps it open.</summary>
    public static string LeaveLine(bool otherMembership) => T(
        "Tu perds l'accès à son plateau, son classé et son booster exclusif. ", "You lose access to its board, ranked play and exclusive booster. ") + (otherMembership
        ? T("La Forge des âmes de l'atelier reste ouverte : tu es membre d'un autre partenaire. ", "The workshop's Soul Forge stays open: you are a member of another partner. ")
        : T("La Forge des âmes de l'atelier se ferme aussi : elle ne s'ouvre qu'aux membres d'un partenaire. ", "The workshop's Soul Forge closes too: it opens only to a partner's members. ")) + T(
        "Tu pourras le rejoindre de nouveau plus tard ; ton rang sur ce plateau est conservé tant que la saison dure.", "You can join it again later; your rank on this board is kept while the season lasts.");

    /// <summary>What joining <paramref name="name"/> opens, the workshop's forge among it.</summary>
    public static string JoinLine(string? name) => T(
        "Tu deviens membre de " + name + " : son plateau, son classé et son classement s'ouvrent à toi, et la Forge des âmes de l'atelier aussi.",
        "You become a member of " + name + ": its board, ranked play and ladder open to you, and so does the workshop's Soul Forge.");

    /// <summary>
    /// Follow-up of both ways of joining. The menu hears of the membership first, then the plateau
    /// is loaded again so that it shows the member's view; a closed screen skips the second step.
    /// </summary>
    void Reopen(string? slug)
    {
        HubGameMenu.MembershipChanged();
        if (!screen.Gone) _ = PartnerPlateauScreen.Run(screen.OpenPlateau(slug));
    }
}
