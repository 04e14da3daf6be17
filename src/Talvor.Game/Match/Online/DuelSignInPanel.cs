using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The sign-in that a lost session offers on the board: the same account signs in again (its code too when it has
/// one) and the duel resumes where it stood; leaving closes the duel screen. A match the server no longer knows
/// offers only to leave.
/// </summary>
public sealed class DuelSignInPanel(BoardState state)
{
    static readonly Vector2 SessionPanelSize = new(760f, 470f), MatchLostPanelSize = new(720f, 360f);

    GameModal? _sessionPanel, _matchLostPanel;
    InputField? _signEmail, _signSecret;
    TextGraphic? _signError;
    Button? _signGo;
    string? _signChallenge;
    bool _signBusy;

    /// <summary>The sign-in panel of a lost session while it is open.</summary>
    public GameModal? SessionPanel => _sessionPanel is { IsDestroyed: false, Closing: false } p ? p : null;

    /// <summary>The panel of a match the server no longer knows while it is open.</summary>
    public GameModal? MatchLostPanel => _matchLostPanel is { IsDestroyed: false, Closing: false } p ? p : null;

    /// <summary>The panel's e-mail and password (or code) fields and its error line.</summary>
    public (InputField? Email, InputField? Secret, TextGraphic? Error) SessionFields => (_signEmail, _signSecret, _signError);

    /// <summary>The panel's sign-in: the same account signs in again and the duel resumes.</summary>
    public Task SignInAgain() => _signBusy || SessionPanel == null ? Task.CompletedTask : SignInAndResume();

    /// <summary>Opens the sign-in panel of the lost session, or gives the open one.</summary>
    internal GameModal? ShowSessionPanel()
    {
        if (!state.SessionLost || state.Gone()) return null;
        if (SessionPanel is { } open) return open;
        var m = LostPanel(T("SESSION EXPIRÉE", "SESSION EXPIRED"), "鍵", SessionPanelSize, T("Le serveur a refusé ta session. Reconnecte-toi pour reprendre ce duel là où il en est.",
            "The server refused your session. Sign in again to resume this duel where it stands."), new Vector2(660f, 60f));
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

    /// <summary>Opens the panel of a match the server no longer knows, or gives the open one: it offers only to leave.</summary>
    internal GameModal? ShowMatchLostPanel()
    {
        if (!state.MatchLost || state.Gone()) return null;
        if (MatchLostPanel is { } open) return open;
        var m = LostPanel(T("DUEL INTROUVABLE", "DUEL NOT FOUND"), "止", MatchLostPanelSize, T("Le serveur ne connaît plus ce duel, qui ne peut pas reprendre (le serveur a peut-être redémarré).",
            "The server no longer knows this duel, so it cannot resume (the server may have restarted)."), new Vector2(620f, 70f));
        m.AddButton(T("QUITTER LE DUEL", "LEAVE THE DUEL"), BtnStyle.Orange, 300f, LeaveLostDuel, GameModal.FooterHeight);
        _matchLostPanel = m;
        return m;
    }

    // the panel of a lost session or match, headed like the duel and not closed by a press beside it, with its
    // explanation on top
    GameModal LostPanel(string title, string kanji, Vector2 size, string info, Vector2 infoSize)
    {
        var m = GameModal.Open(state.Root, T("DUEL EN LIGNE", "ONLINE DUEL"), title, size, kanji, footer: true);
        m.dismissable = false;
        var text = GameUi.Text(m.Body, "Info", info, GameUi.Body, 19f, GameUi.Fg, TextAlignment.Center).At(0.5f, 1f, new Vector2(0f, -6f), infoSize, 0.5f, 1f);
        text.WordWrap = true;
        return m;
    }

    // leaving the duel whose session or match was lost: back to where the screen was opened from
    void LeaveLostDuel()
    {
        _sessionPanel?.Close();
        _matchLostPanel?.Close();
        state.Close();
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
        if (state.Gone() || SessionPanel == null) return;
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
        if (!string.IsNullOrEmpty(state.Me) && outcome.Me?.id != state.Me)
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
        state.SessionLost = false;
        _signChallenge = null;
        _sessionPanel?.Close();
        _sessionPanel = null;
        if (!string.IsNullOrEmpty(state.MatchId)) TalvorLive.WatchMatch(state.MatchId);
        state.RefreshNotice();
        state.Render();
        state.FetchNow();
    }
}
