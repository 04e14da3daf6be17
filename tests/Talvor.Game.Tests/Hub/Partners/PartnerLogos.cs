using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Partners;

/// <summary>A partner's logo: its own emblem, or a round seal with the partners' kanji, never letters of its name.</summary>
[Collection("Runtime state")]
public sealed class PartnerLogos : ShellTest
{
    [Theory]
    [InlineData("Cendres d'Ys")]
    [InlineData("")]
    public void A_partner_without_an_emblem_gets_the_round_seal(string name)
    {
        var host = RectTransform.Of(Page(OpenHub(), HubTab.Accueil))!;
        var tile = PartnerCards.Logo(host, new PartnerDto { slug = "sans-embleme", name = name }, Vector2.Zero, 120f, GameUi.Orange);
        Assert.Equal(PartnerCards.SealKanji, tile.GameObject.FindChild("Seal")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(60f, tile.radius);
        Assert.Null(tile.GameObject.FindChild("Ini"));
    }
}
