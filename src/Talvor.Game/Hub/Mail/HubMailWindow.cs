/*
 * Opens a modal for the stored mail and keeps it in step with MailInboxStore. Show builds the
 * modal, runs Init on a MailWindow, selects and marks the first message, and only then calls
 * Rebuild, which needs the parts Init made. From there each change takes one path: a card click or
 * a finished claim alters the store or the window's own fields, and Rebuild clears both sides and
 * draws them again from a fresh read. The window holds on to a message id and the last gain, not
 * to message objects, so nothing on screen outlives the stored data it came from.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.HubGameWindows;

namespace TalvorTCG.Hub.Mail;

/// <summary>The player's mail, opened over the shell.</summary>
public static class HubMailWindow
{
    public static readonly Vector2 MailSize = new(1240f, 760f);

    /// <summary>
    /// The mail window: the inbox's messages on the left, the selected one on the right with its gold attachment, the
    /// unread count in the footer. Opening selects the first message and marks it read. Null without an overlay host.
    /// </summary>
    public static GameModal? Show(HubShellController? shell)
    {
        var host = HostOf(shell);
        // Leaving before the modal opens also means no message is marked read when there is
        // nowhere to show it.
        if (host == null) return null;
        var modal = GameModal.Open(host, HubLocale.T("MESSAGERIE", "INBOX"), HubLocale.T("COURRIER", "MAIL"), MailSize, "便", footer: true);
        var window = modal.GameObject.AddComponent<MailWindow>();
        window.Init(modal);
        modal.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Orange, 220f, modal.Close, GameModal.FooterHeight);
        var items = MailInboxStore.All();
        if (items.Count > 0)
        {
            // Selection and read mark are set before the first Rebuild, so the first drawing
            // already shows this card selected, without its "NEW" chip, and leaves it out of the
            // unread count.
            window.selected = items[0].Id;
            MailInboxStore.MarkRead(items[0].Id);
        }
        window.Rebuild();
        return modal;
    }

    /// <summary>The state of one open mail window on its modal: its list, detail and note, redrawn from the store after every change.</summary>
    public sealed class MailWindow : Behaviour
    {
        /// <summary>
        /// These three are null until Init has run; Rebuild uses them unchecked.
        /// </summary>
        RectTransform listArea = null!;
        RectTransform detail = null!;
        TextGraphic note = null!;
        /// <summary>
        /// An id rather than a message, because the store deserializes new objects on each read.
        /// Null lets Rebuild fall back to the first message.
        /// </summary>
        public string? selected;

        // the gain of the last claim, told in the footer: a toast would lie over the window's close button
        string? told;

        /// <summary>The footer note with the unread count.</summary>
        public TextGraphic Note => note;

        /// <summary>The right plate holding the selected message.</summary>
        public RectTransform DetailPlate => detail;

        /// <summary>The left column holding the list.</summary>
        public RectTransform ListArea => listArea;

        public void Init(GameModal modal)
        {
            listArea = GameUi.Rect(modal.Body, "ListArea");
            // Both anchors sit at x 0 while y runs from 0 to 1, so the column is a fixed 440 wide
            // and as tall as the modal's body.
            listArea.AnchorMin = Vector2.Zero;
            listArea.AnchorMax = new Vector2(0f, 1f);
            listArea.Pivot = new Vector2(0f, 0.5f);
            listArea.OffsetMin = Vector2.Zero;
            listArea.OffsetMax = new Vector2(440f, 0f);
            // The plate starts at 464, which leaves a gap of 24 after the 440 wide list, and ends
            // at 464 + 688 = 1152. A change to the list's width has to be carried over here.
            detail = Plate(modal.Body, "Detail", 0f, 1f, new Vector2(464f, 0f), new Vector2(688f, 490f), A(GameUi.Gold, 0.35f));
            note = modal.AddFooterNote("");
            note.FontSize = 18f;
        }

        public void Rebuild()
        {
            // Counts down because DestroyImmediate takes the child out at once; counting up would
            // skip the child that moves into the freed index.
            for (var i = listArea.GameObject.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(listArea.GameObject.GetChild(i));
            if (listArea.GameObject.GetComponent<ScrollRect>() is { } oldScroll) EngineObject.DestroyImmediate(oldScroll);
            var items = MailInboxStore.All();
            // Only a null selection falls back. An id that has left the store stays selected,
            // finds no message below, and the detail says "No message."
            if (selected == null && items.Count > 0) selected = items[0].Id;
            // the count the home's seal shows, from the same store
            var unread = MailInboxStore.UnreadCount();
            // The last gain stays in front of the count through later redraws until another claim
            // replaces it. After the seeded welcome gift is claimed, "+200 GOLD" stands in gold
            // before a count of 1, the season message being still unread.
            note.Text = (told == null ? "" : "<color=#ffd36a>" + told + "</color>  ·  ")
                + (unread < 1 ? HubLocale.T("Tout est lu.", "All read.")
                : HubLocale.Count(unread, "message non lu", "messages non lus", "unread message", "unread messages"));

            var holder = GameUi.Rect(listArea, "Holder").Fill();
            var list = GameModal.ScrollList(holder, 10f, 4f);
            foreach (var item in items) Card(list, item);

            for (var i = detail.GameObject.ChildCount - 1; i >= 0; i--)
            {
                var child = detail.GameObject.GetChild(i);
                // "~Body" is spared because nothing in this method would draw it again. The
                // message text is named "Body", without the tilde, and so is cleared with the
                // rest.
                if (child.Name != "~Body") EngineObject.DestroyImmediate(child);
            }
            var s = items.LastOrDefault(m => m.Id == selected);
            if (s != null) Detail(s);
            else
                GameUi.Text(detail, "Empty", HubLocale.T("Aucun message.", "No message."), GameUi.Body, 20f, GameUi.Muted, TextAlignment.Center).Fill();
        }

        void Card(RectTransform list, MailItem item)
        {
            var title = HubSettings.IsEnglish ? item.TitleEn : item.TitleFr;
            // The reward is tested before the claimed flag: the seeded season message is claimed
            // but carries 0 gold, so it reads "Message" and not "Attachment claimed".
            var sub = item.GoldReward < 1 ? HubLocale.T("Message", "Message")
                : item.Claimed ? HubLocale.T("Pièce jointe réclamée", "Attachment claimed")
                : string.Format(CultureInfo.InvariantCulture, HubLocale.T("Pièce jointe · +{0} OR", "Attachment · +{0} GOLD"), item.GoldReward);
            var row = GameModal.Row(list, "Mail_" + item.Id, 92f);
            var id = item.Id;
            // The click marks the message before redrawing, so the new cards and count include it.
            // Rebuild destroys the clicked card itself, so it has to stay the last step and
            // nothing after it may touch the card.
            var button = GameModal.OptionCard(row, "Card", title, sub, id == selected, () =>
            {
                selected = id;
                MailInboxStore.MarkRead(id);
                Rebuild();
            }, GameUi.Orange);
            var card = button.GameObject;
            card.GetComponent<RectTransform>()!.Fill();
            if (card.Find("Title")?.GetComponent<TextGraphic>() is { } t)
            {
                // A long title first shrinks from 20 to 18 and is cut with an ellipsis only after
                // that.
                t.FontSize = 20f;
                t.AutoSize = true;
                t.FontSizeMin = 18f;
                t.FontSizeMax = 20f;
                t.Overflow = TextOverflowMode.Ellipsis;
                // an unread card keeps its title clear of the chip in the corner
                t.RectTransform.OffsetMax = new Vector2(item.Read ? -20f : -150f, -10f);
            }
            if (card.Find("Sub")?.GetComponent<TextGraphic>() is { } subText) subText.FontSize = 18f;
            // Hidden on selected and unselected cards alike; the selection reaches the card
            // through the id == selected argument above.
            card.Find("~Sel")?.SetActive(false);
            if (item.Read) return;
            // The parent of what Chip returns is the rect to place; handing its own SizeDelta back
            // to At moves it without resizing it.
            var chip = (RectTransform)GameUi.Chip(card.GetComponent<RectTransform>(), "~New", HubLocale.T("NOUVEAU", "NEW"), GameUi.Orange, Color.White, 24f, 18f).RectTransform.Parent!;
            chip.At(1f, 1f, new Vector2(-12f, -10f), chip.SizeDelta);
        }

        void Detail(MailItem s)
        {
            // The width of 628 is the plate's 688 less 30 on either side, and the rule, body and
            // attachment below share it.
            var title = GameUi.Text(detail, "Title", HubSettings.IsEnglish ? s.TitleEn : s.TitleFr, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, 1f, shadow: true)
                .At(0f, 1f, new Vector2(30f, -28f), new Vector2(628f, 44f));
            title.AutoSize = true;
            title.FontSizeMin = 18f;
            title.FontSizeMax = 30f;
            ((RectTransform)GameUi.Rule(detail, "Rule", A(GameUi.Gold, 0.35f)).RectTransform.Parent!)
                .At(0.5f, 1f, new Vector2(0f, -84f), new Vector2(628f, 1.5f));
            var body = GameUi.Text(detail, "Body", HubSettings.IsEnglish ? s.BodyEn : s.BodyFr, GameUi.Body, 20f, A(GameUi.Fg, 0.85f), TextAlignment.TopLeft)
                .At(0f, 1f, new Vector2(30f, -104f), new Vector2(628f, 220f));
            body.WordWrap = true;
            // A message without gold, such as the seeded season one, gets no attachment plate at
            // all.
            if (s.GoldReward >= 1) Attachment(s);
        }

        /// <summary>
        /// Draws exactly one of three endings: a chip when claimed, a sign-in line when it can't be
        /// claimed now, else the claim button. The early returns keep them apart, so the claimed
        /// test must stay ahead of Claimable, which would otherwise tell an account to sign in for
        /// gold it already has.
        /// </summary>
        void Attachment(MailItem s)
        {
            var plate = Plate(detail, "Attach", 0f, 0f, new Vector2(30f, 30f), new Vector2(628f, 100f),
                s.Claimed ? new Color(1f, 1f, 1f, 0.15f) : A(GameUi.GoldHi, 0.7f));
            NewImage(plate, "I", HubWebArt.Icon("cur-gold"), Color.White).At(0f, 0.5f, new Vector2(20f, 0f), new Vector2(54f, 54f));
            GameUi.Text(plate, "L", HubLocale.T("PIÈCE JOINTE", "ATTACHMENT"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 3f)
                .At(0f, 0.5f, new Vector2(90f, 18f), new Vector2(240f, 24f));
            GameUi.Text(plate, "V", "+" + s.GoldReward.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" OR", " GOLD"), GameUi.Display, 30f,
                s.Claimed ? GameUi.Muted : GameUi.GoldHi, TextAlignment.Left, 1f, shadow: true).At(0f, 0.5f, new Vector2(90f, -12f), new Vector2(240f, 40f));
            if (s.Claimed)
            {
                var chip = (RectTransform)GameUi.Chip(plate, "Done", HubLocale.T("RÉCLAMÉ", "CLAIMED"), A(GameUi.Ok, 0.9f), GameUi.Ink, 30f, 18f).RectTransform.Parent!;
                chip.At(1f, 0.5f, new Vector2(-24f, 0f), chip.SizeDelta);
                return;
            }
            if (!MailInboxStore.Claimable(s))
            {
                // a guest sees the gift and the way to it, not a claim the realm would refuse
                GameUi.Text(plate, "SignIn", Quests.RedAzielityQuests.SignInToClaim, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, 2f)
                    .At(1f, 0.5f, new Vector2(-24f, 0f), new Vector2(340f, 24f), 1f, 0.5f);
                return;
            }
            // The button keeps only the id; the store looks the message up again when the claim
            // runs.
            var id = s.Id;
            var claim = GameUi.NewButton(plate, "Claim", HubLocale.T("RÉCLAMER", "CLAIM"), BtnStyle.Gold, new Vector2(220f, 64f), () => Claim(id), display: true);
            claim.At(1f, 0.5f, new Vector2(-18f, 0f), new Vector2(220f, 64f));
            if (claim.GetComponent<GameButtonFx>() is { } fx) fx.clickSound = GameSfx.Id.Claim;
        }

        /// <summary>Claims a message's attachment; a refused claim only redraws.</summary>
        public void Claim(string id) => _ = ClaimAsync(id);

        async Task ClaimAsync(string id)
        {
            var (claimed, label) = await MailInboxStore.ClaimAsync(id);
            // The window may be closed while the realm answers. The store has already recorded the
            // claim by then, so only the sound, the filing and the redraw are skipped.
            if (!IsAlive(this)) return;
            if (claimed)
            {
                GameSfx.Play(GameSfx.Id.Reward, 1f);
                HubToastStack.FileMail(label);
                told = label;
            }
            // Also runs after a refusal, because a 409 from the realm marks the message claimed in
            // the store while reporting no gain, and the button must then give way to the chip.
            Rebuild();
        }

        /// <summary>Shows a claim's gain as a claim that went through tells it, without its sound or its filing.</summary>
        public void ShowToldForCapture(string label)
        {
            told = label;
            Rebuild();
        }
    }
}
