using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// The sign-in that a lost session offers on the board: the same account signs in again (its code too when it has
// one) and the duel resumes where it stood; leaving closes the duel screen.
public sealed partial class OnlineDuelScreen
{
    static readonly Vector2 SessionPanelSize = new(760f, 470f);

    GameModal? _sessionPanel;
    InputField? _signEmail, _signSecret;
    TextGraphic? _signError;
    Button? _signGo;
    string? _signChallenge;
    bool _signBusy;

    /// <summary>The sign-in panel of a lost session while it is open.</summary>
    public GameModal? SessionPanel => _sessionPanel is { IsDestroyed: false, Closing: false } p ? p : null;

    /// <summary>The panel's e-mail and password (or code) fields and its error line.</summary>
    public (InputField? Email, InputField? Secret, TextGraphic? Error) SessionFields => (_signEmail, _signSecret, _signError);

    /// <summary>The panel's sign-in: the same account signs in again and the duel resumes.</summary>
    public Task SignInAgain() => _signBusy || SessionPanel == null ? Task.CompletedTask : SignInAndResume();

    /// <summary>Opens the sign-in panel of the lost session, or gives the open one.</summary>
    GameModal? ShowSessionPanel()
    {
        if (!_sessionLost || Gone) return null;
        if (SessionPanel is { } open) return open;
        var m = GameModal.Open(_root, T("DUEL EN LIGNE", "ONLINE DUEL"), T("SESSION EXPIRÉE", "SESSION EXPIRED"), SessionPanelSize, "鍵", footer: true);
        m.dismissable = false;
        var info = GameUi.Text(m.Body, "Info", T("Le serveur a refusé ta session. Reconnecte-toi pour reprendre ce duel là où il en est.",
            "The server refused your session. Sign in again to resume this duel where it stands."), GameUi.Body, 19f, GameUi.Fg, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -6f), new Vector2(660f, 60f), 0.5f, 1f);
        info.WordWrap = true;
        _signEmail = GameUi.NewInput(m.Body, "Email", T("Adresse e-mail", "E-mail address"), new Vector2(520f, 50f), 19f, 254,
            InputContentType.EmailAddress, TextAlignment.Left, GameUi.Body)
            .At(0.5f, 1f, new Vector2(0f, -82f), new Vector2(520f, 50f), 0.5f, 1f);
        _signEmail.Text = AuthTokenStore.Email;
        _signSecret = GameUi.NewInput(m.Body, "Password", T("Mot de passe", "Password"), new Vector2(520f, 50f), 19f, 256,
            InputContentType.Password, TextAlignment.Left, GameUi.Body)
            .At(0.5f, 1f, new Vector2(0f, -144f), new Vector2(520f, 50f), 0.5f, 1f);
        _signError = GameUi.Text(m.Body, "Err", "", GameUi.BodyBold, 17f, GameUi.Brelam, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -204f), new Vector2(660f, 44f), 0.5f, 1f);
        _signError.WordWrap = true;
        _signChallenge = null;
        m.AddButton(T("QUITTER LE DUEL", "LEAVE THE DUEL"), BtnStyle.Dark, 280f, LeaveLostDuel, GameModal.FooterHeight);
        _signGo = m.AddButton(T("SE RECONNECTER", "SIGN IN"), BtnStyle.Orange, 300f, () => _ = SignInAgain(), GameModal.FooterHeight);
        _sessionPanel = m;
        return m;
    }

    // leaving the duel whose session was lost: back to where the screen was opened from
    void LeaveLostDuel()
    {
        _sessionPanel?.Close();
        Close();
    }

    async Task SignInAndResume()
    {
        var email = (_signEmail?.Text ?? "").Trim();
        var secret = _signSecret?.Text ?? "";
        var check = _signChallenge == null ? SignInRules.CheckCredentials(email, secret) : SignInRules.CheckCode(secret.Trim());
        if (check.Next != SignInRules.Next.Send)
        {
            SignError(check.Error);
            return;
        }
        _signBusy = true;
        if (_signGo is { IsDestroyed: false }) _signGo.Interactable = false;
        SignError("");
        LoginOutcome outcome;
        try
        {
            outcome = _signChallenge == null ? await TalvorAuthApi.Login(email, secret) : await TalvorAuthApi.Verify2fa(_signChallenge, secret, email);
        }
        finally
        {
            _signBusy = false;
            if (_signGo is { IsDestroyed: false }) _signGo.Interactable = true;
        }
        if (Gone || SessionPanel == null) return;
        var step = _signChallenge == null ? SignInRules.AfterSignIn(outcome) : SignInRules.AfterCode(outcome);
        if (step.Next == SignInRules.Next.AskCode)
        {
            _signChallenge = outcome.ChallengeId;
            AskCode();
            return;
        }
        if (step.Next != SignInRules.Next.Enter)
        {
            SignError(step.Error);
            return;
        }
        // another account's sign-in cannot take up this duel
        if (!string.IsNullOrEmpty(_me) && outcome.Me?.id != _me)
        {
            SignError(T("Ce duel appartient à un autre compte : quitte le duel.", "This duel belongs to another account: leave the duel."));
            return;
        }
        ResumeSession();
    }

    void AskCode()
    {
        if (_signSecret is not { IsDestroyed: false } field) return;
        field.Text = "";
        field.ContentType = InputContentType.Standard;
        if (field.Placeholder is TextGraphic hint) hint.Text = T("Code à 6 chiffres", "6-digit code");
        SignError("");
    }

    void SignError(string text)
    {
        if (_signError is { IsDestroyed: false }) _signError.Text = text;
    }

    /// <summary>Signed in again: the panel closes, the notice goes, and a read of the match takes the duel up again.</summary>
    void ResumeSession()
    {
        _sessionLost = false;
        _signChallenge = null;
        _sessionPanel?.Close();
        _sessionPanel = null;
        if (!string.IsNullOrEmpty(_matchId)) TalvorLive.WatchMatch(_matchId);
        RefreshNotice();
        Render();
        FetchNow();
    }
}
