namespace Talvor.LocalRealm;

/// <summary>
/// The sample texts the seed files write in French (guilds.sql), with their English forms. A stored text that is
/// still one of them is shown in the caller's language; a text a player wrote over it is theirs and shown as is.
/// </summary>
static class RealmSampleTexts
{
    static readonly Bilingual[] Samples =
    [
        new("Un cercle ouvert à tous les duellistes des côtes.", "A circle open to every duellist of the coasts."),
        new("Tournoi interne samedi soir !", "Circle tournament on Saturday night!"),
        new("Tournoi du cercle", "Circle tournament"),
        new("Trois rondes, suisse.", "Three rounds, Swiss."),
    ];

    /// <summary>A stored text in the caller's language when it is a sample, else unchanged.</summary>
    public static string? Shown(string? stored) =>
        stored != null && Samples.FirstOrDefault(s => s.Fr == stored) is { } sample ? sample.Text : stored;
}
