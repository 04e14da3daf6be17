/*
 * Lets a guild's officers look through the invitations it has sent and withdraw them one at a
 * time. OpenSentInvites gets the list through LoadedDialog, from the screen's source or from the
 * samples, then writes an empty notice or draws an InviteRow for each entry. The rows and Withdraw
 * share that one loaded list and the footer note: a withdrawal that succeeds takes its entry out
 * of the list, and the note counts what is left. The screen passed in supplies the guild, the
 * source and the flash messages.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>The officers' dialog of the invitations their guild sent, each with the button that withdraws it.</summary>
public sealed class GuildSentInvites(RedAzielityGuild screen)
{
    /// <summary>The officers' dialog of the invitations their guild sent; the samples instead of the backend with <paramref name="fixture"/>.</summary>
    public async void OpenSentInvites(bool fixture)
    {
        // Mine is read with "!" just below, so this relies on IsOfficer being true only while a
        // guild is loaded.
        if (!screen.IsOfficer) return;
        // Taken before the wait, so the request keeps to the guild held at opening even if the
        // screen loads its guild again meanwhile.
        var guildId = screen.Mine!.guild.id;
        // The pattern needs both the dialog and the list; when either is null, nothing is built.
        // An empty list still passes and is handled below.
        if (await LoadedDialog(screen, HubLocale.T("RECRUTEMENT", "RECRUITMENT"), HubLocale.T("INVITATIONS ENVOYÉES", "SENT INVITATIONS"),
                screen.SocialSize(1100f, 780f), "招", HubLocale.T("LECTURE DES INVITATIONS…", "READING THE INVITATIONS…"),
                async () => fixture ? (InvitesFixture(), null) : await screen.Source.SentInvites(guildId)) is not ({ } m, { } list))
            return;
        if (list.Count == 0)
        {
            var empty = GameUi.Text(m.Body, "Empty", HubLocale.T(
                    "AUCUNE INVITATION EN ATTENTE\n<size=60%><color=#ffffff90>Invite un joueur par son pseudo depuis EFFECTIFS.</color></size>",
                    "NO PENDING INVITATION\n<size=60%><color=#ffffff90>Invite a player by name from the ROSTER tab.</color></size>"),
                GameUi.Display, 28f, GameUi.Fg, TextAlignment.Center, tracking: 2f);
            empty.WordWrap = true;
            GameUi.Stretch(empty.RectTransform);
            return;
        }
        var content = GameModal.ScrollList(m.Body, 10f, 2f);
        // Created before the rows because each row's button holds on to it to rewrite the count.
        var note = m.AddFooterNote(Pending(list.Count));
        // A panel 1100 wide gives rows of 1012, and the name and sent line get 1012 - 420 = 592 of
        // that.
        foreach (var inv in list) InviteRow(content, inv, list, note, m.Panel.SizeDelta.X - 88f);
    }

    static string Pending(int n) => n.ToString(CultureInfo.InvariantCulture) + " " + HubLocale.T("EN ATTENTE", "PENDING");

    /// <summary>One sent invitation: the invitee, who sent it and when, and the button that withdraws it.</summary>
    public void InviteRow(RectTransform content, SentInviteDto inv, List<SentInviteDto> all, TextGraphic note, float w)
    {
        var row = GameModal.Row(content, "Inv_" + inv.id, 84f);
        GameUi.Stretch(Box(row, "Bg", 12f, GameUi.Hex(0x1A1420), GameUi.Hex(0x0B0910), GameUi.A(GameUi.Fg, 0.12f), 1f).RectTransform);
        HubGameScreenKit.Avatar(row, "Av", inv.invitee, 56f, GameUi.A(GameUi.Gold, 0.85f)).At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(56f, 56f), 0f, 0.5f);
        // Text starts at 86 (14 margin, 56 avatar, 16 gap) and ends at w - 334, short of the
        // button, whose left edge is at w - 244.
        Txt(row, "N", Plain(HubGameScreenKit.Name(inv.invitee).ToUpperInvariant()), GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, 0.5f, true, true)
            .At(0f, 0.5f, new Vector2(86f, 14f), new Vector2(w - 420f, 32f), 0f, 0.5f);
        Txt(row, "S", SentLine(inv), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Left, 0.5f, false, true)
            .At(0f, 0.5f, new Vector2(86f, -16f), new Vector2(w - 420f, 24f), 0f, 0.5f);
        // Declared first because the click handler needs the button that this very call returns.
        // The lambda captures the variable, not its value, so it is filled in by the time of a
        // click.
        Button? cancel = null;
        cancel = GameUi.NewButton(row, "Cancel", HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Danger, new Vector2(230f, 64f), () => _ = Withdraw(inv, all, row, cancel!, note), 18f);
        RectTransform.Of(cancel.GameObject)!.At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(230f, 64f), 1f, 0.5f);
    }

    /// <summary>"Invité par X  ·  il y a …  ·  expire dd/MM HH:mm" (the expiry in local time).</summary>
    public static string SentLine(SentInviteDto inv)
    {
        // Without an inviter the age follows "Invited " directly; with one it reads "Invited by
        // Lurvan  ·  " and then the age.
        var s = HubLocale.T("Invité ", "Invited ");
        if (inv.inviter != null) s += HubLocale.T("par ", "by ") + Plain(HubGameScreenKit.Name(inv.inviter)) + "  ·  ";
        s += SocialText.Ago(inv.createdAt);
        // The invariant culture keeps "/" and ":" as written; other cultures may put their own
        // separators in their place.
        if (inv.expiresAt is { } at)
            s += "  ·  " + HubLocale.T("expire ", "expires ") + at.ToLocalTime().ToString("dd/MM HH:mm", CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>
    /// Interactable doubles as the mark of a request under way for this row, so a second click is
    /// dropped while other rows stay usable.
    /// </summary>
    async Task Withdraw(SentInviteDto inv, List<SentInviteDto> all, RectTransform row, Button cancel, TextGraphic note)
    {
        if (cancel.IsDestroyed || !cancel.Interactable) return;
        cancel.Interactable = false;
        var error = await screen.Source.CancelInvite(inv.id);
        // The dialog may have been closed during the wait; then the answer is dropped without
        // sound, message or change to the list.
        if (screen.IsDestroyed || row.IsDestroyed) return;
        // Null means success; otherwise the text is shown and the button works again for another
        // try. The error replaces the count in the footer until a later withdrawal succeeds.
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            if (!cancel.IsDestroyed) cancel.Interactable = true;
            screen.Flash(error, GameUi.Brelam);
            if (!note.IsDestroyed) note.Text = "<color=#ff6b6b>" + Plain(error) + "</color>";
            return;
        }
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        // Must come before the count is written: with two invitations loaded, the note then reads
        // 1.
        all.Remove(inv);
        EngineObject.DestroyImmediate(row.GameObject);
        screen.Flash(HubLocale.T("Invitation annulée.", "Invitation cancelled."), GameUi.GoldHi);
        if (!note.IsDestroyed) note.Text = Pending(all.Count);
    }

    /// <summary>The two sample invitations of the sent-invitations dialog, times from now.</summary>
    public static List<SentInviteDto> InvitesFixture()
    {
        // One UTC instant serves both samples, and its UTC kind is what lets ToLocalTime in
        // SentLine convert the expiry properly.
        var now = DateTime.UtcNow;
        return new List<SentInviteDto>
        {
            new()
            {
                id = "i1", invitee = new UserLiteDto { id = "a", username = "duskomar", displayName = "Duskomar" },
                inviter = new UserLiteDto { username = "lurvan", displayName = "Lurvan" }, createdAt = now.AddHours(-3), expiresAt = now.AddDays(6),
            },
            new()
            {
                id = "i2", invitee = new UserLiteDto { id = "b", username = "vyq", displayName = "Vyqentha" },
                inviter = new UserLiteDto { username = "selvane", displayName = "Selvane" }, createdAt = now.AddDays(-2), expiresAt = now.AddDays(5),
            },
        };
    }
}
