using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Workshop;

// The library's card actions, each confirmed in a dialog that performs its call and shows its error in place.
public sealed partial class RedAzielityAtelier
{
    /// <summary>One action's dialog: title, body, kanji, confirm label and style, and the line shown on success.</summary>
    public sealed record ActionDialog(string Title, string Body, string Kanji, string Confirm, BtnStyle Style, string Success);

    /// <summary>The dialog of <paramref name="action"/> for a card named <paramref name="name"/>, with <paramref name="tokens"/> rerolls left.</summary>
    public static ActionDialog DialogFor(string action, string? name, int tokens)
    {
        var n = "« " + (name ?? "").ToUpperInvariant() + " »";
        return action switch
        {
            "share" => new(T("PARTAGER ", "SHARE ") + n + " ?",
                T("Elle rejoint le pool communautaire et peut tomber dans les boosters de tous les joueurs.", "It joins the community pool and can drop from every player's boosters."),
                "共", T("PARTAGER", "SHARE"), BtnStyle.Gold, T("Carte partagée avec la communauté.", "Card shared with the community.")),
            "unshare" => new(T("RETIRER ", "TAKE ") + n + T(" DU PARTAGE ?", " BACK ?"),
                T("Elle redevient privée et quitte le pool des boosters.", "It becomes private again and leaves the booster pool."),
                "私", T("RETIRER", "TAKE BACK"), BtnStyle.Dark, T("Carte redevenue privée.", "Card private again.")),
            "submit" => new(T("SOUMETTRE ", "SUBMIT ") + n + " ?",
                T("L'équipe examinera la carte pour le jeu officiel. Pendant l'examen, elle ne peut plus être modifiée ni supprimée.",
                    "The team will review the card for the official game. During the review it can no longer be changed or deleted."),
                "審", T("SOUMETTRE", "SUBMIT"), BtnStyle.Orange, T("Carte envoyée en modération.", "Card sent to moderation.")),
            "reroll" => new(T("RELANCER LA FORGE ?", "REFORGE ?"),
                T("Une relance est consommée (" + tokens + " disponible" + (tokens >= 2 ? "s" : "") + ") : rareté, statistiques, récit et techniques sont forgés à nouveau.",
                    "One reroll is used (" + tokens + " left): rarity, stats, story and techniques are forged again."),
                "再", T("RELANCER", "REFORGE"), BtnStyle.Gold, T("La forge a parlé : nouvelle version.", "The forge has spoken: a new version.")),
            _ => new(T("SUPPRIMER ", "DELETE ") + n + " ?",
                T("La carte est définitivement détruite. Cette action est irréversible.", "The card is destroyed for good. This cannot be undone."),
                "消", T("SUPPRIMER", "DELETE"), BtnStyle.Danger, T("Carte supprimée.", "Card deleted.")),
        };
    }

    /// <summary>Confirms and performs one action on a creation: "share", "unshare", "submit", "reroll" or "delete".</summary>
    public GameModal? Act(WorkshopCardDto? card, string action)
    {
        if (_aBusy || card == null) return null;
        var d = DialogFor(action, card.card.name, RerollTokens);
        var id = card.card.id;
        Func<Task<string?>> call = action switch
        {
            "share" => () => TalvorWorkshopApi.Share(id),
            "unshare" => () => TalvorWorkshopApi.Unshare(id),
            "submit" => () => TalvorWorkshopApi.Submit(id),
            "reroll" => () => TalvorWorkshopApi.Reroll(id),
            _ => () => TalvorWorkshopApi.Delete(id),
        };
        return HubGameScreenKit.Confirm(DialogHost, "ATELIER", d.Title, d.Body, d.Kanji, d.Confirm, d.Style,
            call, () => _ = AfterAction(action, d.Success));
    }

    // A confirmed action: its sound and line, the selection dropped after a delete, the tokens re-read after a reroll, then a reload.
    async Task AfterAction(string action, string success)
    {
        if (IsDestroyed || !_game) return;
        GameSfx.Play(action == "delete" ? GameSfx.Id.Whoosh : GameSfx.Id.Unlock, 0.8f);
        if (IsAlive(_aFlash))
        {
            _aFlash.Text = success;
            _aFlash.Color = GameUi.GoldHi;
        }
        if (action == "delete") _aSelId = null;
        if (action == "reroll") await PlayerAccount.Refresh();
        if (IsDestroyed || !_game) return;
        LoadAtelier();
    }
}
