/*
 * Lays out the management tab as two plates: an editable charter filled from the guild's present
 * values, and beside it a text on the ranks with the leave button. Edits live only in the controls
 * and one captured local until the save button is clicked, which passes them to ConfirmCharter.
 * That opens a dialog carrying the update call and the message that follows it; nothing here
 * writes to screen.Mine.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>The management tab: the charter form and its confirmation, beside the ranks and the way out.</summary>
public sealed class GuildCharterPane(RedAzielityGuild screen)
{
    /// <summary>The management tab: the charter form, and beside it the ranks and the way out.</summary>
    public void PaneSettings()
    {
        // Without a guild or a pane there is nothing to draw, so the tab is left as it is.
        if (screen.Mine == null || screen.Pane == null) return;
        var g = screen.Mine.guild;
        var host = screen.FormHost("Fit", 0f, BW);
        var charter = Plate(host, "Charter", Vector2.Zero, new Vector2(1240f, FormH), GameUi.Gold).RectTransform;
        HubGameScreenKit.Section(charter, HubLocale.T("CHARTE DU CERCLE", "CIRCLE CHARTER"), GameUi.GoldHi, 22f, null);
        Label(charter, HubLocale.T("PAROLE DU GARDIEN (ANNONCE)", "WARDEN'S WORD (ANNOUNCEMENT)"), new Vector2(24f, -70f), 1190f);
        var ann = Field(charter, "Ann", HubLocale.T("CE QUE TOUT LE CERCLE DOIT SAVOIR…", "WHAT THE WHOLE CIRCLE SHOULD KNOW…"), new Vector2(24f, -94f), 1190f, 500, g.announcement);
        Label(charter, HubLocale.T("DEVISE / DESCRIPTION", "MOTTO / DESCRIPTION"), new Vector2(24f, -164f), 1190f);
        var desc = Field(charter, "Desc", HubLocale.T("CE QUI VOUS RASSEMBLE…", "WHAT BRINGS YOU TOGETHER…"), new Vector2(24f, -188f), 1190f, 500, g.description);
        Label(charter, HubLocale.T("ACCÈS", "ACCESS"), new Vector2(24f, -258f), 560f);
        // This local is shared by the two lambdas below: the segment writes it and the save button
        // reads it. Segment 0 is open to all and 1 is by invitation. Starting from the guild's
        // value means that an untouched segment saves the access unchanged.
        var open = g.isPublic;
        GameSegment.Create(charter, "Access", new[] { HubLocale.T("OUVERTE À TOUS", "OPEN TO ALL"), HubLocale.T("SUR INVITATION", "BY INVITATION") }, open ? 0 : 1, 560f,
            i => open = i == 0).At(0f, 1f, new Vector2(24f, -282f), new Vector2(560f, 48f), 0f, 1f);
        Label(charter, HubLocale.T("NIVEAU MINIMUM POUR ENTRER", "MINIMUM LEVEL TO ENTER"), new Vector2(640f, -258f), 560f);
        // The stepper starts inside its own range even when the stored level is not: -3 shows as
        // 0, and saving then sends 0. Zero asks for no level, as GuildDiscovery.Condition names
        // one only from 1 up.
        var level = NumberStepper.Create(charter, "MinLvl", new Vector2(640f, -282f), 574f, Math.Clamp(g.minJoinLevel, 0, TalvorGuildsApi.MaxJoinLevel), 0, TalvorGuildsApi.MaxJoinLevel, 1, 10);
        var save = GameUi.NewButton(charter, "Save", HubLocale.T("ENREGISTRER LA CHARTE", "SAVE THE CHARTER"), BtnStyle.Gold, new Vector2(520f, 64f),
            () => ConfirmCharter(desc.Text, ann.Text, level.Value, open), 20f);
        RectTransform.Of(save.GameObject)!.At(0.5f, 0f, new Vector2(0f, 24f), new Vector2(520f, 64f), 0.5f, 0f);

        // Starts at 1264, which is the charter's width of 1240 plus a gap of 24; widening one
        // plate means moving the other.
        var side = Plate(host, "Side", new Vector2(1264f, 0f), new Vector2(612f, FormH), Crimson).RectTransform;
        HubGameScreenKit.Section(side, HubLocale.T("RÔLES", "RANKS"), GameUi.OrangeHi, 22f, null);
        var roles = GameUi.Text(side, "Roles", HubLocale.T(
                "<b>GARDIEN</b> — gère la charte, nomme les vice-gardiens, peut confier le cercle.\n\n<b>VICE-GARDIEN</b> — invite, exclut les membres, planifie les rassemblements.\n\n<b>MEMBRE</b> — combat et fait monter le cercle de niveau.",
                "<b>WARDEN</b> — keeps the charter, names the vice-wardens, may hand the circle over.\n\n<b>VICE-WARDEN</b> — invites, removes members, plans the gatherings.\n\n<b>MEMBER</b> — fights and raises the circle's level."),
            GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.75f), TextAlignment.TopLeft);
        roles.WordWrap = true;
        roles.At(0f, 1f, new Vector2(28f, -76f), new Vector2(556f, 300f), 0f, 1f);
        var leave = GameUi.NewButton(side, "Leave", HubLocale.T("QUITTER LE CERCLE", "LEAVE THE CIRCLE"), BtnStyle.Danger, new Vector2(564f, 60f), () => screen.ConfirmLeave(), 18f);
        RectTransform.Of(leave.GameObject)!.At(0.5f, 0f, new Vector2(0f, 24f), new Vector2(564f, 60f), 0.5f, 0f);
    }

    public GameModal ConfirmCharter(string? description, string? announcement, int minLevel, bool isPublic)
    {
        // The id is taken when the dialog opens, so the update goes to the guild whose charter was
        // edited even if the screen's guild changes before the player accepts.
        var id = screen.GuildId;
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("GESTION", "MANAGEMENT"), HubLocale.T("ENREGISTRER LA CHARTE ?", "SAVE THE CHARTER?"),
            HubLocale.T("Les changements sont visibles immédiatement par tous les joueurs.", "Every player sees the changes at once."), "治",
            HubLocale.T("ENREGISTRER", "SAVE"), BtnStyle.Gold, () => screen.Source.Update(id, description, announcement, minLevel, isPublic),
            () => screen.Done(HubLocale.T("Charte enregistrée.", "Charter saved.")));
    }
}
