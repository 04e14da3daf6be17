using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The short lore line of a card: a built-in sentence for ten catalogue cards, the lore archive's text for the
/// characters it knows, and a locked notice for cards the player does not own yet.
/// </summary>
public static class CardLoreCatalog
{
    /// <summary>The built-in lines by card id: French, then English.</summary>
    public static readonly IReadOnlyDictionary<string, (string Fr, string En)> BuiltIn = new Dictionary<string, (string Fr, string En)>(StringComparer.Ordinal)
    {
        ["dosmi"] = ("Dosmi compte les saisons aux anneaux des saules et n'a jamais oublié un nom confié au marais.",
            "Dosmi counts the seasons by the rings of the willows and has never forgotten a name trusted to the marsh."),
        ["semra"] = ("Semra connaît chaque pierre du rempart au son qu'elle rend sous la pluie.",
            "Semra knows every stone of the rampart by the sound it makes in the rain."),
        ["lurvan"] = ("Lurvan a juré de garder la porte de Pemburand tant que la dernière torche brûlera.",
            "Lurvan swore to hold the gate of Pemburand for as long as the last torch still burns."),
        ["zardane"] = ("Zardane lit le vent comme d'autres lisent une carte, et sa flèche suit toujours le chemin qu'il y trace.",
            "Zardane reads the wind the way others read a map, and his arrow always follows the path he finds there."),
        ["pollum"] = ("Pollum a appris l'arc en visant les graines de chardon emportées au-dessus des cimes.",
            "Pollum learned the bow by aiming at thistle seeds carried over the peaks."),
        ["holvane"] = ("Holvane porte un bouclier forgé des cloches fondues de son village natal.",
            "Holvane carries a shield forged from the melted bells of his home village."),
        ["bragmor"] = ("Bragmor a porté seul la poutre maîtresse du bastion le soir où le pont s'est effondré.",
            "Bragmor carried the bastion's main beam alone on the night the bridge gave way."),
        ["nevradin"] = ("Nevradin s'entraîne avant l'aube, et sa lance n'a jamais manqué la relève de la garde.",
            "Nevradin trains before dawn, and his spear has never missed the changing of the guard."),
        ["duskoran"] = ("Duskoran ne sort qu'au crépuscule, quand les ombres des roseaux deviennent assez longues pour le cacher.",
            "Duskoran only comes out at dusk, when the shadows of the reeds grow long enough to hide him."),
        ["morvecht"] = ("Morvecht dort sous la tourbe depuis des siècles et se réveille quand quelqu'un trouble les eaux calmes.",
            "Morvecht has slept beneath the peat for centuries and wakes whenever someone stirs the still waters."),
    };

    /// <summary>The card's lore in the language asked: its built-in line, else the archive's generic line (in the hub language); locked for no id.</summary>
    public static string GetLore(string? cardId, bool english)
    {
        if (string.IsNullOrEmpty(cardId)) return Locked(english);
        if (BuiltIn.TryGetValue(cardId, out var line)) return english ? line.En : line.Fr;
        return TalvorLore.Generic(null);
    }

    /// <summary>The notice shown instead of the lore of a card the player does not own.</summary>
    public static string Locked(bool english) => english
        ? "Lore locked — own this card to unlock the archive dossier."
        : "Histoire verrouillée — possède cette carte pour ouvrir le dossier.";

    /// <summary>The lore archive's short text when it knows the character named, else <see cref="GetLore"/> in the hub language.</summary>
    public static string ForName(string? name, string? id) =>
        TalvorLore.Resolve(name, null, null).Canon ? TalvorLore.Short(name, null, null) : GetLore(id, HubSettings.IsEnglish);

    /// <summary>The card's lore once the player owns a copy, else the locked notice.</summary>
    public static string ForCard(CollectionCard card) =>
        CollectionInventory.GetOwned(card.Id) < 1 ? Locked(HubSettings.IsEnglish) : ForName(card.Name, card.Id);
}
