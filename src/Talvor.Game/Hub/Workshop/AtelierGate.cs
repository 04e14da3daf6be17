using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;

namespace TalvorTCG.Hub.Workshop;

/// <summary>The forge tab's gates: what it shows a player without partner access, and a guest.</summary>
public static class AtelierGate
{
    /// <summary>The host figure beside a plate inviting the player to join a partner server.</summary>
    public static void BuildPartnerGate(RedAzielityAtelier screen, RectTransform body)
    {
        var plate = GatePlate(screen, body, T("ACCÈS RÉSERVÉ · 招待制", "RESERVED ACCESS · 招待制"),
            T("LA FORGE EST RÉSERVÉE\nAUX MEMBRES DES PARTENAIRES", "THE FORGE IS RESERVED\nFOR PARTNERS' MEMBERS"), GateBody);
        var partners = GameUi.NewButton(plate, "Partners", T("VOIR LES PARTENAIRES", "SEE THE PARTNERS"), BtnStyle.Gold, new Vector2(380f, 64f),
            () => screen.OpenPartners(), fontSize: 22f)
            .At(0f, 0f, new Vector2(44f, 36f), new Vector2(380f, 64f), 0f, 0f);
        var library = GameUi.NewButton(plate, "Library", T("MES CRÉATIONS", "MY CREATIONS"), BtnStyle.Dark, new Vector2(260f, 64f), () => screen.GameMode(1), fontSize: 18f)
            .At(0f, 0f, new Vector2(440f, 36f), new Vector2(260f, 64f), 0f, 0f);
    }

    /// <summary>What the partner gate tells the player: join a partner in the game, and the forge opens.</summary>
    public static string GateBody => T(
        "« Tu veux façonner une âme ? Prouve d'abord ta loyauté. »\n\nDeviens membre d'un partenaire de TalvorTCG, ici dans le jeu : touche VOIR LES PARTENAIRES, choisis-en un et touche DEVENIR MEMBRE (certains s'ouvrent à tous, d'autres demandent un code d'invitation). La Forge des âmes s'ouvrira, avec ses types (technique, piège, objet, lieu, évolution), ses origines et ses archétypes.",
        "\"You want to shape a soul? Prove your loyalty first.\"\n\nBecome a member of a TalvorTCG partner, right here in the game: tap SEE THE PARTNERS, pick one and tap BECOME A MEMBER (some open to everyone, others ask for an invite code). The Soul Forge will open, with its types (technique, trap, item, place, evolution), origins and archetypes.");

    /// <summary>The forge's title for a guest, who has no creation to make or keep.</summary>
    public static string SignInTitle => T("CONNECTE-TOI\nPOUR FORGER", "SIGN IN\nTO FORGE");

    /// <summary>What the forge tab shows a guest: the same host and plate, with the sign-in line in place of the partners.</summary>
    public static void BuildSignInGate(RedAzielityAtelier screen, RectTransform body) => GatePlate(screen, body, T("COMPTE REQUIS · 招待制", "ACCOUNT NEEDED · 招待制"), SignInTitle, T(
        "La Forge des âmes façonne des cartes pour un compte, et les partenaires s'ouvrent à un compte lié.\n\nReviens à l'écran titre et touche COMPTE pour te connecter ou créer ton compte.",
        "The Soul Forge shapes cards for an account, and the partners open to a linked account.\n\nGo back to the title screen and tap ACCOUNT to sign in or create your account."));

    // The gate's host figure and its plate with a kicker, a title and a body; the plate, for its buttons.
    static GameShape GatePlate(RedAzielityAtelier screen, RectTransform region, string kicker, string title, string body)
    {
        var gate = GameUi.Rect(region, "Gate").At(0.5f, 1f, new Vector2(0f, -214f), new Vector2(1500f, 846f), 0.5f, 1f);
        GameUi.SoftLight(gate, "Light", AA(Spirit, 0.35f)).At(0.3f, 0.5f, Vector2.Zero, new Vector2(900f, 900f));
        screen.Altar.BuildDosmi(gate, new Vector2(-380f, 0f), 840f, false);

        var plate = GameUi.Panel(gate, "Plate", 22f, true).At(1f, 0.5f, new Vector2(0f, 20f), new Vector2(780f, 470f), 1f, 0.5f);
        plate.fillA = AA(GameUi.Hex(0x1A1224), 0.96f);
        plate.fillB = AA(GameUi.Hex(0x07050B), 0.97f);
        plate.Refresh();

        GameUi.Text(plate, "Mark", "鍛", GameUi.Kanji, 260f, AA(Spirit, 0.08f), TextAlignment.Right)
            .At(1f, 0.5f, new Vector2(-30f, 10f), new Vector2(320f, 320f), 1f, 0.5f);
        GameUi.Text(plate, "Kicker", kicker, GameUi.Display, 18f, Spirit, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(44f, -40f), new Vector2(690f, 20f), 0f, 1f);
        var head = GameUi.Text(plate, "Title", title, GameUi.Display, 38f, GameUi.Fg, TextAlignment.TopLeft, shadow: true)
            .At(0f, 1f, new Vector2(44f, -68f), new Vector2(690f, 100f), 0f, 1f);
        head.WordWrap = true;
        var text = GameUi.Text(plate, "Body", body, GameUi.Body, 18f, AA(GameUi.Fg, 0.78f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(44f, -180f), new Vector2(690f, 170f), 0f, 1f);
        text.WordWrap = true;
        return plate;
    }
}
