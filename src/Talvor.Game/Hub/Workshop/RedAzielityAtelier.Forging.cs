using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Workshop;

// Forging: the confirmation, the request built from the form, and what a success changes.
public sealed partial class RedAzielityAtelier
{
    public const string ForgeSeed = "v1";
    public const string NoOrigins = "Origines indisponibles : réessaie dans un instant.";

    /// <summary>The text with its first character kept and the rest in lower case; null or empty unchanged.</summary>
    public static string? Cap(string? s) => string.IsNullOrEmpty(s) ? s : s[..1] + s[1..].ToLowerInvariant();

    /// <summary>The lines the forge's concept starts with: the origin, then the represented form, each when set.</summary>
    public static string ConceptPrefix(ForgeOrigin origin, string? subtype)
    {
        var prefix = "";
        if (origin.Key.Length > 0) prefix += "Identité de la carte : " + Cap(origin.Label) + ".\n";
        if (!string.IsNullOrEmpty(subtype)) prefix += "Forme représentée : " + Cap(FormLabel(subtype, english: false)) + ".\n";
        return prefix;
    }

    /// <summary>The forge button's action: asks for confirmation, then forges through <see cref="ForgeNow"/>.</summary>
    public void ConfirmForge()
    {
        if (_aBusy || string.IsNullOrWhiteSpace(_aReq.name)) return;
        var name = _aReq.name.Trim().ToUpperInvariant();
        HubGameScreenKit.Confirm(DialogHost, T("FORGE DES ÂMES", "SOUL FORGE"),
            T("FORGER « ", "FORGE « ") + name + " » ?",
            T("Le Halcymar va forger sa rareté, ses statistiques, son récit et ses techniques. La carte rejoint ton atelier, en privé.",
                "The Halcymar will forge its rarity, stats, story and techniques. The card joins your workshop, privately."),
            "鍛", T("FORGER", "FORGE"), BtnStyle.Gold, ForgeNow, null);
    }

    /// <summary>
    /// Forges one card from the form: the error text to show, or none on success. A success clears the name, the
    /// concept and the form, plays the reveal and reloads; an answer after the workshop closed changes nothing.
    /// </summary>
    public async Task<string?> ForgeNow()
    {
        _aBusy = true;
        RefreshSoul();
        string? factionId = null;
        if (_aOrigin.Length > 0)
        {
            _aFactions ??= await TalvorWorkshopApi.Factions();
            factionId = _aFactions?.FirstOrDefault(f => string.Equals(f.slug, _aOrigin, StringComparison.OrdinalIgnoreCase))?.id;
            if (factionId == null)
            {
                _aBusy = false;
                if (!IsDestroyed) RefreshSoul();
                return NoOrigins;
            }
        }
        var request = new ForgeRequest
        {
            name = _aReq.name,
            concept = ConceptPrefix(CurOrigin, _aReq.subtype) + (_aReq.concept ?? ""),
            type = _aReq.type,
            subtype = _aReq.subtype,
            archetype = _aReq.archetype,
            factionId = factionId,
            seed = ForgeSeed,
        };
        var (card, error) = await TalvorWorkshopApi.Forge(request);
        _aBusy = false;
        if (!IsDestroyed && _game)
        {
            RefreshSoul();
            if (card != null)
            {
                ClearForm();
                RevealForged(card);
                LoadAtelier();
            }
        }
        return card != null ? null : error ?? "La forge a échoué.";
    }

    // After a forge: the working copy loses its name, concept and form, and the visible inputs follow it.
    void ClearForm()
    {
        _aReq.name = "";
        _aReq.concept = "";
        _aReq.subtype = null;
        if (IsAlive(_aName)) _aName.Text = "";
        if (IsAlive(_aConcept)) _aConcept.Text = "";
        BuildFormSeg();
        RefreshSoul();
    }
}
