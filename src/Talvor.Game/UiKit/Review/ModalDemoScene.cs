/*
 * Builds a hall screen with two dialogs open at once. Build opens the picker first and fills its
 * scrolling list and footer, then opens the confirmation under the same root, so the order of the
 * two Open calls decides which one lies on top. Each dialog hands back an object whose Body takes
 * the content and whose AddButton fills the footer, which is why both are opened with a footer.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit.Review;

/// <summary>A screen for review with two stacked dialogs: a game-mode picker with a scrolling list and a footer row, and a confirmation over it.</summary>
public static class ModalDemoScene
{
    public const string Name = "ModalDemo";

    public static void Build(Scene scene)
    {
        var root = DesignScreen.Canvas(Name);
        DesignScreen.Backdrop(root);
        DesignScreen.TopBar(root, HubLocale.T("SALLE DES DUELS", "DUEL HALL"));

        var picker = GameModal.Open(root, HubLocale.T("MODE DE JEU", "GAME MODE"), HubLocale.T("Choisir un duel", "Pick a duel"),
            new Vector2(1100f, 760f), "闘", footer: true);
        var list = GameModal.ScrollList(picker.Body, 12f, 6f);
        var modes = new[]
        {
            (HubLocale.T("Duel classé", "Ranked duel"), HubLocale.T("Grimpez les rangs de la saison", "Climb the season's ranks"), GameUi.Orange),
            (HubLocale.T("Duel amical", "Friendly duel"), HubLocale.T("Affrontez un ami sans enjeu", "Face a friend, nothing at stake"), GameUi.Neon),
            (HubLocale.T("Entraînement", "Practice"), HubLocale.T("Contre l'ordinateur, trois niveaux", "Against the computer, three levels"), GameUi.Violet),
            (HubLocale.T("Arène", "Arena"), HubLocale.T("Draft de trente cartes", "A thirty-card draft"), GameUi.Gold),
            (HubLocale.T("Défi du jour", "Daily challenge"), HubLocale.T("Une règle spéciale chaque jour", "A special rule every day"), GameUi.Brelam),
        };
        for (var i = 0; i < modes.Length; i++)
        {
            // The list row sets the height of 104 and the card fills it, so the card needs no size
            // of its own. The first card alone starts selected.
            var row = GameModal.Row(list, "Mode" + i, 104f);
            GameModal.OptionCard(row, "Card", modes[i].Item1, modes[i].Item2, selected: i == 0, null, modes[i].Item3).Fill();
        }
        picker.AddFooterNote(HubLocale.T("Saison 4 · 12 jours restants", "Season 4 · 12 days left"));
        // BACK closes the picker through its own Close, while PLAY gets no action.
        picker.AddButton(HubLocale.T("RETOUR", "BACK"), BtnStyle.Ghost, 200f, picker.Close, GameModal.FooterHeight);
        picker.AddButton(HubLocale.T("JOUER", "PLAY"), BtnStyle.Orange, 240f, null, GameModal.FooterHeight);

        var confirm = GameModal.Open(root, HubLocale.T("CONFIRMATION", "CONFIRMATION"), HubLocale.T("Quitter la file ?", "Leave the queue?"),
            new Vector2(720f, 420f), null, footer: true);
        // With this off, the two footer buttons are the ways out that this scene sets up.
        confirm.dismissable = false;
        var text = GameUi.Text(confirm.Body, "Text",
            HubLocale.T("Vous perdrez votre place dans la file d'attente classée.", "You will lose your place in the ranked queue."),
            GameUi.Body, 22f, GameUi.Fg, TextAlignment.TopLeft);
        // The sentence has no box of its own: Stretch ties it to the body's size, and wrapping
        // breaks it at that width.
        text.WordWrap = true;
        GameUi.Stretch(text.RectTransform);
        confirm.AddButton(HubLocale.T("RESTER", "STAY"), BtnStyle.Dark, 180f, confirm.Close, GameModal.FooterHeight);
        // Both answers call the confirmation's own Close, so the picker beneath is left as it is.
        confirm.AddButton(HubLocale.T("QUITTER", "LEAVE"), BtnStyle.Danger, 200f, confirm.Close, GameModal.FooterHeight);
    }
}
