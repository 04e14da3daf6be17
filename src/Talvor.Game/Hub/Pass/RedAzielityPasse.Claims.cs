/*
 * Sends the player's claim and unlock requests to TalvorBattlePassApi and shows the outcome as
 * sounds, toasts or an error line in the dialog. The public On… methods start async work without
 * awaiting it. All three requests share the _pBusy flag, so one blocks the others until its API
 * call returns. After a success the account is refreshed first and the pass is loaded again
 * second. The page can be destroyed during any await, so each method tests for that before it
 * touches the page again.
 */
using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Pass;

/// <summary>Claiming one reward or all of them, and unlocking the premium track through its confirmation dialog.</summary>
public sealed partial class RedAzielityPasse
{
    public const float PopSeconds = 0.3f;
    /// <summary>
    /// The share added to the scale at the peak: halfway through, at .15 s, the slot stands at
    /// 1.18.
    /// </summary>
    public const float PopSwell = 0.18f;
    public static readonly Vector2 UnlockDialogSize = new(860f, 440f);

    /// <summary>The unlock dialog while it is open.</summary>
    public GameModal? UnlockDialog => IsAlive(_unlockDialog) && !_unlockDialog.Closing ? _unlockDialog : null;

    /// <summary>
    /// Keeps its reference after the dialog closes, so readers go through UnlockDialog, which turns
    /// a closing or destroyed one into null.
    /// </summary>
    GameModal? _unlockDialog;

    /// <summary>Claims the free or premium reward of the tier; the slot's square pops on success and the pass reloads.</summary>
    public void OnPassClaim(BpTierDto tier, bool premium, RectTransform? cell) => _ = ClaimAsync(tier, premium, cell);

    /// <summary>Claims every available reward of the viewed pass.</summary>
    public void OnPassClaimAll() => _ = ClaimAllAsync();

    /// <summary>Opens the premium-unlock confirmation for the pass on display.</summary>
    public void OnUnlockPremium()
    {
        // The pass is captured here, so the texts and the later unlock call concern the same pass
        // even if _pass is replaced while the dialog is open.
        var p = _pass;
        if (p == null || _pBusy) return;
        var currency = p.premiumCurrency switch
        {
            "SPIRIT_ORBS" => L("orbes", "orbs"),
            "GOLD" => L("or", "gold"),
            _ => L("gemmes de Zubrane", "Zubrane gems"),
        };
        var host = HubGameScreenKit.ModalHost(_shell, RectTransform.Of(GameObject));
        var dialog = GameModal.Open(host, L("PASSE DE COMBAT", "BATTLE PASS"), L("DÉBLOQUER ", "UNLOCK ") + PremiumName(p) + " ?", UnlockDialogSize, "解", true);
        _unlockDialog = dialog;

        var season = Num(p.season);
        var price = FormatP(p.premiumPrice);
        var info = GameUi.Text(dialog.Body, "Info",
            L("La piste premium de la saison " + season + " sera débloquée pour " + price + " " + currency + ".\nLes récompenses premium des niveaux déjà atteints deviennent réclamables.",
              "The season " + season + " premium track will be unlocked for " + price + " " + currency + ".\nPremium rewards of the levels you already reached become claimable."),
            GameUi.Body, 21f, GameUi.Fg, TextAlignment.Center);
        info.WordWrap = true;
        GameUi.Stretch(info.RectTransform, 30f, 40f, 30f, 10f);
        // Starts empty and is filled by UnlockAsync on a refusal. PasseCaptures finds it by the
        // name "Err", so a rename must be made there too.
        var err = GameUi.Text(dialog.Body, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 6f), new Vector2(760f, 26f), 0.5f, 0f);

        dialog.AddButton(L("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, dialog.Close, GameModal.FooterHeight);
        // This button does not close the dialog itself: UnlockAsync closes it on success and
        // leaves it open on a refusal.
        dialog.AddButton(L("DÉBLOQUER", "UNLOCK"), BtnStyle.Gold, 300f, () => _ = UnlockAsync(p, dialog, err), GameModal.FooterHeight);
    }

    /// <summary>The pop of a claimed slot: the scale swells by up to 18 % and is back at exactly 1 after .3 s; it ends early when the rect goes.</summary>
    public static IEnumerator Pop(RectTransform rt)
    {
        var t = 0f;
        while (t < PopSeconds)
        {
            // The rect can be destroyed between two frames, so it is tested again after each
            // yield.
            if (!IsAlive(rt)) yield break;
            var s = 1f + PopSwell * MathF.Sin(MathF.PI * Math.Clamp(t / PopSeconds, 0f, 1f));
            rt.LocalScale = new Vector3(s, s, s);
            yield return null;
            // Unscaled time lets the pop finish even while the game's time scale is 0.
            t += Time.UnscaledDeltaTime;
        }
        // The loop ends on whichever frame passes .3 s, so its last scale may be slightly above 1;
        // this sets it exactly.
        if (IsAlive(rt)) rt.LocalScale = Vector3.One;
    }

    async Task ClaimAsync(BpTierDto tier, bool premium, RectTransform? cell)
    {
        if (_pBusy || _pass == null) return;
        _pBusy = true;
        var error = await TalvorBattlePassApi.Claim(tier, premium);
        // Released before the refresh and the reload, so the flag covers the API call alone.
        _pBusy = false;
        if (IsDestroyed || !_game) return;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            HubToastStack.Push(HubToastKind.Info, L("PASSE DE COMBAT", "BATTLE PASS"), error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Claim, 0.85f);
        if (IsAlive(cell)) StartCoroutine(Pop(cell));
        // A tier can have no reward on a track; the claim then succeeds without a toast.
        if ((premium ? tier.premium : tier.free) is { } r)
            HubToastStack.Push(HubToastKind.BattlePass, L("RÉCOMPENSE RÉCLAMÉE", "REWARD CLAIMED"), L("Niveau ", "Level ") + Num(tier.level) + " · " + GainText(r));
        await PlayerAccount.Refresh();
        // The refresh was a second await, so the page is tested once more.
        if (!IsDestroyed && _game) LoadPass();
    }

    async Task ClaimAllAsync()
    {
        if (_pBusy || _pass == null) return;
        _pBusy = true;
        var error = await TalvorBattlePassApi.ClaimAll(_pass.camp);
        _pBusy = false;
        if (IsDestroyed || !_game) return;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            HubToastStack.Push(HubToastKind.Info, L("PASSE DE COMBAT", "BATTLE PASS"), error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        HubToastStack.Push(HubToastKind.BattlePass, L("PASSE DE COMBAT", "BATTLE PASS"),
            L("Toutes les récompenses disponibles ont été réclamées.", "Every available reward has been claimed."));
        await PlayerAccount.Refresh();
        if (!IsDestroyed && _game) LoadPass();
    }

    async Task UnlockAsync(BattlePassDto p, GameModal dialog, TextGraphic err)
    {
        if (_pBusy) return;
        _pBusy = true;
        // Clears the previous refusal so that it does not stay on show during a new attempt.
        if (IsAlive(err)) err.Text = "";
        var error = await TalvorBattlePassApi.UnlockPremium(p.camp);
        _pBusy = false;
        if (IsDestroyed) return;
        if (error != null)
        {
            // A refusal goes into the dialog rather than a toast, and the player can try again or
            // cancel there.
            if (IsAlive(err)) err.Text = error;
            return;
        }
        GameSfx.Play(GameSfx.Id.Unlock, 0.85f);
        // The player may have cancelled during the call; the unlock still counts, so the toast and
        // the reload follow either way.
        if (IsAlive(dialog)) dialog.Close();
        HubToastStack.Push(HubToastKind.BattlePass, L("PASSE DE COMBAT", "BATTLE PASS"), L("Piste premium débloquée !", "Premium track unlocked!"));
        await PlayerAccount.Refresh();
        if (!IsDestroyed && _game) LoadPass();
    }

    /// <summary>What a claimed reward gives, as a toast says it: "BOOSTER ×3" or "+1 500 or".</summary>
    public static string GainText(BpRewardDto r) => r.type == "BOOSTER"
        ? "BOOSTER ×" + Num(r.amount)
        : "+" + FormatP(r.amount) + " " + RewardLabel(r.type).ToLowerInvariant();
}
