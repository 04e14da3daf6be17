/*
 * Builds the older referral dialog and handles its actions. ShowLegacy opens a modal with a
 * loading line and starts Load, which fetches a record and hands it to Render; Render lays out the
 * code, rewards, steps, recruits and claim box in one pass. Create and Apply run from button
 * clicks and end in Redraw, which empties the body and renders again, so the record is the state
 * that drives what is drawn. The service calls sit in replaceable static delegates, and after an
 * await the code checks Gone before touching the modal.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Referral;

public static partial class HubReferralWindow
{
    /// <summary>
    /// Tied to the 1552 content width that ShowLegacy passes to Load: the modal is 88 units wider
    /// than what Render draws in it, so the two numbers have to change together.
    /// </summary>
    public const float LegacyWidth = 1640f;

    /// <summary>The calls the dialog makes (the service's unless replaced).</summary>
    internal static Func<Task<(ReferralHubDto? Hub, string? Error)>> LoadCall = TalvorSupportApi.Referral;
    /// <summary>
    /// Runs from Create. A non-null hub is a complete new record to draw; with a null hub, the
    /// error text goes into the line above the button.
    /// </summary>
    internal static Func<Task<(ReferralHubDto? Hub, string? Error)>> CreateCall = TalvorSupportApi.CreateMyCode;
    /// <summary>
    /// Runs from Apply before the confirmation. A null bonus means the code was refused; the owner
    /// is optional and only adds a name to the confirmation text.
    /// </summary>
    internal static Func<string, Task<(ReferralBonusDto? Bonus, string? Owner, string? Error)>> ValidateCall = TalvorSupportApi.Validate;
    /// <summary>
    /// Runs only once the player confirms, with the same trimmed code that ValidateCall accepted.
    /// </summary>
    internal static Func<string, Task<(ReferralBonusDto? Bonus, string? Error)>> ClaimCall = TalvorSupportApi.Claim;

    /// <summary>Puts the service's calls back (tests and captures replace them).</summary>
    internal static void ResetCalls()
    {
        // These assignments repeat the field initialisers above, so a new call or a changed
        // default has to be entered in both places. The fields are static, so a replacement stays
        // in force across dialogs until this runs.
        LoadCall = TalvorSupportApi.Referral;
        CreateCall = TalvorSupportApi.CreateMyCode;
        ValidateCall = TalvorSupportApi.Validate;
        ClaimCall = TalvorSupportApi.Claim;
    }

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>
    /// Forwards to the stage screen's formatter, so both forms of the feature word a bonus the same
    /// way.
    /// </summary>
    public static string Bonus(ReferralBonusDto? b) => HubReferralScreen.Bonus(b);

    /// <summary>The referral feature as a dialog over the shell's overlay host; none without a shell or host.</summary>
    public static GameModal? ShowLegacy(HubShellController? shell, bool demo)
    {
        if (!EngineObject.IsAlive(shell) || !EngineObject.IsAlive(shell.OverlayHost)) return null;
        var host = shell.OverlayHost;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>();
        // Keeps 30 units of the design frame free, up to 960: a frame of 1080 gives 960, one of
        // 760 gives 730. Without a DesignFrame above the host the height is 960.
        var height = frame != null ? MathF.Min(frame.FrameHeight - 30f, 960f) : 960f;
        var modal = GameModal.Open(host, HubLocale.T("COMPTE · INVITATIONS", "ACCOUNT · INVITES"), HubLocale.T("PARRAINAGE", "REFERRALS"),
            new Vector2(LegacyWidth, height), "縁", footer: true);
        modal.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 220f, modal.Close, 72f);
        var status = HubGameScreenKit.Status(modal.Body, HubLocale.T("CHARGEMENT…", "LOADING…"));
        // Not awaited: the modal is returned while it still shows the loading line. The content
        // area is the height less 270, so a 960 modal leaves 690. A player who is offline gets the
        // demo record even when demo is false.
        _ = Load(shell, modal, status, new Vector2(1552f, height - 270f), demo || !PlayerAccount.IsOnline);
        return modal;
    }

    /// <summary>
    /// A modal that is playing out its closing counts as gone although its object is still alive.
    /// Continuations test this after an await, because the player can close the dialog while a call
    /// is running.
    /// </summary>
    static bool Gone(GameModal m) => !EngineObject.IsAlive(m) || m.Closing;

    /// <summary>
    /// Turns the loading line into either the content or an error. The demo record needs no call,
    /// so in that case the method runs through without waiting.
    /// </summary>
    static async Task Load(HubShellController shell, GameModal m, TextGraphic status, Vector2 size, bool demo)
    {
        var (hub, error) = demo ? (TalvorSupportApi.DemoReferral(), null) : await LoadCall();
        if (Gone(m)) return;
        if (hub == null)
        {
            // The loading line is reused for the failure, in capitals, or as a dash when the call
            // gave neither a record nor a message.
            if (EngineObject.IsAlive(status)) status.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
            return;
        }
        // Render adds to the body without clearing it, so the loading line has to go first or it
        // would stay among the content.
        if (EngineObject.IsAlive(status)) EngineObject.Destroy(status.GameObject);
        // Depends on the record's own flag, not on the parameter. The note is added here rather
        // than in Render so that a Redraw doesn't add it a second time.
        if (hub.demo) m.AddFooterNote(HubLocale.T("Aperçu hors ligne", "Offline preview"));
        Render(shell, m, hub, size);
    }

    /// <summary>
    /// Places a node by its top left corner, measured from its parent's top left corner. Y
    /// therefore runs negative going down: -18 is 18 units below the top edge.
    /// </summary>
    static T TL<T>(T node, float x, float y, float w, float h) where T : Component => node.At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);

    /// <summary>
    /// Linear blend per channel with alpha forced to 1: p = 0 gives from, p = 1 gives to, and 0.08
    /// moves each channel 8% of the way. p isn't clamped, so callers keep it between 0 and 1.
    /// </summary>
    static Color Toward(Color from, Color to, float p) => new(from.R + p * (to.R - from.R), from.G + p * (to.G - from.G), from.B + p * (to.B - from.B), 1f);

    /// <summary>
    /// Draws the whole content from one record into a body that must already be empty. The left
    /// column takes 54% of the width for code, rewards and steps; the right column takes the rest
    /// for the count, the recruits and the claim box. Positions are computed by hand from size, so
    /// changing one height means checking the offsets below it.
    /// </summary>
    static void Render(HubShellController shell, GameModal m, ReferralHubDto h, Vector2 size)
    {
        if (Gone(m)) return;
        var root = GameUi.Rect(m.Body, "Content");
        TL(root, 0f, 0f, size.X, size.Y);
        var (bw, bh) = (size.X, size.Y);
        // With the 1552 by 690 content of a full-height modal this gives sw = 838 and sh = 300
        // (0.46 × 690 = 317.4, capped). At a height of 460, sh is 211.6.
        var sw = MathF.Round(bw * 0.54f, MidpointRounding.ToEven);
        var sh = MathF.Min(0.46f * bh, 300f);

        var seal = GameUi.Gradient(root, "Seal", GameUi.Hex(0x2A1608), GameUi.Hex(0x0B0704));
        seal.chamferA = 24f;
        seal.border = A(GameUi.GoldHi, 0.8f);
        seal.borderWidth = 2.2f;
        seal.glow = A(GameUi.Orange, 0.32f);
        seal.glowSize = 22f;
        seal.sheen = 0.8f;
        seal.Refresh();
        TL(seal, 0f, 0f, sw, sh);
        GameUi.SoftLight(seal, "Light", A(GameUi.Orange, 0.3f)).At(0.5f, 0.5f, new Vector2(0f, 20f), new Vector2(0.9f * sw, 1.3f * sh), 0.5f, 0.5f);
        GameUi.Text(seal, "Kanji", "縁", GameUi.Kanji, 18f * sh, A(GameUi.GoldHi, 0.07f), TextAlignment.Center).At(1f, 0.5f, new Vector2(-20f, 0f), new Vector2(sh, sh), 1f, 0.5f);
        // Chooses between two forms of the panel: the code with its copy buttons, or an invitation
        // with a create button. An empty code counts the same as null.
        var has = !string.IsNullOrEmpty(h.personalCode);
        GameUi.Text(seal, "Kick", has ? HubLocale.T("TON CODE DE PARRAINAGE", "YOUR REFERRAL CODE") : HubLocale.T("TU N'AS PAS ENCORE DE CODE", "YOU HAVE NO CODE YET"),
            GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Center, 4f).At(0.5f, 1f, new Vector2(0f, -24f), new Vector2(sw - 80f, 24f), 0.5f, 1f);
        var code = has
            ? GameUi.Text(seal, "Code", h.personalCode!, GameUi.Display, 68f, GameUi.GoldHi, TextAlignment.Center, 6f, shadow: true)
            : GameUi.Text(seal, "Code", HubLocale.T("Crée-le quand tu veux inviter un ami.", "Create it when you want to invite a friend."), GameUi.BodyBold, 24f, A(GameUi.GoldHi, 0.8f), TextAlignment.Center);
        // Lets a long code shrink from 68 down to 34 to fit its box; the invitation sentence keeps
        // its fixed 24.
        if (has)
        {
            code.AutoSize = true;
            code.FontSizeMin = 34f;
            code.FontSizeMax = 68f;
        }
        code.At(0.5f, 1f, new Vector2(0f, -54f), new Vector2(sw - 80f, 90f), 0.5f, 1f);
        // Starts empty and is shared by the copy buttons and Create for their feedback. It sits at
        // 92 from the bottom, just above the buttons, which reach from 26 to 88.
        var copied = GameUi.Text(seal, "Copied", "", GameUi.BodyBold, 18f, GameUi.Ok, TextAlignment.Center, 2f).At(0.5f, 0f, new Vector2(0f, 92f), new Vector2(sw - 80f, 24f), 0.5f, 0f);
        // Half the panel after two margins of 40 and a gap of 16: (838 - 96) / 2 = 371. The copy
        // button keeps this width when there is no link to put beside it.
        var bwid = (sw - 96f) / 2f;
        if (has)
        {
            GameUi.NewButton(seal, "Copy", HubLocale.T("COPIER LE CODE", "COPY CODE"), BtnStyle.Gold, new Vector2(bwid, 62f),
                () => Copy(copied, h.personalCode, HubLocale.T("CODE COPIÉ", "CODE COPIED")), 19f).At(0f, 0f, new Vector2(40f, 26f), new Vector2(bwid, 62f), 0f, 0f);
            if (!string.IsNullOrEmpty(h.shareUrl))
                GameUi.NewButton(seal, "Link", HubLocale.T("COPIER LE LIEN", "COPY LINK"), BtnStyle.Dark, new Vector2(bwid, 62f),
                    () => Copy(copied, h.shareUrl, HubLocale.T("LIEN D'INVITATION COPIÉ", "INVITE LINK COPIED")), 19f).At(1f, 0f, new Vector2(-40f, 26f), new Vector2(bwid, 62f), 1f, 0f);
        }
        else
        {
            // Declared before it is assigned because the click handler passes the button to
            // Create. The lambda reads the variable when clicked, by which time it holds the new
            // button.
            Button? make = null;
            make = GameUi.NewButton(seal, "Create", HubLocale.T("CRÉER MON CODE", "CREATE MY CODE"), BtnStyle.Gold, new Vector2(sw - 80f, 62f), () => _ = Create(shell, m, make, copied, size), 20f);
            make.At(0.5f, 0f, new Vector2(0f, 26f), new Vector2(sw - 80f, 62f), 0.5f, 0f);
        }

        // Two cards with a gap of 16 span the same width as the panel above: (838 - 16) / 2 = 411.
        var rwid = (sw - 16f) / 2f;
        Reward(root, 0f, -(sh + 24f), rwid, 150f, HubLocale.T("TON AMI REÇOIT", "YOUR FRIEND GETS"), Bonus(h.invitee),
            HubLocale.T("à son inscription avec ton code", "when signing up with your code"), GameUi.Hex(0x7CC7FF));
        Reward(root, rwid + 16f, -(sh + 24f), rwid, 150f, HubLocale.T("TU REÇOIS", "YOU GET"), Bonus(h.referrer),
            HubLocale.T("pour chaque filleul", "for each recruit"), GameUi.OrangeHi);

        // Top of the steps: 24 below the panel, then a reward card of 150 and another gap of 24.
        var y = -(sh + 24f) - 174f;
        // The steps are dropped when fewer than 90 units remain. A content height of 690 gives y =
        // -498 and leaves 192, so they are drawn, capped at 130 high; a height of 460 gives y =
        // -409.6 and leaves 50.4, so they are left out.
        if (bh + y >= 90f)
        {
            string[] steps =
            [
                HubLocale.T("Partage ton code ou ton lien.", "Share your code or link."),
                HubLocale.T("Ton ami l'entre à l'inscription.", "Your friend enters it on sign-up."),
                HubLocale.T("Vous êtes récompensés tous les deux.", "You are both rewarded."),
            ];
            // Three cards and two gaps of 16; the loop bound below and the division by 3 both
            // follow the length of steps.
            var cw = (sw - 32f) / 3f;
            var ch = MathF.Min(bh + y, 130f);
            for (var i = 0; i < 3; i++)
            {
                var card = GameUi.Gradient(root, "Step" + i, GameUi.Hex(0x17121C), GameUi.Hex(0x0A080D));
                card.chamferA = 12f;
                card.border = A(GameUi.Fg, 0.1f);
                card.borderWidth = 1.2f;
                card.Refresh();
                TL(card, i * (cw + 16f), y, cw, ch);
                TL(GameUi.Text(card, "N", (i + 1).ToString(CultureInfo.InvariantCulture), GameUi.Display, 40f, A(GameUi.OrangeHi, 0.9f), TextAlignment.TopLeft), 16f, -10f, 40f, 50f);
                var t = GameUi.Text(card, "T", steps[i], GameUi.BodyBold, 18f, A(GameUi.Fg, 0.8f), TextAlignment.TopLeft);
                t.WordWrap = true;
                TL(t, 64f, -16f, cw - 80f, ch - 24f);
            }
        }

        var rx = sw + 24f;
        var rw = bw - sw - 24f;
        var stat = GameUi.Gradient(root, "Stat", GameUi.Hex(0x1A1320), GameUi.Hex(0x09070C));
        stat.chamferA = 18f;
        stat.border = A(GameUi.Gold, 0.4f);
        stat.borderWidth = 1.4f;
        stat.Refresh();
        TL(stat, rx, 0f, rw, 124f);
        var count = h.totalReferrals.ToString(CultureInfo.InvariantCulture);
        var n = GameUi.Text(stat, "N", count, GameUi.Display, 64f, GameUi.GoldHi, TextAlignment.Left, shadow: true);
        n.At(0f, 0.5f, new Vector2(24f, 0f), new Vector2(200f, 80f), 0f, 0.5f);
        // The caption starts after the measured number, so more digits push it right. The number
        // counts for at least 60 units, then 24 of left margin and 20 of gap are added, which puts
        // the caption at 104 or further.
        var nx = MathF.Max(n.GetPreferredValues(count, float.PositiveInfinity).X, 60f) + 44f;
        TL(GameUi.Text(stat, "K", HubLocale.T("FILLEULS", "RECRUITS"), GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, 3f), nx, -30f, rw - nx - 20f, 30f);
        TL(GameUi.Text(stat, "S", h.totalReferrals > 0 ? HubLocale.T("Merci de faire grandir le Vessand !", "Thanks for growing the Vessand!")
            : HubLocale.T("Invite ton premier ami.", "Invite your first friend."), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left), nx, -66f, rw - nx - 20f, 24f);

        // Either a used code or a referrer's name is enough to show that a code was redeemed.
        var used = !string.IsNullOrEmpty(h.usedCode) || !string.IsNullOrEmpty(h.referredBy);
        // Height of the box under the recruits: 190 for code entry, 96 for the redeemed notice, 0
        // for no box. canClaimCode wins when both conditions hold, and ClaimBox makes the same
        // choice.
        var box = h.canClaimCode ? 190f : used ? 96f : 0f;
        // Space taken from the list, which is the box height plus a gap of 18. With 690 units and
        // the entry box, the list gets 690 - 142 - 208 = 340 and ends at 482, and the box starts
        // at 500.
        var g = h.canClaimCode ? 208f : used ? 114f : 0f;
        var list = HubGameScreenKit.Scroll(root, "Recruits", new Vector2(rx, -142f), new Vector2(rw, bh - 142f - g), out var view);
        // The scrolled height is set by hand at 76 per recruit, a row of 66 and a gap of 10. It
        // has to match the row offset used in the loop or the last rows couldn't be scrolled to.
        list.SizeDelta = new Vector2(0f, 76f * h.recent.Count);
        for (var i = 0; i < h.recent.Count; i++)
        {
            var f = h.recent[i];
            var row = GameUi.Gradient(list, "Row" + i, GameUi.Hex(0x18121D), GameUi.Hex(0x0B090F));
            row.chamferA = 10f;
            row.border = A(GameUi.Fg, 0.08f);
            row.borderWidth = 1.2f;
            row.Refresh();
            row.At(0f, 1f, new Vector2(0f, -76f * i), new Vector2(rw, 66f), 0f, 1f);
            HubGameScreenKit.Avatar(row, "Av", new UserLiteDto { username = f.username, displayName = f.displayName }, 46f, GameUi.Gold).At(0f, 0.5f, new Vector2(12f, 0f), new Vector2(46f, 46f), 0f, 0.5f);
            // The display name is preferred, then the username, then a question mark, so a row has
            // a label even when both are empty.
            var label = !string.IsNullOrEmpty(f.displayName) ? f.displayName : !string.IsNullOrEmpty(f.username) ? f.username : "?";
            var name = GameUi.Text(row, "Name", label.ToUpperInvariant(), GameUi.Display, 19f, GameUi.Fg, TextAlignment.Left);
            name.Overflow = TextOverflowMode.Ellipsis;
            // Leaves 72 for the avatar on the left and 260 for the date on the right (240 wide, 16
            // from the edge). A longer name ends in an ellipsis instead of running under the date.
            name.At(0f, 0.5f, new Vector2(72f, 0f), new Vector2(rw - 72f - 260f, 30f), 0f, 0.5f);
            // Uses the time the code was redeemed when there is one, otherwise the time the friend
            // joined.
            GameUi.Text(row, "When", HubLocale.T("ARRIVÉ ", "JOINED ") + SocialText.Ago(f.redeemedAt ?? f.joinedAt), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Right)
                .At(1f, 0.5f, new Vector2(-16f, 0f), new Vector2(240f, 24f), 1f, 0.5f);
        }
        if (h.recent.Count == 0) HubGameScreenKit.Status(view, HubLocale.T("AUCUN FILLEUL POUR L'INSTANT", "NO RECRUIT YET")).FontSize = 18f;
        if (box > 0f) ClaimBox(shell, m, h, root, rx, -(bh - box), rw, box, size);
    }

    /// <summary>
    /// One reward card. The rows fit the height of 150 that Render passes: label from 18 to 40,
    /// value from 46 to 106, and the small line from 112 to 136, placed from the bottom edge.
    /// </summary>
    static void Reward(RectTransform root, float x, float y, float w, float h, string label, string value, string sub, Color accent)
    {
        var p = GameUi.Gradient(root, "Rw_" + label, Toward(GameUi.Hex(0x1B1521), accent, 0.08f), GameUi.Hex(0x09070C));
        p.chamferA = 16f;
        p.border = A(accent, 0.5f);
        p.borderWidth = 1.5f;
        p.sheen = 0.5f;
        p.Refresh();
        TL(p, x, y, w, h);
        TL(GameUi.Text(p, "L", label, GameUi.BodyBold, 18f, accent, TextAlignment.Left, 3f), 22f, -18f, w - 44f, 22f);
        var v = GameUi.Text(p, "V", value, GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, shadow: true);
        v.RichText = true;
        v.WordWrap = true;
        // A bonus with several parts wraps and shrinks from 26 to 18 to stay within the 60 units
        // reserved for it.
        v.AutoSize = true;
        v.FontSizeMin = 18f;
        v.FontSizeMax = 26f;
        TL(v, 22f, -46f, w - 44f, 60f);
        GameUi.Text(p, "S", sub, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left).At(0f, 0f, new Vector2(22f, 14f), new Vector2(w - 44f, 24f), 0f, 0f);
    }

    static void Copy(TextGraphic copied, string? text, string what)
    {
        // Both conditions are tested before the clipboard is written, so without a text or a live
        // label nothing is copied and no sound plays.
        if (string.IsNullOrEmpty(text) || !EngineObject.IsAlive(copied)) return;
        Platform.Clipboard = text;
        GameSfx.Play(GameSfx.Id.Chime, 0.7f);
        // Create may have left the failure colour on this label, so the colour is set again along
        // with the text.
        copied.Color = GameUi.Ok;
        copied.Text = "✓  " + what;
    }

    static void Redraw(HubShellController shell, GameModal m, ReferralHubDto h, Vector2 size)
    {
        if (Gone(m)) return;
        // Clearing must come before Render, which only adds. It also removes the labels and
        // buttons that running handlers still hold, so callers return right after a Redraw or test
        // that those are alive.
        HubGameScreenKit.Clear(m.Body);
        Render(shell, m, h, size);
    }

    static async Task Create(HubShellController shell, GameModal m, Button? make, TextGraphic copied, Vector2 size)
    {
        // Disabled until the call ends so that a second click can't start another creation.
        if (make != null) make.Interactable = false;
        if (EngineObject.IsAlive(copied))
        {
            copied.Color = GameUi.Ok;
            copied.Text = HubLocale.T("Création du code…", "Creating the code…");
        }
        var (hub, error) = await CreateCall();
        if (Gone(m)) return;
        if (hub != null)
        {
            GameSfx.Play(GameSfx.Id.Chime, 0.7f);
            // The returned record replaces the old one entirely. The create button disappears with
            // the old content, so it is re-enabled only on the failure path below.
            Redraw(shell, m, hub, size);
            return;
        }
        if (EngineObject.IsAlive(make)) make.Interactable = true;
        if (!EngineObject.IsAlive(copied)) return;
        copied.Color = GameUi.Brelam;
        // An absent error still overwrites the progress text, so the label doesn't go on saying
        // that the code is being created.
        copied.Text = error ?? "";
    }

    /// <summary>
    /// Draws one of two forms at the bottom of the right column: a notice when the code can no
    /// longer be entered, or the field with its button. Render calls it only when one of the two
    /// applies.
    /// </summary>
    static void ClaimBox(HubShellController shell, GameModal m, ReferralHubDto h, RectTransform root, float x, float y, float w, float hgt, Vector2 size)
    {
        var used = !h.canClaimCode;
        var a = used ? GameUi.Ok : GameUi.OrangeHi;
        var box = GameUi.Gradient(root, "Claim", Toward(GameUi.Hex(0x1B1521), a, 0.08f), GameUi.Hex(0x09070C));
        box.chamferA = 16f;
        box.border = A(a, 0.55f);
        box.borderWidth = 1.5f;
        box.Refresh();
        TL(box, x, y, w, hgt);
        var inner = w - 44f;
        if (used)
        {
            // A known referrer is named first; otherwise the code is shown with its label if it
            // has one. After a claim in this dialog only the code and time are filled in, so a
            // record without a referrer shows the code.
            var t = GameUi.Text(box, "T", "✓  " + (string.IsNullOrEmpty(h.referredBy)
                ? HubLocale.T("Code utilisé : ", "Code used: ") + h.usedCode + (string.IsNullOrEmpty(h.usedLabel) ? "" : "  ·  " + h.usedLabel)
                : HubLocale.T("Parrainé par ", "Referred by ") + h.referredBy!.ToUpperInvariant()), GameUi.Display, 19f, GameUi.Ok, TextAlignment.Left, 1f);
            t.Overflow = TextOverflowMode.Ellipsis;
            TL(t, 22f, -18f, inner, 30f);
            TL(GameUi.Text(box, "S", h.usedAt is { } at
                ? HubLocale.T("Bonus de bienvenue reçu ", "Welcome bonus received ") + SocialText.Ago(at)
                : HubLocale.T("Bonus de bienvenue reçu.", "Welcome bonus received."), GameUi.BodyBold, 18f, A(HubReferralScreen.Bone, 0.55f), TextAlignment.Left), 22f, -56f, inner, 22f);
            return;
        }
        TL(GameUi.Text(box, "L", HubLocale.T("UN AMI T'A INVITÉ ? ENTRE SON CODE", "INVITED BY A FRIEND? ENTER THEIR CODE"), GameUi.BodyBold, 18f, a, TextAlignment.Left, 3f), 22f, -18f, inner, 20f);
        // The field gives up 236 units for the button of 220 and a gap of 16: a column of 690 has
        // 646 inside its margins, which leaves 410 for the field.
        var field = GameUi.NewInput(box, "Code", "CODE", new Vector2(inner - 236f, 62f), 22f, 32, InputContentType.Standard, TextAlignment.Left, GameUi.Display);
        TL(field, 22f, -50f, inner - 236f, 62f);
        field.OnValueChanged.AddListener(v =>
        {
            // Writes back only when the filter changed something. Without the comparison, each
            // write could raise another change event and start over.
            var kept = HubReferralScreen.CodeFilter(v);
            if (kept != v) field.Text = kept;
        });
        var msg = GameUi.Text(box, "Msg", HubLocale.T("Possible pendant 7 jours après ton inscription.", "Available for 7 days after signing up."), GameUi.BodyBold, 18f, A(HubReferralScreen.Bone, 0.55f), TextAlignment.Left);
        msg.WordWrap = true;
        msg.At(0f, 0f, new Vector2(22f, 14f), new Vector2(inner, 40f), 0f, 0f);
        Button? go = null;
        go = GameUi.NewButton(box, "Go", HubLocale.T("VALIDER", "APPLY"), BtnStyle.Orange, new Vector2(220f, 62f), () => _ = Apply(shell, m, h, field, msg, go, size), 20f);
        go.At(1f, 1f, new Vector2(-22f, -50f), new Vector2(220f, 62f), 1f, 1f);
    }

    static async Task Apply(HubShellController shell, GameModal m, ReferralHubDto h, InputField field, TextGraphic msg, Button? go, Vector2 size)
    {
        // Checked before any call: codes under three characters after trimming, and the demo
        // record, get the error sound and go no further.
        var code = (field.Text ?? "").Trim();
        if (code.Length < 3 || h.demo)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            return;
        }
        if (go != null) go.Interactable = false;
        var (bonus, label, error) = await ValidateCall(code);
        if (Gone(m)) return;
        // Re-enabled for an accepted code too, because the player may decline the confirmation and
        // try another code.
        if (EngineObject.IsAlive(go)) go.Interactable = true;
        if (bonus == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            if (EngineObject.IsAlive(msg)) msg.Text = "<color=#ff6b6b>" + error + "</color>";
            return;
        }
        var body = "Code " + code + (string.IsNullOrEmpty(label) ? "" : " · " + label) + "\n"
            + HubLocale.T("Tu recevras : ", "You will get: ") + Bonus(bonus) + "\n"
            + "<size=80%>" + HubLocale.T("Un seul code par compte, définitivement.", "One code per account, for good.") + "</size>";
        // The first callback performs the claim and returns an error text or null; the second
        // updates this dialog. The claim is kept apart from validation because a code is used up
        // for good.
        HubGameScreenKit.Confirm(shell.OverlayHost, HubLocale.T("PARRAINAGE", "REFERRAL"), HubLocale.T("UTILISER CE CODE ?", "USE THIS CODE?"),
            body, "縁", HubLocale.T("UTILISER", "USE"), BtnStyle.Orange, async () =>
            {
                var (got, claimError) = await ClaimCall(code);
                // Counts as a failure only when there is an error and no bonus.
                if (got == null && claimError != null) return claimError;
                GameSfx.Play(GameSfx.Id.Reward, 0.9f);
                // The claim can finish after the dialog was closed. The floating amounts are then
                // skipped, but the account is still refreshed so that the new balance is fetched.
                if (!Gone(m)) HubGameScreenKit.FloatGrant(m, m.Body, got?.orbs ?? 0, got?.gold ?? 0, got?.gems ?? 0, null);
                _ = PlayerAccount.Refresh();
                return null;
            }, () =>
            {
                if (Gone(m)) return;
                // The record is edited in place instead of being loaded again. With canClaimCode
                // false and usedCode set, Render swaps the 190 entry box for the 96 notice and the
                // list grows by 94.
                h.usedCode = code;
                h.canClaimCode = false;
                h.usedAt = DateTime.UtcNow;
                Redraw(shell, m, h, size);
            });
    }
}
