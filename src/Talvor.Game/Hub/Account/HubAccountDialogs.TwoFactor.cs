/*
 * Runs the two-factor enrolment dialog, from the request for a key to the code that confirms it.
 * RunTwoFactorEnable opens the modal, waits for the key and, if one came, has BuildEnrolment lay
 * out the QR code, the key and the code input. The button added last starts Activate, which sends
 * the code and closes the dialog on success. The steps share one EnrolState, whose key fields are
 * emptied when the dialog closes. After each backend wait, the code checks that the dialog is
 * still open before it touches a control.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Account;

public static partial class HubAccountDialogs
{
    public const float EnrolBodyWidth = 1152f;
    public const float QrPlateSide = 350f;
    /// <summary>
    /// Left edge of the text column: 40 units past the QR plate, which is 350 wide. Widening the
    /// plate means moving this too.
    /// </summary>
    public const float KeyColumn = 390f;

    /// <summary>
    /// Opens the two-factor enrolment: it asks the backend for a secret, then shows its QR code, the key in clear (copied
    /// only on the player's press) and the code input that turns the protection on. The secret lives only in the
    /// dialog and goes with it.
    /// </summary>
    public static void TwoFactorEnable(HubShellController? shell, RectTransform? fallback, Action? done) =>
        _ = RunTwoFactorEnable(shell, fallback, done);

    /// <summary>
    /// What the enrolment's steps and button callbacks share. The constructor sets the dialog, its
    /// calls and the callback; the key arrives with the backend's answer, and the controls stay
    /// null until BuildEnrolment creates them.
    /// </summary>
    sealed class EnrolState(GameModal m, AccountCalls calls, Action? done)
    {
        public readonly GameModal m = m;
        public readonly AccountCalls calls = calls;
        public readonly Action? done = done;
        public string? otpauth;
        public string? secret;
        public TextGraphic? copyTxt;
        public bool busy;
        public InputField? inp;
        public TextGraphic? err;
        public Button? ok;
    }

    static async Task RunTwoFactorEnable(HubShellController? shell, RectTransform? fallback, Action? done)
    {
        // Read before the first await and kept for the dialog's life, so a later change of
        // AccountCalls.Staged does not switch the calls halfway through.
        var calls = AccountCalls.Current;
        var m = OpenModal(shell, fallback, T("COMPTE · SÉCURITÉ", "ACCOUNT · SECURITY"),
            T("ACTIVER LA DOUBLE AUTHENTIFICATION", "TURN ON TWO-FACTOR"), new Vector2(1240f, 860f), "守");
        var s = new EnrolState(m, calls, done);
        // the key goes with the dialog
        m.Closed += () => (s.secret, s.otpauth) = (null, null);
        var status = GameUi.Text(m.Body, "Status", T("PRÉPARATION…", "PREPARING…"), GameUi.Display, 22f, A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f).Fill();
        m.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);

        (string? Secret, string? OtpauthUrl, string? Error) init;
        try
        {
            init = await calls.TwoFactorInit();
        }
        catch (Exception e)
        {
            // Only the exception's type name is logged, not its message. The failure then takes
            // the same path as an error returned by the backend.
            Log.Error("[HubAccountDialogs] the two-factor start failed: " + e.GetType().Name);
            init = (null, null, T("Activation impossible.", "Could not start."));
        }
        // Must come before the key is stored: if the player closed the dialog during the wait, the
        // Closed handler has already run and would not clear a key written now.
        if (m.IsDestroyed || m.Closing) return;
        // An answer without an error but also without a secret counts as a failure. The dialog
        // then stays open with the reason in place of the waiting text and CANCEL as its only
        // button. A missing link is not refused here, since the key can still be typed by hand.
        if (init.Error != null || string.IsNullOrEmpty(init.Secret))
        {
            status.Text = init.Error ?? T("Aucun secret reçu.", "No secret received.");
            status.Color = GameUi.Brelam;
            status.WordWrap = true;
            return;
        }
        (s.secret, s.otpauth) = (init.Secret, init.OtpauthUrl);
        Destroy(status);
        BuildEnrolment(s);
    }

    /// <summary>
    /// Needs the key already in the state. Controls are placed from the body's top left corner,
    /// with negative y going down.
    /// </summary>
    static void BuildEnrolment(EnrolState s)
    {
        var body = s.m.Body;
        var plate = GameUi.Shape(body, "QrPlate");
        plate.fillA = plate.fillB = Color.White;
        (plate.border, plate.borderWidth, plate.chamferA) = (Color.Clear, 0f, 12f);
        plate.Refresh();
        plate.RectTransform.At(0f, 1f, Vector2.Zero, new Vector2(QrPlateSide, QrPlateSide), 0f, 1f);
        bool[,]? code;
        try
        {
            // An exception, a null code and a null texture all end in the same notice on the
            // plate; enrolment goes on with the typed key.
            code = HubQrCode.Encode(s.otpauth);
        }
        catch (Exception e)
        {
            Log.Warn("[HubAccountDialogs] the key could not be drawn as a QR code: " + e.GetType().Name);
            code = null;
        }
        if (code != null && HubQrCode.ToTexture(code, 8, 4) is { } texture)
        {
            var qr = GameUi.Rect(plate, "Qr").Fill(4f, 4f, 4f, 4f).GameObject.AddComponent<RawImage>();
            qr.Texture = texture;
            qr.RaycastTarget = false;
            // Hands the texture to a component on the picture's own object, which releases it in
            // OnDestroy; without it, nothing here would free the texture.
            qr.GameObject.AddComponent<QrTextureRelease>().texture = texture;
        }
        else
        {
            var no = GameUi.Text(plate, "No", T("QR indisponible : utilise la clé à droite.", "QR unavailable: use the key on the right."),
                GameUi.BodyBold, 18f, GameUi.Ink, TextAlignment.Center).Fill(16f, 16f, 16f, 16f);
            no.WordWrap = true;
        }

        // 1152 - 390 = 762 units. The key box takes 762 - 190 = 572 of them and the copy button
        // the last 170, which leaves a gap of 20 between the two.
        const float column = EnrolBodyWidth - KeyColumn;
        var s1 = GameUi.Text(body, "S1", T("1.  Ouvre ton application d'authentification (Google Authenticator, Authy, 2FAS…) et scanne le code. Sur ce téléphone, utilise plutôt le bouton ci-dessous.",
                "1.  Open your authenticator app (Google Authenticator, Authy, 2FAS…) and scan the code. On this phone, use the button below instead."),
            GameUi.Body, 19f, A(GameUi.Fg, 0.9f), TextAlignment.TopLeft).At(0f, 1f, new Vector2(KeyColumn, 0f), new Vector2(column, 100f), 0f, 1f);
        s1.WordWrap = true;
        // The link is read from the state at the press, not captured as a value, so the button
        // holds no copy that outlasts the dialog.
        GameUi.NewButton(body, "OpenApp", T("OUVRIR DANS L'APPLICATION", "OPEN IN THE APP"), BtnStyle.Dark, new Vector2(400f, 58f),
                () => Platform.OpenAppLink(s.otpauth), 18f, display: true)
            .GetComponent<RectTransform>()!.At(0f, 1f, new Vector2(KeyColumn, -108f), new Vector2(400f, 58f), 0f, 1f);
        GameUi.Text(body, "S2", T("Sans caméra ? Saisis cette clé à la main :", "No camera? Type this key by hand:"), GameUi.BodyBold, 18f, A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(KeyColumn, -184f), new Vector2(column, 24f), 0f, 1f);

        var keyBox = GameUi.Shape(body, "KeyBox");
        (keyBox.chamferA, keyBox.fillA, keyBox.fillB, keyBox.border, keyBox.borderWidth) = (10f, GameUi.Ink2, GameUi.Ink3, A(GameUi.Gold, 0.35f), 1.2f);
        keyBox.Refresh();
        keyBox.RectTransform.At(0f, 1f, new Vector2(KeyColumn, -212f), new Vector2(column - 190f, 60f), 0f, 1f);
        var key = GameUi.Text(keyBox, "Key", Group(s.secret), GameUi.Display, 24f, GameUi.GoldHi, TextAlignment.Center, tracking: 2f).Fill(10f, 0f, 10f, 0f);
        (key.AutoSize, key.FontSizeMin, key.FontSizeMax) = (true, 14f, 24f);

        var copy = GameUi.NewButton(body, "Copy", T("COPIER", "COPY"), BtnStyle.Dark, new Vector2(170f, 60f), null, 18f, display: true);
        copy.GetComponent<RectTransform>()!.At(0f, 1f, new Vector2(KeyColumn + column - 170f, -212f), new Vector2(170f, 60f), 0f, 1f);
        s.copyTxt = copy.GetComponentInChildren<TextGraphic>();
        copy.OnClick.AddListener(() =>
        {
            // The secret is null once the dialog has closed, so a late press leaves the clipboard
            // alone. What is copied is the secret as received, not the grouped text shown in the
            // key box.
            if (string.IsNullOrEmpty(s.secret)) return;
            Platform.Clipboard = s.secret;
            if (EngineObject.IsAlive(s.copyTxt)) s.copyTxt.Text = T("COPIÉ ✓", "COPIED ✓");
        });

        var s3 = GameUi.Text(body, "S3", T("2.  Entre le code à 6 chiffres affiché par l'application pour activer la protection.", "2.  Enter the 6-digit code the app shows to turn the protection on."),
            GameUi.Body, 19f, A(GameUi.Fg, 0.9f), TextAlignment.TopLeft).At(0f, 1f, new Vector2(0f, -380f), new Vector2(EnrolBodyWidth, 30f), 0f, 1f);
        s3.WordWrap = true;
        s.inp = GameUi.NewInput(body, "Code", "123456", new Vector2(360f, 70f), 28f, CodeLength, InputContentType.IntegerNumber, TextAlignment.Center, GameUi.Display);
        s.inp.GetComponent<RectTransform>()!.At(0f, 1f, new Vector2(0f, -424f), new Vector2(360f, 70f), 0f, 1f);
        s.err = GameUi.Text(body, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Left)
            .At(0f, 1f, new Vector2(KeyColumn, -442f), new Vector2(column, 30f), 0f, 1f);

        s.busy = false;
        // Added only now, so the waiting and failed states offer no way to send a code. The task
        // is discarded, which is why Activate catches the failure of its backend call itself.
        s.ok = s.m.AddButton(T("ACTIVER", "TURN ON"), BtnStyle.Orange, 300f, () => _ = Activate(s), GameModal.FooterHeight);
    }

    // ACTIVER: the code checked here first, then one setup call at a time
    static async Task Activate(EnrolState s)
    {
        if (s.busy || s.ok == null || s.inp == null || s.err == null) return;
        // A text that IsCode refuses is answered on the spot: no call is made, and the button
        // stays usable because busy is not yet set.
        if (!IsCode(s.inp.Text))
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            s.err.Text = CodeHasSixDigits();
            return;
        }
        // Set before the await, so a second press during the call returns at the guard above.
        s.busy = true;
        s.ok.Interactable = false;
        s.err.Text = "";
        string? error;
        try
        {
            // A null answer means the protection is on; any other text is the error shown to the
            // player.
            error = await s.calls.TwoFactorSetup(s.inp.Text.Trim());
        }
        catch (Exception e)
        {
            Log.Error("[HubAccountDialogs] the two-factor setup failed: " + e.GetType().Name);
            error = T("Une erreur est survenue. Réessaie.", "Something went wrong. Try again.");
        }
        s.busy = false;
        // An answer that arrives after the dialog was closed is dropped, with no sound and no call
        // to done.
        if (s.m.IsDestroyed || s.m.Closing) return;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.8f);
            s.err.Text = error;
            // The dialog and the typed code stay as they are, so the player can correct the code
            // and press again.
            if (EngineObject.IsAlive(s.ok)) s.ok.Interactable = true;
            return;
        }
        GameSfx.Play(GameSfx.Id.Reward, 0.7f);
        // The dialog is closed before done runs, so the callback does not start with the enrolment
        // still open for input.
        s.m.Close();
        s.done?.Invoke();
    }

    // the code's texture goes with its picture, however the dialog ends
    sealed class QrTextureRelease : Behaviour
    {
        public TextureHandle texture;

        protected override void OnDestroy() => MemoryTextures.Release(texture);
    }
}
