using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The process-wide state the hub and start-up flows keep, put back as at a fresh start. The backend and start-up
/// test bases call it as each test begins and again as it ends, passed or failed, so that a test that failed half
/// way (a session, a guest, a dialog, a started realm left behind) never becomes the next test's failure.
/// </summary>
static class CleanSlate
{
    public static void Reset()
    {
        // the session: the account's record, a guest or a signed-in player, a refresh under way, a provider's sign-in
        PlayerAccount.Reset();
        BootSession.Reset();
        TalvorHttp.ForgetRefresh();
        TalvorHttp.TimeoutOverride = null;
        TalvorOAuthApi.Reset();
        // the backend picked: no mock, no local realm started or to start
        TalvorApiConfig.ForceMock = false;
        TalvorApiConfig.LocalRealmStarter = null;
        TalvorApiConfig.LocalRealmUrl = null;
        // the stores screens read, and what the warm-up fetched for them
        TalvorCollectionApi.ResetForCapture();
        TalvorContentStore.Unload();
        HubWarmup.Reset();
        TalvorProfileEditApi.Forget();
        CardVariantIndex.Unload();
        TalvorTCG.Hub.Boutique.BoutiqueOwned.Reset();
        // dialogs a host that ended left on the stack, and the sounds' state
        GameModal.Stack.Clear();
        GameSfx.Reset();
        // the start-up flow's run
        BootHandoff.PendingHubReveal = false;
        BootFlowController.ResetRun();
        BootResourceLoader.Forget();
        ServiceClock.Source = null;
    }
}
