/*
 * Draws one quest of the panel as a row with a title, a progress line and a claim button, and
 * stages the panel in chosen states. Refresh works out each quest's state from Preferences and
 * calls BuildRow; a click on the row's button goes back to Claim. The capture methods write counts
 * first, then redraw through ShowStaged, and only then set the status line, since Refresh writes
 * its own text there.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quests;

// A quest's row, and the sample states of the captures.
public sealed partial class DailyQuestsPanelController
{
    static readonly Color ClaimedFill = new(0.12f, 0.18f, 0.12f, 0.92f), ClaimedEdge = new(0.35f, 0.75f, 0.40f, 0.55f), ClaimedLine = new(0.45f, 0.75f, 0.50f, 1f);
    static readonly Color ReadyFill = new(0.22f, 0.14f, 0.06f, 0.95f);

    /// <summary>
    /// Refresh calls this once per quest, after destroying the old rows and checking that listRoot
    /// is alive. It passes ready only for an unclaimed quest whose progress has reached its target,
    /// so claimed and ready are not both true; the choices below test claimed first.
    /// </summary>
    GameObject BuildRow(QuestDef q, int progress, bool claimed, bool ready)
    {
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        var row = NewRect(listRoot!, "Quest_" + q.Id);
        var fill = claimed ? ClaimedFill : ready ? ReadyFill : Color.White.WithAlpha(0.05f);
        UiGraphics.EnsureImage(row.GameObject, fill, rounded: true);
        var outline = row.GameObject.AddComponent<Outline>();
        outline.EffectColor = claimed ? ClaimedEdge : ready ? UiGraphics.Gold : Color.White.WithAlpha(0.08f);
        outline.EffectDistance = claimed || ready ? new Vector2(1.4f, -1.4f) : new Vector2(1f, -1f);
        // The height is fixed so that three rows fit: 3 × 76, two gaps of 10 and 8 of padding make
        // 256, while the list that Furnish lays out has 57% of a 480 card, about 273.
        var size = row.GameObject.AddComponent<LayoutElement>();
        (size.MinHeight, size.PreferredHeight, size.FlexibleWidth, size.FlexibleHeight) = (76f, 76f, 1f, 0f);

        var title = RowText(row, "Title", font, 18f, claimed ? UiGraphics.Muted : UiGraphics.Fg, TextAlignment.Left, new Vector2(0f, 0.45f), Vector2.One);
        title.RectTransform.OffsetMin = new Vector2(14f, 0f);
        // Both text lines stop 130 short of the right edge to clear the claim button, which takes
        // 110 plus a margin of 12 and leaves a gap of 8. Widen the button and these insets must
        // grow too.
        title.RectTransform.OffsetMax = new Vector2(-130f, -6f);
        title.Text = (claimed ? "[OK] " : "") + QuestTitle(q);
        var line = RowText(row, "Progress", font, 18f, claimed ? ClaimedLine : ready ? UiGraphics.Gold : UiGraphics.Muted, TextAlignment.Left,
            Vector2.Zero, new Vector2(1f, 0.5f));
        line.RectTransform.OffsetMin = new Vector2(14f, 8f);
        line.RectTransform.OffsetMax = new Vector2(-130f, 0f);
        line.Text = claimed ? string.Format(HubLocale.T("Réclamé · +{0} OR", "Claimed · +{0} GOLD"), q.GoldReward)
            : ready ? string.Format(HubLocale.T("Prêt · +{0} OR", "Ready · +{0} GOLD"), q.GoldReward)
            : string.Format("{0}/{1} · +{2} OR", Math.Min(progress, q.Target), q.Target, q.GoldReward);

        var claim = NewRect(row, "Claim");
        claim.AnchorMin = claim.AnchorMax = claim.Pivot = new Vector2(1f, 0.5f);
        claim.SizeDelta = new Vector2(110f, 36f);
        claim.AnchoredPosition = new Vector2(-12f, 0f);
        var image = UiGraphics.EnsureImage(claim.GameObject, claimed ? Color.White.WithAlpha(0.08f) : ready ? UiGraphics.Orange : Color.White.WithAlpha(0.12f), rounded: false);
        image.Sprite = UiGraphics.WhiteSprite;
        var button = claim.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Claimed and unfinished rows keep a visible button that can't be pressed; Claim also
        // checks the stored state again before it pays.
        button.Interactable = ready;
        var id = q.Id;
        var gold = q.GoldReward;
        // Claim takes its key prefix from the tab selected at the time of the click. That matches
        // this row because SelectTab redraws, replacing the rows of the tab it leaves.
        button.OnClick.AddListener(() => Claim(id, gold));
        var label = RowText(claim, "Label", font, 18f, claimed ? UiGraphics.Muted : UiGraphics.SolidOnOrange, TextAlignment.Center, Vector2.Zero, Vector2.One);
        label.RectTransform.OffsetMin = new Vector2(4f, 4f);
        label.RectTransform.OffsetMax = new Vector2(-4f, -4f);
        label.Text = claimed ? HubLocale.T("RÉCLAMÉ", "CLAIMED") : ready ? HubLocale.T("RÉCLAMER", "CLAIM") : "…";
        return row.GameObject;
    }

    /// <summary>
    /// Keeps a row's text on one line and cuts it with an ellipsis, so that a long title can't wrap
    /// down into the progress line.
    /// </summary>
    static TextGraphic RowText(RectTransform parent, string name, FontAsset? font, float size, Color colour, TextAlignment alignment, Vector2 min, Vector2 max)
    {
        var text = Label(parent, name, font, size, colour, alignment, min, max);
        text.WordWrap = false;
        text.Overflow = TextOverflowMode.Ellipsis;
        return text;
    }

    /// <summary>The daily tab with two quests ready.</summary>
    public void ShowForCapture() => ShowClaimForCapture("ready");

    /// <summary>The daily tab on sample counts; "claimed"/"done" with two paid, "toast"/"reward" with a claim's toast. Overwrites the stored counts.</summary>
    public void ShowClaimForCapture(string? mode)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        if (m.Length == 0) m = "ready";
        _weekly = false;
        // Sign-in 1/1 and play 1/1 are ready and win 0/1 is not, which is where the 2 given to
        // ToClaim below comes from; change one and the other must follow.
        Write(PrefDaily, ("login", 1, 0), ("play", 1, 0), ("win", 0, 0));
        if (m is "claimed" or "done") Write(PrefDaily, ("login", 1, 1), ("play", 1, 1));
        ShowStaged(weekly: false);
        if (m is "toast" or "reward")
        {
            // Only the texts of a claim are shown: the wallet isn't touched and the quest isn't
            // marked as claimed. The 100 repeats the sign-in quest's GoldReward by hand.
            HubToastStack.PushQuest(HubLocale.T("Se connecter · +100 OR", "Log in · +100 GOLD"));
            SetStatus(HubLocale.T("Récompense réclamée · +100 OR", "Reward claimed · +100 GOLD"));
            return;
        }
        HubToastStack.Instance?.ClearAll();
        SetStatus(m is "claimed" or "done" ? HubLocale.T("Quêtes réclamées · à demain", "Quests claimed · see you tomorrow")
            : ToClaim(2, weekly: false));
    }

    /// <summary>The weekly tab on sample counts; "claimed"/"done" with two paid, "progress"/"mid" with all under way. Overwrites the stored counts.</summary>
    public void ShowWeeklyForCapture(string? mode)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        if (m.Length == 0) m = "tab";
        // play3 at 3/3 and packs at 2/2 are ready, win2 at 1/2 is not, so again two are to claim.
        // The writes below replace only play3 and packs; win2 stays at 1/2 in every mode.
        Write(PrefWeekly, ("play3", 3, 0), ("win2", 1, 0), ("packs", 2, 0));
        if (m is "claimed" or "done") Write(PrefWeekly, ("play3", 3, 1), ("packs", 2, 1));
        else if (m is "progress" or "mid") Write(PrefWeekly, ("play3", 1, 0), ("packs", 0, 0));
        ShowStaged(weekly: true);
        HubToastStack.Instance?.ClearAll();
        SetStatus(m is "claimed" or "done" ? HubLocale.T("Quêtes hebdo réclamées · à la semaine prochaine", "Weekly quests claimed · see you next week")
            : m is "progress" or "mid" ? HubLocale.T("Quêtes hebdomadaires · en cours", "Weekly quests · in progress")
            : ToClaim(2, weekly: true));
    }

    /// <summary>
    /// Does what Show does except for the sign-in bump, which would add 1 to the staged login count
    /// and save it. With no live root it draws nothing, though the callers have already written
    /// their counts.
    /// </summary>
    void ShowStaged(bool weekly)
    {
        if (!IsAlive(root)) return;
        root.SetAsLastSibling();
        root.SetActive(true);
        _weekly = weekly;
        EnsureTabs();
        Refresh();
    }

    void SetStatus(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    /// <summary>
    /// Sets absolute values, unlike Bump, which adds to what is stored. The keys must match those
    /// read by Progress and IsClaimed, and claimed counts only when it is exactly 1. One Save
    /// covers the whole batch.
    /// </summary>
    static void Write(string prefix, params (string Id, int Progress, int Claimed)[] quests)
    {
        foreach (var (id, progress, claimed) in quests)
        {
            Preferences.SetInt(prefix + id + ".progress", progress);
            Preferences.SetInt(prefix + id + ".claimed", claimed);
        }
        Preferences.Save();
    }
}
