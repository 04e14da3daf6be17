namespace TalvorTCG.Api;

/// <summary>A news or editorial post with its Markdown body.</summary>
public sealed class ContentPostDto
{
    public string? id;
    public string kind = "NEWS";
    public string? slug;
    public string? version;
    public string? title;
    public string? summary;
    public string? locale;
    public string? bodyMd;
    public DateTime? publishedAt;
    public DateTime? createdAt;

    /// <summary>The publication date, else the creation date; may be none.</summary>
    public DateTime? When => publishedAt ?? createdAt;
}
