using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

// The map's three actions: travelling to a neighbouring zone, completing a mission, and picking the avatar card.
public static partial class HubVelmarquineWindow
{
    /// <summary>How long after a travel answer the map is drawn again, in seconds.</summary>
    public const float RedrawAfterWalk = 0.55f;

    /// <summary>Avatar picker tiles in a row.</summary>
    public const int PickerColumns = 8;

    /// <summary>
    /// The cards that may stand as avatar: owned characters with a picture (its address, else the shipped art of its
    /// id), each id once, in collection order.
    /// </summary>
    public static List<CardDto> Candidates(IEnumerable<CardDto>? cards)
    {
        var list = new List<CardDto>();
        if (cards == null) return list;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var card in cards)
        {
            if (!card.Owned || !(string.IsNullOrEmpty(card.type) || card.type == "CHARACTER") || !HasArt(card.id, card.illustrationUrl)) continue;
            if (card.id == null || !seen.Add(card.id)) continue;
            list.Add(card);
        }
        return list;
    }

    /// <summary>Height of the picker's content for <paramref name="n"/> tiles.</summary>
    public static float PickerHeight(int n) => (n + PickerColumns - 1) / PickerColumns * 220f + 8f;

    // a demo map refuses the action with the error sound; true when it did
    static bool Refused(Ctx c)
    {
        if (c.s is not { demo: true }) return false;
        GameSfx.Play(GameSfx.Id.Error, 0.6f);
        return true;
    }

    /// <summary>Travels to zone <paramref name="z"/>: the marker walks while the request runs, the map is redrawn 0.55 s after the answer.</summary>
    public static async void Travel(Ctx c, SoulZoneDto z)
    {
        if (c.busy || c.s == null) return;
        if (Refused(c)) return;
        c.busy = true;
        GameSfx.Play(GameSfx.Id.Whoosh, 0.8f);
        var marker = EngineObject.IsAlive(c.avatar) ? c.avatar : null;
        var from = marker != null ? marker.AnchoredPosition : Vector2.Zero;
        var to = AvatarSpot(c, z);
        var walked = false;
        if (marker != null && EngineObject.IsAlive(c.fx))
        {
            c.fx.StartCoroutine(c.fx.Walk(marker, from, to, WalkSeconds));
            walked = true;
        }
        var (state, error) = await TravelCall(z.slug);
        if (c.Dead) return;
        if (walked)
        {
            await Wait(c.host, RedrawAfterWalk);
            if (c.Dead) return;
        }
        c.busy = false;
        if (state != null)
        {
            GameSfx.Play(GameSfx.Id.Impact, 0.5f);
            c.s = state;
            c.selected = state.currentSlug;
            Render(c);
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        Render(c);
        Toast(c, error);
    }

    /// <summary>Completes mission <paramref name="q"/> of the current zone; its rewards float up over <paramref name="over"/>.</summary>
    public static async void Complete(Ctx c, SoulQuestDto q, RectTransform? over)
    {
        if (c.busy || c.s == null) return;
        if (Refused(c)) return;
        c.busy = true;
        var (state, error) = await CompleteCall(q.slug);
        if (c.Dead) return;
        c.busy = false;
        if (state == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Toast(c, error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        HubGameScreenKit.FloatGrant(c.host, over, q.orbs, q.gold, 0, q.xp >= 1 ? "+" + q.xp + " XP" : null);
        c.s = state;
        Render(c);
        await PlayerAccount.Refresh();
    }

    /// <summary>Opens the avatar picker over the shell: the collection's characters, the current avatar outlined.</summary>
    public static async void PickAvatar(Ctx c)
    {
        if (c.s == null || c.busy) return;
        if (c.shell is not { } shell || !EngineObject.IsAlive(shell) || shell.OverlayHost is not { } host) return;
        var modal = GameModal.Open(host, "VEL MARQUINE", HubLocale.T("CHOISIS TON AVATAR", "PICK YOUR AVATAR"), new Vector2(1500f, 860f), SoulGlyph, footer: true);
        c.picker = modal;
        modal.AddButton(HubLocale.Close, BtnStyle.Dark, 220f, modal.Close, GameModal.FooterHeight);
        var status = HubGameScreenKit.Status(modal.Body, HubLocale.T("OUVERTURE DE TA COLLECTION…", "OPENING YOUR COLLECTION…"));
        var cards = TalvorCollectionApi.Cached;
        var failed = false;
        if (cards is not { Count: > 0 })
        {
            try
            {
                (cards, _) = await CollectionCall();
            }
            catch (Exception e)
            {
                Log.Warn("[Velmarquine] collection load failed: " + e.Message);
                failed = true;
                cards = null;
            }
        }
        if (modal.IsDestroyed || modal.Closing) return;
        var candidates = Candidates(cards);
        if (candidates.Count == 0)
        {
            status.Text = failed ? HubLocale.T("COLLECTION INDISPONIBLE, RÉESSAIE PLUS TARD", "COLLECTION UNAVAILABLE, TRY AGAIN LATER")
                : HubLocale.T("AUCUN PERSONNAGE DANS TA COLLECTION", "NO CHARACTER IN YOUR COLLECTION");
            return;
        }
        EngineObject.Destroy(status.GameObject);
        var grid = HubGameScreenKit.Scroll(modal.Body, "Grid", Vector2.Zero, new Vector2(1412f, 590f), out _);
        grid.SizeDelta = new Vector2(grid.SizeDelta.X, PickerHeight(candidates.Count));
        for (var i = 0; i < candidates.Count; i++) Tile(c, modal, grid, candidates[i], i);
    }

    // one card of the picker: its picture, its name, the current avatar outlined; a press picks it
    static void Tile(Ctx c, GameModal modal, RectTransform grid, CardDto card, int i)
    {
        var tile = GameUi.Shape(grid, "Card_" + i).At(0f, 1f, new Vector2(176f * (i % PickerColumns) + 4f, -(220f * (i / PickerColumns)) - 4f), new Vector2(168f, 206f));
        tile.chamferA = 10f;
        tile.fillA = GameUi.Hex(0x1C1622);
        tile.fillB = GameUi.Ink;
        var mine = card.id == c.s?.avatarCardId;
        tile.border = mine ? GameUi.OrangeHi : A(GameUi.Fg, 0.15f);
        tile.borderWidth = mine ? 3f : 1.2f;
        tile.glow = mine ? A(GameUi.Orange, 0.5f) : Color.Clear;
        tile.glowSize = mine ? 16f : 0f;
        tile.Refresh();
        var art = GameUi.Stretch(GameUi.Rect(tile, "Art"), 4f, 40f, 4f, 4f);
        art.GameObject.AddComponent<RectMask2D>();
        var pic = GameUi.Stretch(GameUi.Rect(art, "Pic")).GameObject.AddComponent<RawImage>();
        pic.RaycastTarget = false;
        pic.Enabled = false;
        ShowArt(pic, card.id, card.illustrationUrl, new Vector2(160f, 162f), new Vector2(0.5f, 0.7f), null);
        var name = GameUi.Text(tile, "N", card.name ?? "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, tracking: 0.5f)
            .At(0.5f, 0f, new Vector2(0f, 6f), new Vector2(156f, 30f), 0.5f, 0f);
        name.Overflow = TextOverflowMode.Ellipsis;
        tile.RaycastTarget = true;
        var button = tile.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = tile;
        button.OnClick.AddListener(() => Choose(c, modal, card));
    }

    /// <summary>Picks <paramref name="card"/> as avatar: the picker closes and the map redraws, or the error stays as its footer note.</summary>
    public static async void Choose(Ctx c, GameModal modal, CardDto card)
    {
        if (c.busy) return;
        if (Refused(c)) return;
        c.busy = true;
        GameSfx.Play(GameSfx.Id.Select, 0.8f);
        var (state, error) = await AvatarCall(card.id);
        c.busy = false;
        if (state == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            if (modal.IsDestroyed || modal.Closing) return;
            // a second failure rewrites the note rather than stacking another
            var note = modal.Panel.GameObject.FindChild("FooterNote")?.GetComponent<TextGraphic>() ?? modal.AddFooterNote("");
            note.Text = error ?? "—";
            return;
        }
        c.s = state;
        if (!modal.IsDestroyed) modal.Close();
        if (!c.Dead) Render(c);
    }

    // waits seconds of unscaled time on the host's frames
    static Task Wait(Behaviour host, float seconds)
    {
        var done = new TaskCompletionSource();
        if (!EngineObject.IsAlive(host) || !host.GameObject.ActiveInHierarchy)
        {
            done.SetResult();
            return done.Task;
        }
        host.StartCoroutine(After(seconds, done));
        return done.Task;
    }

    static IEnumerator After(float seconds, TaskCompletionSource done)
    {
        yield return new WaitForSecondsRealtime(seconds);
        done.SetResult();
    }
}
