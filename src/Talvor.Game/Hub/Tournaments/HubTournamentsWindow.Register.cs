/*
 * Builds a modal over the hub where a player picks a deck and registers for a tournament.
 * ConfirmRegister lays out the texts, the scrolling list and the buttons, hands them to a
 * RegisterDialog, adds the no-deck row and starts LoadDecks without waiting for it. A click on a
 * row sets Chosen, which Paint turns into borders and Send passes to the source. LoadDecks and
 * Send check Gone after their await, since the modal can close while an answer is on its way.
 * Content must be set before Row runs, and Err and Confirm before Send.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Tournaments;

// The registration dialog: the fee, a deck or none, and the registration sent once at a time.
public static partial class HubTournamentsWindow
{
    public const float DialogBodyW = 1012f;

    /// <summary>The dialog's first line: the fee (or free entry), then the deck prompt.</summary>
    public static string FeeInfo(TournamentDto t)
    {
        // A fee of zero or less reads as free entry. The colour tag opens in the string before the
        // number and closes in the one after it, so a change to either half, in either language,
        // must keep the pair.
        var fee = t.entryFeeGems < 1
            ? HubLocale.T("Inscription gratuite.", "Free entry.")
            : HubLocale.T("Frais d'entrée : <color=#c9b6ff>", "Entry fee: <color=#c9b6ff>") + t.entryFeeGems.ToString(CultureInfo.InvariantCulture)
              + HubLocale.T(" gemmes</color>, débitées maintenant.", " gems</color>, charged now.");
        return fee + "  " + HubLocale.T("Choisis ton deck (facultatif) :", "Pick your deck (optional):");
    }

    /// <summary>The decks as the dialog lists them: playable ones first, each group in the service's order.</summary>
    public static List<DeckDto> DeckOrder(IEnumerable<DeckDto> decks) => decks.OrderBy(d => d.isPlayable ? 0 : 1).ToList();

    /// <summary>One open registration dialog.</summary>
    public sealed class RegisterDialog
    {
        public required TournamentDto Tournament;
        public required GameModal Modal;
        public Action? Done;
        /// <summary>
        /// The picked deck's id; null, the value the dialog opens with, registers without a deck.
        /// </summary>
        public string? Chosen;
        public RectTransform Content = null!;
        public TextGraphic Err = null!;
        public Button Confirm = null!;
        public readonly List<(string? Id, GameShape Row)> Rows = new();
        public TournamentsSource Source = TournamentsSource.Services;

        /// <summary>
        /// True once the modal is destroyed or closing, when its rows, texts and buttons must no
        /// longer be touched.
        /// </summary>
        bool Gone => !EngineObject.IsAlive(Modal) || Modal.Closing;

        public void Paint()
        {
            foreach (var (id, row) in Rows)
            {
                if (!EngineObject.IsAlive(row)) continue;
                // Null and empty both mean no deck, so the row with a null id is lit while Chosen
                // is null; with Chosen at "d2", the row holding "d2" is lit instead.
                var on = string.IsNullOrEmpty(id) ? string.IsNullOrEmpty(Chosen) : id == Chosen;
                row.border = on ? GameUi.OrangeHi : A(GameUi.Fg, 0.14f);
                row.borderWidth = on ? 2.2f : 1.2f;
                row.Refresh();
            }
        }

        /// <summary>
        /// The index alone places a row: they are 62 high and 70 apart, so row 2 starts at -144.
        /// Two rows given the same index would overlap.
        /// </summary>
        public void Row(int i, string? id, string label, string sub, Color subCol)
        {
            var row = GameUi.Gradient(Content, "Row" + i, GameUi.Hex(0x19131F), GameUi.Hex(0x0B090F))
                .At(0f, 1f, new Vector2(4f, -70f * i - 4f), new Vector2(DialogBodyW - 16f, 62f));
            row.chamferA = 10f;
            row.RaycastTarget = true;
            var l = GameUi.Text(row, "L", label, GameUi.Display, 19f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f)
                .At(0f, 0.5f, new Vector2(20f, 0f), new Vector2(DialogBodyW - 360f, 40f), 0f, 0.5f);
            l.Overflow = TextOverflowMode.Ellipsis;
            GameUi.Text(row, "S", sub, GameUi.BodyBold, 18f, subCol, TextAlignment.Right, tracking: 1f)
                .At(1f, 0.5f, new Vector2(-20f, 0f), new Vector2(300f, 40f), 1f, 0.5f);
            var button = row.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = row;
            // The listener keeps this row's own id; Paint then goes over the whole list, so the
            // row picked before loses its highlight.
            button.OnClick.AddListener(() =>
            {
                Chosen = id;
                GameSfx.Play(GameSfx.Id.Select, 0.6f);
                Paint();
            });
            Rows.Add((id, row));
        }

        public async Task LoadDecks()
        {
            var (decks, _) = await Source.Decks();
            // When no decks come, the no-deck row stays as it is and the player can still register
            // with it.
            if (Gone || decks == null) return;
            // Place 0 is taken by the no-deck row that ConfirmRegister adds.
            var k = 1;
            foreach (var d in DeckOrder(decks))
                Row(k++, d.id, string.IsNullOrEmpty(d.name) ? "DECK" : d.name.ToUpperInvariant(),
                    d.isPlayable ? HubLocale.T("Jouable", "Playable") : HubLocale.T("Incomplet", "Incomplete"),
                    d.isPlayable ? GameUi.Ok : A(GameUi.Brelam, 0.85f));
            // One place more than the decks, for the no-deck row: three decks give 70 * 4 + 8 =
            // 288.
            Content.SizeDelta = new Vector2(Content.SizeDelta.X, 70f * (decks.Count + 1) + 8f);
            Paint();
        }

        public async Task Send()
        {
            // Switched off before the await so that a second click cannot send again; a returned
            // error switches it back on for another try.
            Confirm.Interactable = false;
            var error = await Source.Register(Tournament.id, Chosen);
            if (Gone) return;
            if (error != null)
            {
                GameSfx.Play(GameSfx.Id.Error, 0.8f);
                Err.Text = error;
                Confirm.Interactable = true;
                return;
            }
            GameSfx.Play(GameSfx.Id.Unlock, 0.9f);
            Modal.Close();
            // Raised here without waiting for a new list, and before Done, so the callback runs
            // with the new count in place.
            Tournament.registeredCount++;
            _ = PlayerAccount.Refresh();
            Done?.Invoke();
        }
    }

    /// <summary>Opens the registration dialog for <paramref name="t"/> on <paramref name="host"/>; nothing without a host.</summary>
    public static RegisterDialog? ConfirmRegister(RectTransform? host, TournamentDto t, Action? done) => ConfirmRegister(host, t, done, null);

    public static RegisterDialog? ConfirmRegister(RectTransform? host, TournamentDto t, Action? done, TournamentsSource? source)
    {
        if (!EngineObject.IsAlive(host)) return null;
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        var m = GameModal.Open(host, HubLocale.T("INSCRIPTION", "REGISTRATION"), (t.name ?? "").ToUpperInvariant(), new Vector2(1100f, 760f), "闘", true);
        var info = GameUi.Text(m.Body, "Info", FeeInfo(t), GameUi.BodyBold, 19f, GameUi.Fg, TextAlignment.TopLeft, tracking: 0.5f)
            .At(0f, 1f, Vector2.Zero, new Vector2(DialogBodyW, 56f));
        info.WordWrap = true;
        info.RichText = true;
        var content = HubGameScreenKit.Scroll(m.Body, "Decks", new Vector2(0f, -62f), new Vector2(DialogBodyW, 390f), out _);
        var err = GameUi.Text(m.Body, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Left).At(0f, 0f, new Vector2(0f, 4f), new Vector2(DialogBodyW, 28f), 0f, 0f);
        var dialog = new RegisterDialog { Tournament = t, Modal = m, Done = done, Content = content, Err = err, Source = source ?? TournamentsSource.Services };
        // Room for the no-deck row alone, 70 * 1 + 8, until LoadDecks sets the full height.
        content.SizeDelta = new Vector2(content.SizeDelta.X, 78f);
        dialog.Row(0, null, HubLocale.T("SANS DECK", "NO DECK"), HubLocale.T("Choisi au lancement", "Picked at start"), A(GameUi.Fg, 0.5f));
        dialog.Paint();
        m.AddButton(HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        dialog.Confirm = m.AddButton(HubLocale.T("CONFIRMER", "CONFIRM"), BtnStyle.Orange, 320f, () => _ = dialog.Send(), GameModal.FooterHeight)!;
        // Started last because a source that answers at once runs LoadDecks to its end inside this
        // call, adding rows below the no-deck one.
        _ = dialog.LoadDecks();
        return dialog;
    }
}
