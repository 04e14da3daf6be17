namespace TalvorTCG.Hub.Menu;

public static partial class HubAdminWindow
{
    /// <summary>The French labels of record keys, whatever their letter case.</summary>
    internal static readonly Dictionary<string, string> FieldNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["id"] = "IDENTIFIANT", ["name"] = "NOM", ["title"] = "TITRE", ["description"] = "DESCRIPTION", ["rarity"] = "RARETÉ",
        ["type"] = "TYPE", ["subtype"] = "SOUS-TYPE", ["combatRole"] = "RÔLE DE COMBAT", ["zubrane"] = "ZUBRANE", ["attack"] = "ATTAQUE",
        ["defense"] = "DÉFENSE", ["hp"] = "PV", ["speed"] = "VITESSE", ["range"] = "PORTÉE", ["cost"] = "COÛT",
        ["number"] = "NUMÉRO", ["quote"] = "CITATION", ["isActive"] = "ACTIF", ["active"] = "ACTIF", ["isDroppable"] = "OBTENABLE EN BOOSTER",
        ["illustrationUrl"] = "IMAGE", ["animationUrl"] = "ANIMATION", ["videoUrl"] = "VIDÉO", ["marketValue"] = "VALEUR MARCHÉ", ["status"] = "STATUT",
        ["email"] = "E-MAIL", ["username"] = "PSEUDO", ["displayName"] = "NOM AFFICHÉ", ["bio"] = "BIOGRAPHIE", ["locale"] = "LANGUE",
        ["role"] = "RÔLE", ["isBanned"] = "BANNI", ["banReason"] = "MOTIF DU BAN", ["lastLoginAt"] = "DERNIÈRE CONNEXION", ["createdAt"] = "CRÉÉ LE",
        ["updatedAt"] = "MODIFIÉ LE", ["wallet"] = "PORTEFEUILLE", ["gold"] = "OR", ["spiritOrbs"] = "ORBES", ["zubraneGems"] = "GEMMES",
        ["price"] = "PRIX", ["startTime"] = "DÉBUT", ["startsAt"] = "DÉBUT", ["endTime"] = "FIN", ["endsAt"] = "FIN",
        ["key"] = "CLÉ", ["value"] = "VALEUR", ["code"] = "CODE", ["label"] = "LIBELLÉ", ["labelFr"] = "LIBELLÉ (FR)",
        ["labelEn"] = "LIBELLÉ (EN)", ["color"] = "COULEUR", ["sortOrder"] = "ORDRE", ["order"] = "ORDRE", ["slug"] = "ADRESSE (SLUG)",
        ["body"] = "CONTENU", ["content"] = "CONTENU", ["isPublished"] = "PUBLIÉ", ["publishedAt"] = "PUBLIÉ LE", ["subject"] = "SUJET",
        ["message"] = "MESSAGE", ["staffNote"] = "NOTE DU STAFF", ["reason"] = "MOTIF", ["size"] = "TAILLE", ["maxCopies"] = "EXEMPLAIRES MAX",
        ["deck"] = "DECK", ["pity"] = "PITIÉ", ["economy"] = "ÉCONOMIE", ["modes"] = "MODES", ["quantity"] = "QUANTITÉ",
        ["level"] = "NIVEAU", ["xpRequired"] = "XP REQUISE", ["imageUrl"] = "IMAGE", ["factionId"] = "FACTION", ["setId"] = "SÉRIE",
        ["set"] = "SÉRIE", ["faction"] = "FACTION", ["skills"] = "COMPÉTENCES", ["power"] = "PUISSANCE", ["cooldown"] = "RECHARGE",
        ["percent"] = "POURCENTAGE", ["mmr"] = "COTE (MMR)", ["tier"] = "PALIER", ["division"] = "DIVISION", ["wins"] = "VICTOIRES",
        ["losses"] = "DÉFAITES", ["currency"] = "MONNAIE", ["cardCount"] = "CARTES PAR BOOSTER", ["godPackChance"] = "CHANCE DE GOD PACK", ["packImage"] = "VISUEL DU BOOSTER",
        ["colorHex"] = "COULEUR", ["artist"] = "ARTISTE", ["url"] = "FICHIER / ADRESSE", ["coverUrl"] = "POCHETTE", ["kind"] = "CATÉGORIE",
        ["isDefault"] = "PAR DÉFAUT", ["isPublic"] = "PUBLIC", ["forLimitedBooster"] = "BOOSTER LIMITED", ["durationSec"] = "DURÉE (S)", ["pityThreshold"] = "SEUIL DE PITIÉ",
        ["isPremium"] = "PREMIUM", ["maxUses"] = "UTILISATIONS MAX", ["uses"] = "UTILISATIONS", ["expiresAt"] = "EXPIRE LE",
    };
}
