/*
 * Holds the identity page's edits as plain strings, so PersonaIdentity can keep a draft beside an
 * untouched base: Clone separates the two and Same tells whether they differ.
 */
namespace TalvorTCG.Hub.Profile;

/// <summary>What the identity page edits; every member a string.</summary>
public sealed class PersonaIdDraft
{
    public string name = "", tagline = "", bio = "", title = "", camp = "", presence = "online", twitch = "", discord = "", youtube = "";

    /// <summary>
    /// A shallow copy is enough because strings are immutable; a mutable member would be shared by
    /// draft and base.
    /// </summary>
    public PersonaIdDraft Clone() => (PersonaIdDraft)MemberwiseClone();

    /// <summary>
    /// Compares untrimmed text, so a trailing space counts as a change. A field missing here would
    /// never light SAVE.
    /// </summary>
    public bool Same(PersonaIdDraft o) =>
        string.Equals(name, o.name, StringComparison.Ordinal) && string.Equals(tagline, o.tagline, StringComparison.Ordinal)
        && string.Equals(bio, o.bio, StringComparison.Ordinal) && string.Equals(title, o.title, StringComparison.Ordinal)
        && string.Equals(camp, o.camp, StringComparison.Ordinal) && string.Equals(presence, o.presence, StringComparison.Ordinal)
        && string.Equals(twitch, o.twitch, StringComparison.Ordinal) && string.Equals(discord, o.discord, StringComparison.Ordinal)
        && string.Equals(youtube, o.youtube, StringComparison.Ordinal);
}
