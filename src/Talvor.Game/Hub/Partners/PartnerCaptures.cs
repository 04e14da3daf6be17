using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Partners;

/// <summary>The partners' screen staged with sample partners handed over as the loads would (no request). Nothing inside the game calls these.</summary>
public static class PartnerCaptures
{
    static readonly string[] Choices = { "list", "loading", "error", "signedout" };

    [Capture("Hub.partners", Modes = new[] { "loading", "error", "signedout" }, Frames = 20,
        About = "The partners' list over the home screen: four partners, two of them joined (members first); loading: before the answers; error: the list refused, with its retry; signedout: no memberships, everyone a non-member.")]
    public static void Partners(string mode)
    {
        var m = ShellCaptures.Pick(mode, Choices, "Hub.partners");
        var partners = Sample();
        var mine = partners.Where(p => p.slug is "partner-demo" or "brumeval").ToList();
        PartnerPlateauScreen.ListCall = m switch
        {
            "loading" => () => new TaskCompletionSource<(List<PartnerDto>?, string?)>().Task,
            "error" => () => Task.FromResult<(List<PartnerDto>?, string?)>((null, "Serveur injoignable. Vérifie ta connexion.")),
            _ => () => Task.FromResult<(List<PartnerDto>?, string?)>((Sample(), null)),
        };
        PartnerPlateauScreen.MineCall = m == "signedout"
            ? () => Task.FromResult<(List<PartnerDto>?, string?)>((null, "Connecte-toi pour voir tes partenariats."))
            : () => Task.FromResult<(List<PartnerDto>?, string?)>((mine, null));
        PartnerPlateauScreen.GetCall = slug => Task.FromResult<(PartnerDto?, string?)>((Sample().FirstOrDefault(p => p.slug == slug), null));
        var screen = ShellCaptures.Open().ShowPartners(null) ?? throw new InvalidOperationException("the home screen took no partners' screen");
        screen.GameObject.AddComponent<CallsBack>();
    }

    static readonly string[] PlateauChoices = { "home", "combat", "noemblem", "reduced", "wide" };

    [Capture("Hub.plateau", Modes = new[] { "combat", "noemblem", "reduced", "wide" }, Frames = 30,
        About = "The demo partner's plateau for a member, on its home tab; combat: the fight tab's scene fading in (--frames); noemblem: a non-member's plateau without emblem, its logo tile and five tabs; reduced: reduced motion, 13 motes and no parallax; wide: for a 3200-wide window (--size 3200x1350).")]
    public static void Plateau(string mode)
    {
        var m = ShellCaptures.Pick(mode, PlateauChoices, "Hub.plateau");
        if (m == "reduced") HubSettings.ReduceMotion = true;
        PlateauFx.Rng = new Random(28);
        Partners("list");
        var screen = EngineObject.FindObjectOfType<PartnerPlateauScreen>() ?? throw new InvalidOperationException("no partners' screen");
        _ = screen.OpenPlateau(m == "noemblem" ? "cendres-d-ys" : "partner-demo");
        if (m == "combat") _ = screen.OpenPlateauTab("partner-demo", 1);
    }

    /// <summary>Four sample partners: the demo, two role-play servers and an organisation.</summary>
    public static List<PartnerDto> Sample() =>
    [
        new() { slug = "guilde-des-cartes", name = "Guilde des Cartes", kind = "ORGANISATION", memberCount = 0, plateauEnabled = false,
            shortDescription = "Une association de joueurs qui organise des tournois ouverts chaque mois." },
        new() { slug = "brumeval", name = "Brumeval", kind = "RP_SERVER", memberCount = 1284, plateauEnabled = true, primary = new Vector4(0.15f, 0.55f, 0.85f, 1f),
            shortDescription = "Serveur RP médiéval-fantastique : ses joueurs ont leur propre ligue et leur booster." },
        new() { slug = "partner-demo", name = "Plateau démo", kind = "RP_SERVER", memberCount = 42, plateauEnabled = true,
            description = "Le plateau de démonstration de Talvor : un aperçu de ce qu'un partenaire peut offrir à sa communauté." },
        new() { slug = "cendres-d-ys", name = "Cendres d'Ys", kind = "RP_SERVER", memberCount = 310, plateauEnabled = true, primary = new Vector4(0.85f, 0.45f, 0.1f, 1f),
            shortDescription = "Une cité engloutie, des factions rivales et un classement de saison." },
    ];

    // puts the real calls back when the staged screen goes
    sealed class CallsBack : Behaviour
    {
        protected override void OnDestroy() => PartnerPlateauScreen.ResetCalls();
    }
}
