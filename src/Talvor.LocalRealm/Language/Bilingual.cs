namespace Talvor.LocalRealm;

/// <summary>One of the realm's own texts in French and English; <see cref="Text"/> is the one the caller reads.</summary>
public sealed record Bilingual(string Fr, string En)
{
    public string Text => RealmLanguage.T(Fr, En);
}
