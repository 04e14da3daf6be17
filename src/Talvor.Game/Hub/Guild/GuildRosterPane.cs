/*
 * Draws the roster tab of the guild screen and carries out the officers' actions on members.
 * PaneRoster lays out the pane and calls MemberRow for each member; MemberRow asks CanManage
 * whether the card gets a button, and that button leads to OpenManage. From the dialog, Then
 * closes it and opens one of the confirmations, which send the request through screen.Source and
 * finish in screen.Done. Invitations take a separate path, from the text field to
 * ConfirmInviteUser, and end in a flash message only. The class keeps no state of its own: guild,
 * rank, pane and busy flag are read from the screen at each call.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>The roster tab: the officers' invitation line, the member cards, the management dialog and its confirmations.</summary>
public sealed class GuildRosterPane(RedAzielityGuild screen)
{
    /// <summary>
    /// Steps from card to card, not card sizes: a card is 82 high and 930 wide, which leaves 10
    /// between rows and 8 between columns. RosterHeight divides as integers before it multiplies,
    /// so 7 members make 4 rows and 4 * 92 + 8 = 376, and an empty list gives 8.
    /// </summary>
    public const float MemberH = 92f, ColW = 938f;

    /// <summary>The roster's content height for a member count: two cards a row.</summary>
    public static float RosterHeight(int count) => (count + 1) / 2 * MemberH + 8f;

    /// <summary>Whether the player (of rank <paramref name="myRole"/>, id <paramref name="me"/>) may open the card of <paramref name="m"/>.</summary>
    public static bool CanManage(string? myRole, string? me, GuildMemberDto m)
    {
        // Rules out the player's own card by id. With a null id the rank rules below still refuse
        // it, since a leader can't pick a leader and an officer can pick only a plain member.
        if (me != null && me == m.userId) return false;
        // A leader may manage officers and members, an officer only members; a plain member or a
        // null rank falls to the last arm. OpenManage does not ask again, so this is the gate for
        // touches on a card.
        return myRole switch
        {
            GuildMemberDto.Leader => m.role != GuildMemberDto.Leader,
            GuildMemberDto.Officer => m.role == GuildMemberDto.Member,
            _ => false,
        };
    }

    /// <summary>The roster tab: the invitation line for the officers, then the members as cards in two columns.</summary>
    public void PaneRoster()
    {
        if (screen.Mine == null || screen.Pane == null) return;
        var pane = screen.Pane;
        var offset = 0f;
        if (screen.IsOfficer)
        {
            // The invitation line takes the top 96 of the pane. The scroll area starts that much
            // lower and is that much shorter, so its bottom edge stays put: a pane 320 high leaves
            // 224 for the cards.
            offset = 96f;
            Label(pane, HubLocale.T("INVITER UN JOUEUR (PSEUDO EXACT)", "INVITE A PLAYER (EXACT NAME)"), new Vector2(4f, 0f), 600f);
            var field = Field(pane, "Invite", HubLocale.T("PSEUDO DU JOUEUR…", "PLAYER'S NAME…"), new Vector2(4f, -26f), 520f, 32, "");
            // The field is read when the button is pressed, not when the pane is built, so
            // ConfirmInviteUser gets what has been typed by then.
            var invite = GameUi.NewButton(pane, "InviteBtn", HubLocale.T("INVITER", "INVITE"), BtnStyle.Gold, new Vector2(220f, 56f), () => ConfirmInviteUser(field.Text), 18f);
            RectTransform.Of(invite.GameObject)!.At(0f, 1f, new Vector2(540f, -26f), new Vector2(220f, 56f), 0f, 1f);
            var sent = GameUi.NewButton(pane, "SentBtn", HubLocale.T("ENVOYÉES", "SENT"), BtnStyle.Dark, new Vector2(200f, 56f), () => screen.SentInvites.OpenSentInvites(false), 18f);
            RectTransform.Of(sent.GameObject)!.At(0f, 1f, new Vector2(772f, -26f), new Vector2(200f, 56f), 0f, 1f);
            var hint = screen.IsLeader
                ? HubLocale.T("TOUCHE UN MEMBRE POUR LE PROMOUVOIR, L'EXCLURE OU LUI CONFIER LE CERCLE", "TOUCH A MEMBER TO PROMOTE, REMOVE OR HAND THEM THE CIRCLE")
                : HubLocale.T("TOUCHE UN MEMBRE POUR L'EXCLURE", "TOUCH A MEMBER TO REMOVE THEM");
            GameUi.Text(pane, "Hint", hint, GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.45f), TextAlignment.Right, tracking: 2f)
                .At(1f, 1f, new Vector2(-4f, -44f), new Vector2(860f, 24f), 1f, 1f);
        }
        var content = HubGameScreenKit.Scroll(pane, "Roster", new Vector2(0f, -offset), new Vector2(BW, screen.PaneH - offset), out _);
        var members = screen.Mine.members;
        // Cards place themselves by index and do not stretch the content, so its height has to
        // come from the same count and row step, or the last row could not be scrolled into view.
        // The width is kept.
        content.SizeDelta = content.SizeDelta with { Y = RosterHeight(members.Count) };
        var me = MyId;
        // Cards follow the order of the guild's own list; ByContribution is not applied here.
        for (var i = 0; i < members.Count; i++) MemberRow(content, members[i], i, me);
    }

    /// <summary>One member card; touchable when the player's rank lets them manage that member.</summary>
    public void MemberRow(RectTransform parent, GuildMemberDto m, int i, string? me)
    {
        var mine = me != null && me == m.userId;
        var role = Role(m.role);
        // Ranked cards get a 6% tint of the role colour and a stronger border. The player's own
        // card takes its gold look first, whatever the rank.
        var ranked = m.RoleOrder < 2;
        var card = GameUi.Shape(parent, "Member_" + i.ToString(CultureInfo.InvariantCulture));
        card.chamferA = 12f;
        card.fillA = mine ? GameUi.Hex(0x2A2010) : ranked ? GameUi.Mix(GameUi.Hex(0x1A1420), role.Colour, 0.06f) : GameUi.Hex(0x1A1420);
        card.fillB = GameUi.Hex(0x0B0910);
        card.border = mine ? GameUi.A(GameUi.GoldHi, 0.8f) : GameUi.A(role.Colour, ranked ? 0.45f : 0.14f);
        card.borderWidth = mine ? 2f : 1f;
        card.glow = mine ? GameUi.A(GameUi.Hex(0xFFC24A), 0.3f) : GameUi.A(GameUi.Hex(0x000000), 0.35f);
        card.glowSize = 8f;
        card.Refresh();
        // Even indexes fall in the left column and odd ones in the right, with i / 2 as the row.
        // Card 5 lands in row 2 on the right, at x = 938 + 4 = 942 and y = -2 * 92 - 4 = -188.
        card.At(0f, 1f, new Vector2(i % 2 * ColW + 4f, -(i / 2) * MemberH - 4f), new Vector2(930f, 82f), 0f, 1f);

        HubGameScreenKit.Avatar(card, "Avatar", m.user, 56f, GameUi.A(role.Colour, 0.85f)).At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(56f, 56f), 0f, 0.5f);
        // Plain is applied to the name alone, before the colour tag is added; run over the joined
        // text, it would act on our own tag as well.
        var name = Plain(HubGameScreenKit.Name(m.user).ToUpperInvariant()) + (mine ? "  <color=#ffd98a>" + HubLocale.T("(TOI)", "(YOU)") + "</color>" : "");
        Txt(card, "Name", name, GameUi.Display, 19f, GameUi.Fg, TextAlignment.Left, 0.5f, true, true)
            .At(0f, 0.5f, new Vector2(86f, 13f), new Vector2(400f, 32f), 0f, 0.5f);
        var chip = GameUi.Chip(card, "Role", role.Label, GameUi.A(role.Colour, 0.18f), role.Colour, 28f, 18f);
        var pill = RectTransform.Of(chip.GameObject.Parent!)!;
        // The pill is fitted to its label, and the extra text starts 10 after it and gives up the
        // same width. A pill of 120 puts that text at 216 with a width of 270, so it ends at 486
        // like the name above, clear of the figures on the right.
        var chipW = chip.GetPreferredValues(role.Label, float.PositiveInfinity).X + 20f;
        pill.At(0f, 0.5f, new Vector2(86f, -15f), new Vector2(chipW, 28f), 0f, 0.5f);
        Txt(card, "Extra", MemberExtra(m, true), GameUi.BodyBold, 18f, GameUi.Faint, TextAlignment.Left, 1f, false, true)
            .At(0f, 0.5f, new Vector2(chipW + 96f, -15f), new Vector2(390f - chipW, 24f), 0f, 0.5f);

        Txt(card, "Contrib", N(m.contributionXp), GameUi.Display, 20f, GameUi.GoldHi, TextAlignment.Right).At(1f, 0.5f, new Vector2(-150f, 10f), new Vector2(150f, 28f), 1f, 0.5f);
        Txt(card, "ContribL", HubLocale.T("XP DONNÉE", "XP GIVEN"), GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.4f), TextAlignment.Right, 2f)
            .At(1f, 0.5f, new Vector2(-150f, -16f), new Vector2(150f, 24f), 1f, 0.5f);
        Txt(card, "Wins", N(m.wins), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Right).At(1f, 0.5f, new Vector2(-24f, 10f), new Vector2(100f, 28f), 1f, 0.5f);
        Txt(card, "WinsL", HubLocale.T("VICTOIRES", "WINS"), GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.4f), TextAlignment.Right, 2f)
            .At(1f, 0.5f, new Vector2(-24f, -16f), new Vector2(110f, 24f), 1f, 0.5f);

        // Cards the player can't manage get no button at all, so touching them does nothing.
        if (!CanManage(screen.Mine?.role, me, m)) return;
        var button = card.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(() => OpenManage(m));
    }

    /// <summary>The management dialog of a member: rank and figures, and the actions the player's rank allows.</summary>
    public GameModal? OpenManage(GuildMemberDto m)
    {
        // A null result means that the screen was busy and no dialog was opened; callers have to
        // allow for it.
        if (screen.Busy) return null;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        var role = Role(m.role);
        var who = Plain(HubGameScreenKit.Name(m.user).ToUpperInvariant());
        // the warden's four buttons need 1026 of footer
        var size = new Vector2(screen.IsLeader ? 1040f : 860f, 460f);
        var dialog = GameModal.Open(screen.GHost, HubLocale.T("GESTION DES EFFECTIFS", "ROSTER MANAGEMENT"), who, size, "治", footer: true);
        HubGameScreenKit.Avatar(dialog.Body, "Av", m.user, 96f, GameUi.A(role.Colour, 0.85f)).At(0.5f, 1f, new Vector2(0f, -6f), new Vector2(96f, 96f), 0.5f, 1f);
        var info = role.Label + "  ·  " + N(m.contributionXp) + HubLocale.T(" XP DONNÉE  ·  ", " XP GIVEN  ·  ") + N(m.wins) + " " + HubLocale.Form(m.wins, "VICTOIRE", "VICTOIRES", "WIN", "WINS");
        GameUi.Text(dialog.Body, "Info", info, GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 2f)
            .At(0.5f, 1f, new Vector2(0f, -116f), new Vector2(780f, 24f), 0.5f, 1f);
        dialog.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 180f, dialog.Close, 72f);
        // An officer who is not the leader sees only the close and remove buttons, hence the
        // narrower dialog above.
        if (screen.IsLeader)
        {
            var grade = m.role == GuildMemberDto.Officer ? HubLocale.T("RÉTROGRADER", "DEMOTE") : HubLocale.T("NOMMER VICE-GARDIEN", "MAKE VICE-WARDEN");
            dialog.AddButton(grade, BtnStyle.Gold, 250f, () => Then(dialog, () => ConfirmRole(m)), 72f);
            dialog.AddButton(HubLocale.T("LUI CONFIER LE CERCLE", "HAND OVER THE CIRCLE"), BtnStyle.Orange, 280f, () => Then(dialog, () => ConfirmTransfer(m)), 72f);
        }
        dialog.AddButton(HubLocale.T("EXCLURE", "REMOVE"), BtnStyle.Danger, 180f, () => Then(dialog, () => ConfirmKick(m)), 72f);
        return dialog;
    }

    // closes the dialog, then opens the next one
    static void Then(GameModal dialog, Action next)
    {
        // Closing comes first so that the confirmation doesn't open over the management dialog.
        dialog.Close();
        next();
    }

    /// <summary>Members by contribution, the biggest first.</summary>
    public static List<GuildMemberDto> ByContribution(IEnumerable<GuildMemberDto> members) => members.OrderByDescending(m => m.contributionXp).ToList();

    /// <summary>Invites a player by exact user name (3 characters at least), after a confirmation; the guild is not reloaded.</summary>
    public GameModal? ConfirmInviteUser(string? username)
    {
        // Null counts as empty, and outer spaces don't count towards the minimum: "  ab " is
        // refused as two characters. The trimmed name is what is sent; capitals and Plain are for
        // display only.
        var name = (username ?? "").Trim();
        if (name.Length < 3)
        {
            screen.Flash(HubLocale.T("Saisis le pseudo exact du joueur (3 caractères min.).", "Type the player's exact name (3 characters min.)."), GameUi.Brelam);
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            return null;
        }
        // Taken now, so the request goes to the guild the player saw when the question opened,
        // even if the screen's guild changes before the answer.
        var id = screen.GuildId;
        var guild = Plain(screen.Mine?.guild.name);
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("RECRUTEMENT", "RECRUITMENT"), HubLocale.T("INVITER ", "INVITE ") + Plain(name.ToUpperInvariant()) + " ?",
            HubLocale.T("Il recevra une invitation à rejoindre « " + guild + " ».", "They will get an invitation to join \"" + guild + "\"."), "招",
            HubLocale.T("INVITER", "INVITE"), BtnStyle.Gold, () => screen.Source.Invite(id, name), () =>
            {
                // The reply can arrive after the screen has gone, and then neither sound nor
                // message is wanted.
                if (!screen.Live) return;
                GameSfx.Play(GameSfx.Id.Claim, 0.8f);
                screen.Flash(HubLocale.T("Invitation envoyée à ", "Invitation sent to ") + Plain(name) + ".", GameUi.GoldHi);
            });
    }

    /// <summary>The warden makes a member vice-warden, or a vice-warden a member again.</summary>
    public GameModal ConfirmRole(GuildMemberDto member)
    {
        var who = Plain(HubGameScreenKit.Name(member.user).ToUpperInvariant());
        // The rank the member will have, not the one they hold: true for a plain member, who is
        // promoted, false for a vice-warden, who is demoted. The same flag picks the wording and
        // is sent to SetRole, so question and request can't disagree.
        var officer = member.role != GuildMemberDto.Officer;
        var id = screen.GuildId;
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("GRADE", "RANK"),
            officer ? HubLocale.T("NOMMER " + who + " VICE-GARDIEN ?", "MAKE " + who + " VICE-WARDEN?") : HubLocale.T("RÉTROGRADER " + who + " ?", "DEMOTE " + who + "?"),
            officer ? HubLocale.T("Un vice-gardien peut inviter, exclure les membres et planifier les rassemblements.", "A vice-warden can invite, remove members and plan gatherings.")
                : HubLocale.T("Il redevient simple membre.", "They become a plain member again."),
            "副", HubLocale.T("CONFIRMER", "CONFIRM"), BtnStyle.Gold, () => screen.Source.SetRole(id, member.userId, officer),
            () => screen.Done(HubLocale.T("Grade mis à jour.", "Rank updated.")));
    }

    /// <summary>
    /// Hands the leadership to a member. It is offered only in the leader's dialog and styled as a
    /// danger, because the player can't take it back. Only the two ids are sent; the player's own
    /// new rank shows once screen.Done has followed the request.
    /// </summary>
    public GameModal ConfirmTransfer(GuildMemberDto member)
    {
        var who = Plain(HubGameScreenKit.Name(member.user).ToUpperInvariant());
        var id = screen.GuildId;
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("PASSATION", "HANDOVER"), HubLocale.T("NOMMER " + who + " GARDIEN ?", "MAKE " + who + " WARDEN?"),
            HubLocale.T("Tu deviens vice-gardien. Cette décision ne peut être annulée que par le nouveau gardien.",
                "You become a vice-warden. Only the new warden can undo this decision."),
            "環", HubLocale.T("TRANSMETTRE", "HAND OVER"), BtnStyle.Danger, () => screen.Source.Transfer(id, member.userId),
            () => screen.Done(HubLocale.T("Le commandement a changé de mains.", "Command has changed hands.")));
    }

    /// <summary>
    /// Removes a member after a confirmation; both leaders and officers reach it from the dialog.
    /// The name is prepared twice: in capitals for the question, and in its own case for the
    /// closing message.
    /// </summary>
    public GameModal ConfirmKick(GuildMemberDto member)
    {
        var shown = Plain(HubGameScreenKit.Name(member.user));
        var who = Plain(HubGameScreenKit.Name(member.user).ToUpperInvariant());
        var id = screen.GuildId;
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("EXCLUSION", "REMOVAL"), HubLocale.T("EXCLURE " + who + " ?", "REMOVE " + who + "?"),
            HubLocale.T("Il quitte le cercle immédiatement. Sa contribution reste acquise.", "They leave the circle at once. Their contribution stays."),
            "離", HubLocale.T("EXCLURE", "REMOVE"), BtnStyle.Danger, () => screen.Source.Kick(id, member.userId),
            () => screen.Done(shown + HubLocale.T(" a été exclu.", " was removed.")));
    }
}
