namespace TalvorTCG.Boot;

/// <summary>The announcements the client ships with, newest first, written for players; the hub's news line reads them.</summary>
public static class AnnouncementStore
{
    public static readonly IReadOnlyList<AnnouncementNote> SampleNotes = new[]
    {
        new AnnouncementNote("0.3", "Joue en invité ou connecte-toi à ton compte", "Play as a guest or sign in to your account"),
        new AnnouncementNote("0.2", "Les fichiers du jeu sont vérifiés à chaque lancement", "The game's files are checked at every start"),
        new AnnouncementNote("0.1", "Bienvenue dans TalvorTCG sur ordinateur", "Welcome to TalvorTCG on desktop"),
    };
}
