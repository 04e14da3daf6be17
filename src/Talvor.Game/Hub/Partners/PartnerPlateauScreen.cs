using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Partners;

/// <summary>The partners' board, opened over the home page on one partner.</summary>
public sealed class PartnerPlateauScreen : HubClosableScreen
{
    public const string NodeName = "~Partners";

    /// <summary>The partner shown; empty for the board of all partners.</summary>
    public string Slug { get; private set; } = "";

    public override string Title => HubLocale.T("PARTENAIRES", "PARTNERS");

    protected override string Line => Slug;

    /// <summary>Opens the partners' board over <paramref name="host"/> on <paramref name="slug"/>; none without a host.</summary>
    public static PartnerPlateauScreen? Open(RectTransform? host, string? slug) =>
        OpenOn<PartnerPlateauScreen>(host, NodeName, null, s => s.Slug = slug?.Trim() ?? "");
}
