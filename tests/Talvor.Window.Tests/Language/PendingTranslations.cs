using TalvorTCG.Hub.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// The captures whose screens still draw some text in the other language, by the language of the run. The sweep
/// skips them and fails once one of them is clean, so the list only shrinks; a capture not listed here is checked.
/// </summary>
public static class PendingTranslations
{
    static readonly string[] English =
    [
        "CardFaces", "Hub.assistant", "Hub.boostersZoom", "Hub.card.edit", "Hub.cardTranslate",
        "Hub.collection.craft", "Hub.homeLife", "Hub.journal", "Hub.kit",
        "Hub.lobbyArena", "Hub.lobbyLadder", "Hub.pieceWorkshop", "Hub.workshop", "KitGallery", "Match.vfxGoldCutIn",
        "Match.onlineTeam", "Match.slot.roles", "WideFrame",
    ];

    static readonly string[] French =
    [
        "Hub.assistant", "Hub.card.edit", "Hub.cardTranslate", "Hub.collection.codex", "Hub.collection.empty",
        "Hub.decks.editor", "Hub.decks.legality", "Hub.decks.share", "Hub.decks.sideboard",
        "Hub.dust.wallet", "Hub.lobbyArena", "Hub.lobbyBracket", "Hub.lobbySealed",
        "Hub.lobbySideboard", "Hub.sealed", "Match.liveSpectator", "Match.replayImport", "Match.resultImport",
        "Match.socketStub", "Match.spectatorNotice", "Match.turnSummary", "Match.arena.programs",
        "Match.chat", "Match.game.state", "Match.reject.feedback", "Match.socket.stub",
        "Match.spectator", "Match.the.coin", "Match.turn.summary", "WideFrame",
    ];

    public static IReadOnlySet<string> Of(HubLanguage language) =>
        (language == HubLanguage.En ? English : French).ToHashSet(StringComparer.Ordinal);
}
