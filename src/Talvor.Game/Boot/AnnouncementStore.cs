namespace TalvorTCG.Boot;

/// <summary>The announcements the client ships with, newest first; the hub's news line reads them.</summary>
public static class AnnouncementStore
{
    public static readonly IReadOnlyList<AnnouncementNote> SampleNotes = new[]
    {
        new AnnouncementNote("0.3", "Connexion, invité et hub provisoire", "Sign-in, guest play and a placeholder hub"),
        new AnnouncementNote("0.2", "Vérification des ressources au démarrage", "Resources verified at start-up"),
        new AnnouncementNote("0.1", "Premier démarrage du client de bureau", "First start of the desktop client"),
    };
}
