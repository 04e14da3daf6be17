/*
 * Lists the titles that achievements reward in a modal and lets the player wear an unlocked one.
 * Show finds the overlay host, opens the modal and passes it to Fill, which empties the body and
 * writes the worn title's line and one card per entry of AchievementStore.All. A card's click goes
 * to AchievementStore.TryEquip, and when that returns true Fill runs again on the same modal, so
 * the top line and the lit card follow the store, which holds the state.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Achievements;

/// <summary>
/// The titles the achievements give, in a window over the profile: the worn one lit, an unlocked one worn at a click,
/// a locked one saying what unlocks it.
/// </summary>
public static class HubTitlesWindow
{
    public const string RowPrefix = "Title_";
    public const string WornName = "Worn";
    static readonly Vector2 Size = new(1040f, 840f);
    const float RowH = 100f, RowGap = 10f, Pad = 28f;

    /// <summary>Opens the window on the shell's overlay host; none without a shell.</summary>
    public static GameModal? Show(HubShellController? shell)
    {
        var host = HubGameWindows.HostOf(shell);
        if (host == null) return null;
        var m = GameModal.Open(host, HubLocale.AchievementsTitle.ToUpperInvariant(), HubLocale.T("TITRES", "TITLES"), Size, "冠", footer: true);
        Fill(m);
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        return m;
    }

    // the worn title's line and a card per achievement, written again after each change
    static void Fill(GameModal m)
    {
        // Child 0 is taken until none is left, so the removal has to be immediate: with a deferred
        // destroy the count would not fall and the loop would not end.
        var body = m.Body;
        while (body.GameObject.ChildCount > 0) EngineObject.DestroyImmediate(body.GameObject.GetChild(0));
        var worn = GameUi.Text(body, WornName, HubLocale.T("TITRE PORTÉ · ", "WORN TITLE · ") + AchievementStore.EquippedTitleLabel().ToUpperInvariant(),
            GameUi.Display, 22f, GameUi.GoldHi, TextAlignment.Left, tracking: 1.5f);
        worn.RichText = false;
        var line = worn.RectTransform;
        (line.AnchorMin, line.AnchorMax, line.Pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        (line.AnchoredPosition, line.SizeDelta) = (new Vector2(0f, -6f), new Vector2(-2f * Pad, 32f));
        var all = AchievementStore.All;
        for (var i = 0; i < all.Count; i++)
        {
            var def = all[i];
            var unlocked = AchievementStore.IsUnlocked(def.Id);
            var how = HubLocale.T(def.DescFr, def.DescEn);
            var sub = unlocked ? HubLocale.T(def.TitleFr, def.TitleEn) + " · " + how : HubLocale.T("VERROUILLÉ · ", "LOCKED · ") + how;
            var titleId = def.TitleId;
            var card = GameModal.OptionCard(body, RowPrefix + titleId, HubLocale.T(def.RewardTitleFr, def.RewardTitleEn).ToUpperInvariant(), sub,
                AchievementStore.EquippedTitleId == titleId, () =>
                {
                    // Refilling destroys the very card whose click is running, so nothing after it
                    // may use that card.
                    if (AchievementStore.TryEquip(titleId)) Fill(m);
                }, unlocked ? GameUi.Gold : GameUi.Muted);
            card.Interactable = unlocked;
            // Stretched across the body with 28 free on each side. Card i starts 52 + 110 * i
            // below the top, clear of the worn line, which ends at 38; card 2 starts at 272.
            var rt = RectTransform.Of(card.GameObject)!;
            (rt.AnchorMin, rt.AnchorMax, rt.Pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
            (rt.AnchoredPosition, rt.SizeDelta) = (new Vector2(0f, -52f - i * (RowH + RowGap)), new Vector2(-2f * Pad, RowH));
            if (!unlocked && card.GameObject.FindChild("Title")?.GetComponent<TextGraphic>() is { } title) title.Color = GameUi.Muted;
        }
    }
}
