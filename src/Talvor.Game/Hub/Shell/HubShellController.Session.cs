using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Online;

namespace TalvorTCG.Hub.Shell;

// The backend ended the session (a changed password, a reset that ends every session): the player goes back to the
// title, which says why and offers the sign-in. A duel on screen keeps its own sign-in panel, which resumes it.
public sealed partial class HubShellController
{
    void OnSessionEnded()
    {
        if (IsDestroyed || DuelOnShow() != null) return;
        BootFlowController.NoteSessionEnded(BootSession.AccountEmail.Length > 0 ? BootSession.AccountEmail : AuthTokenStore.Email);
        PlayerAccount.SignOut();
        LoadBootScene();
    }
}
