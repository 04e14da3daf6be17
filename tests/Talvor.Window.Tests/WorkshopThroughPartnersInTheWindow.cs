using Talvor.Runtime;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>
/// A new account reaches the forge in the real window with the real mouse and keyboard, against a local backend
/// started here: the menu's forge tile shows the partner gate, its button opens the game's partners, a free claim
/// makes the player a member, the way back leads to the forge, and a name typed there is forged into a card.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class WorkshopThroughPartnersInTheWindow : LocalBackendWindow
{
    [XdotoolFact]
    public void A_new_account_joins_a_partner_from_the_workshop_s_gate_and_forges_a_card()
    {
        Assert.True(XServer.Display != null, "no display: " + XServer.Problem);
        OpenLogin(Press);
        TypeNewAccount("ivo@talvor.test", "Ivo_3", "forge-and-ember");
        RunUntil(() => InHub, "the hub");

        Click(HubWalk.MenuToolName);
        Click("Tile_FORGE");
        var atelier = Until(() => EngineObject.FindObjectOfType<RedAzielityAtelier>(includeInactive: true) is { Partner: false } a ? a : null, "the partner gate");

        Click("Partners");
        var partners = Until(() => EngineObject.FindObjectOfType<PartnerPlateauScreen>() is { All: not null } p ? p : null, "the partners' list");
        var card = Until(() => partners.Body?.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: false)
            .FirstOrDefault(r => r.GameObject.Name == "Partner_guilde-des-cartes")?.GameObject.FindChild("Frame")?.GetComponent<Button>(), "the guild's card");
        Press(card);
        RunUntil(() => partners.OpenPartner?.slug == "guilde-des-cartes", "the guild's plateau");
        Click("Tab4");
        Click("Claim");
        Click("Btn_REJOINDRE");
        RunUntil(() => partners.OpenPartner is { isMember: true }, "the membership");

        // the plateau's quit, then the list's way back: the workshop opens its forge
        Click("Quit");
        RunUntil(() => partners.OpenPartner == null, "the partners' list again");
        Click("~Back");
        RunUntil(() => atelier.Partner == true && atelier.LastLoad?.IsCompleted == true && atelier.Form.NameInput is { } n && n.GameObject.ActiveInHierarchy, "the forge");

        Press(atelier.Form.NameInput!);
        Xdotool.Run("type", "--delay", "2", "Vessa");
        Frames(3);
        Assert.Equal("Vessa", atelier.Form.Request.name);
        Click("Forge");
        Click("Btn_FORGER");
        RunUntil(() => atelier.Cards.Count == 1, "the forged card");
        Assert.Equal("Vessa", atelier.Cards[0].card.name);
        Assert.Single(Backend.RequestsTo("POST", "partners/guilde-des-cartes/claim"));
    }

    // the button of that name once it shows and takes presses, pressed with the mouse
    void Click(string name) => Press(Until(() => HubWalk.Shown(name), "the control \"" + name + "\""));

    T Until<T>(Func<T?> look, string what) where T : class
    {
        T? found = null;
        RunUntil(() => (found = look()) != null, what);
        return found!;
    }
}
