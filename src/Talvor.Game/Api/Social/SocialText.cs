namespace TalvorTCG.Api;

/// <summary>The screens' way to show how long ago something happened ("IL Y A 5 MIN", "HIER", "5 FÉVR. 2025").</summary>
public static class SocialText
{
    /// <summary>The same text as <see cref="SocialJson.Ago"/>.</summary>
    public static string Ago(DateTime? when) => SocialJson.Ago(when);
}
