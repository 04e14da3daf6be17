/*
 * Runs the opening of a calendar door and the display of its gifts, as coroutines that advance
 * frame by frame. OnOpen starts OpenDoor, which runs Swing beside the open call and waits for both
 * the answer and the swing's time. A good result goes to ShowReveal, which builds the panel at
 * once or, for the grand tier, after BigBox has played; a failed one ends in _err and a new
 * render. _reveal, _rays and _box belong to one reveal and are cleared together, and the
 * animations test their objects with IsAlive because a close can remove them between two frames.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Advent;

// Opening a door: the swing, the reveal of the gifts with the big box of the last day, and closing it.
public sealed partial class HubAdventScreen
{
    /// <summary>The swing of a door, in seconds: longer for the grand day.</summary>
    public static float SwingSeconds(AdventDayDto d) => d.Grand ? 1.15f : 0.8f;

    /// <summary>The frame a sheet of <paramref name="n"/> frames shows at eased progress <paramref name="e"/>.</summary>
    public static int FrameAt(float e, int n) => Math.Clamp((int)MathF.Round(e * (n - 1), MidpointRounding.ToEven), 0, Math.Max(0, n - 1));

    /// <summary>Opens a door: the swing starts at once while the day is opened, then the reveal shows what it granted.</summary>
    public void OnOpen(DoorView v)
    {
        var d = v.d;
        // _busy admits one opening at a time, so a second tap during the swing or the call is
        // ignored; it is set before the coroutine starts.
        if (_busy || d == null || !d.canOpen) return;
        _busy = true;
        // Opening exposes this source's task, so each way out of OpenDoor has to complete it or
        // whoever awaits it waits on.
        _opening = new TaskCompletionSource();
        StartCoroutine(OpenDoor(v, d));
    }

    IEnumerator OpenDoor(DoorView v, AdventDayDto d)
    {
        var dur = SwingSeconds(d);
        var t0 = Time.UnscaledTime;
        Sfx(GameSfx.Id.Open, 0.85f);
        // The opening's "Tag" and "Ready" children are hidden first so they do not stay over the
        // moving leaves.
        if (EngineObject.IsAlive(v.opening))
            foreach (var child in v.opening.GameObject.Children)
                if (child.Name is "Tag" or "Ready") child.SetActive(false);
        // The swing runs beside this coroutine, so the wait for the backend is covered by motion.
        StartCoroutine(Swing(v, dur));
        AdventOpenDto? res;
        string? err;
        if (_demo) (res, err) = (DemoOpen(d), null);
        else
        {
            // The task is polled once per frame because a coroutine cannot await it. A faulted
            // call becomes a null result with the inner message; a cancelled one has no exception,
            // so both values are null and the error branch below still takes it.
            var call = TalvorAdventApi.Open(d.day);
            while (!call.IsCompleted) yield return null;
            (res, err) = call.IsCompletedSuccessfully ? call.Finished() : (null, call.Exception?.InnerException?.Message);
        }
        // Time the call used counts towards the swing. With a 0.8 s door the reveal comes no
        // sooner than 0.9 s: a 0.3 s call leaves 0.6 s to wait, a 2 s call leaves none.
        var rest = dur + 0.1f - (Time.UnscaledTime - t0);
        if (rest > 0f) yield return new WaitForSeconds(rest);
        // Released before the outcome is examined, so success, error and closing all leave the
        // screen free for another door.
        _busy = false;
        // The screen may have begun closing during the waits; nothing more is drawn then, but the
        // task still completes.
        if (Closing)
        {
            _opening?.TrySetResult();
            yield break;
        }
        if (res != null && err == null)
        {
            _err = null;
            ShowReveal(res, false);
            _opening?.TrySetResult();
            if (_demo)
            {
                // No backend holds the demo's progress, so the day record and the opened count are
                // changed here before Render reads them.
                d.opened = true;
                d.canOpen = false;
                d.granted = res.granted;
                if (_st != null) _st.openedCount++;
                Render();
            }
            else
            {
                // The account is refreshed before the status reload. The loop only waits for the
                // task to end, so a failed refresh still leads to the reload.
                var refresh = PlayerAccount.Refresh();
                while (!refresh.IsCompleted) yield return null;
                if (!Closing) Load();
            }
            yield break;
        }
        Sfx(GameSfx.Id.Error, 0.7f);
        // A missing message is stored as "" rather than null.
        _err = (err ?? "").ToUpperInvariant();
        // Without keepError, a reload that succeeds would pass a null error to SetStatus and wipe
        // the message just stored.
        if (_demo) Render();
        else Load(keepError: true);
        _opening?.TrySetResult();
    }

    /// <summary>The swing of a door over <paramref name="dur"/> seconds: its leaves frame by frame, a light, and sparks midway.</summary>
    IEnumerator Swing(DoorView v, float dur)
    {
        // Moves the leaves to the end of their parent's children, so the neighbouring doors do not
        // cover them as they swing.
        foreach (var (img, _) in v.leaves)
            if (EngineObject.IsAlive(img)) img.GameObject.SetAsLastSibling();
        var o = v.opening;
        var baseSize = 1.4f * o.SizeDelta;
        var light = GameUi.SoftLight(_glowL, "Burst", A(GoldPale, 0f)).At(0f, 1f, CentreOf(o), baseSize, 0.5f, 0.5f);
        var still = HubSettings.ReduceMotion;
        var grand = v.d.Grand;
        var t = 0f;
        var sparked = false;
        // the sheets are read for the swing alone; the door stays on its opened frame
        var sheets = v.leaves.Select(l => Frames(l.Def) ?? []).ToArray();
        while (t < dur && EngineObject.IsAlive(o))
        {
            t += Time.UnscaledDeltaTime;
            // Reduced motion puts progress at 1 from the first pass: the last frame shows at once,
            // and the spark step below leaves the loop without sparks or reward sound.
            var e = still ? 1f : Ease.InOut(Math.Clamp(t / dur, 0f, 1f));
            // Each leaf uses its own sheet length. With 12 frames, e = 0.25 gives 2.75 and so
            // frame 3; a leaf without a sheet keeps its sprite.
            for (var i = 0; i < v.leaves.Count; i++)
                if (EngineObject.IsAlive(v.leaves[i].Img) && sheets[i].Length > 0) v.leaves[i].Img.Sprite = sheets[i][FrameAt(e, sheets[i].Length)];
            if (EngineObject.IsAlive(light))
            {
                // The light reaches its full 0.85 at e of about 0.87, before the door stops, while
                // its size keeps growing to 2.3 times the base.
                light.Color = A(GoldPale, 0.85f * MathF.Sin(MathF.Min(1f, 1.15f * e) * MathF.PI / 2f));
                light.RectTransform.SizeDelta = (1f + 1.3f * e) * baseSize;
            }
            // The flag limits the sparks to one burst, on the first frame whose eased progress is
            // past 0.45.
            if (!sparked && e > 0.45f)
            {
                sparked = true;
                if (still) break;
                var at = RootPoint(o);
                for (var i = 0; i < (grand ? 60 : 26); i++) AddFlake(_fx, true, U(1f, 2.6f), at, Gold);
                Sfx(GameSfx.Id.Reward, 0.5f);
            }
            yield return null;
        }
        // Swaps the sheet's cell for the separate resting picture, also when the loop ended early.
        // If there is none, the leaf keeps the frame it has.
        foreach (var (img, def) in v.leaves)
            if (EngineObject.IsAlive(img) && RestFrame(def, true) is { } opened) img.Sprite = opened;
        var f = 0f;
        // Fades from 0.85, the level the swing ended on, to nothing in 0.45 s; halfway, at 0.225
        // s, alpha is 0.425. The light is tested again after the yield because it may have gone in
        // that frame.
        while (EngineObject.IsAlive(light))
        {
            f += Time.UnscaledDeltaTime;
            light.Color = A(GoldPale, 0.85f * (1f - f / 0.45f));
            yield return null;
            if (f >= 0.45f)
            {
                if (EngineObject.IsAlive(light)) Destroy(light.GameObject);
                break;
            }
        }
    }

    /// <summary>Shows the reveal of an opening; <paramref name="settled"/> shows it at once, without motion or sound.</summary>
    public void ShowReveal(AdventOpenDto res, bool settled)
    {
        _result = res;
        // An earlier reveal is removed immediately, so two never stack. The three fields are then
        // cleared together, since the rays and the box are its children.
        if (EngineObject.IsAlive(_reveal)) DestroyImmediate(_reveal.GameObject);
        _reveal = _rays = _box = null;
        // Without the effects layer the result is still kept in _result, but nothing is drawn.
        if (!EngineObject.IsAlive(_fx)) return;
        _reveal = GameUi.Rect(_fx, "Reveal").Fill();
        var veil = GameUi.Shape(_reveal, "Veil");
        veil.fillA = A(GameUi.Hex(0x0C1236), 0.82f);
        veil.fillB = A(GameUi.Hex(0x030409), 0.94f);
        veil.borderWidth = 0f;
        // Lets the veil take the pointer, so taps outside the panel do not reach the doors
        // beneath.
        veil.RaycastTarget = true;
        veil.Refresh();
        veil.Fill(-300f, -300f, -300f, -300f);
        _rays = GameUi.Rect(_reveal, "Rays").At(0.5f, 0.5f, new Vector2(0f, 30f), new Vector2(10f, 10f), 0.5f, 0.5f);
        // 18 rays at 20 degree steps make the full circle; each pivots on its left end, so all
        // start from the centre.
        for (var i = 0; i < 18; i++)
        {
            var ray = GameUi.Gradient(_rays, "Ray", A(Gold, 0.13f), A(Gold, 0f), horizontal: true)
                .At(0.5f, 0.5f, Vector2.Zero, new Vector2(1200f, 46f), 0f, 0.5f);
            ray.RectTransform.Rotation = 20f * i;
        }
        GameUi.SoftLight(_reveal, "Glow", A(GameUi.Hex(0xFFECB4), 0.5f)).At(0.5f, 0.5f, new Vector2(0f, 30f), new Vector2(760f, 760f), 0.5f, 0.5f);
        // Only an animated grand reveal goes through the box, and BigBox then calls RevealPanel
        // itself. A settled one builds the panel here.
        if (res.tier == "grand" && !settled)
        {
            _box = GameUi.Rect(_reveal, "BigBox").At(0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(340f, 340f), 0.5f, 0.5f);
            NewImage(_box, "Art", Gift("grand")).Fill().PreserveAspect = true;
            Sfx(GameSfx.Id.PackAppear, 0.9f);
            StartCoroutine(BigBox(res));
        }
        else RevealPanel(res, settled);
    }

    /// <summary>The grand day's box: three knocks that shake it harder, a swell, then it bursts into the panel.</summary>
    IEnumerator BigBox(AdventOpenDto res)
    {
        var t = 0f;
        var knocks = 0;
        while (EngineObject.IsAlive(_box))
        {
            t += Time.UnscaledDeltaTime;
            // Time is cut into beats of 0.45 s. Knocks sound at 0.45, 0.9 and 1.35 s with gains
            // 0.5, 0.65 and 0.8; a slow frame that skips a beat plays only the latest.
            var a = (int)MathF.Floor(t / 0.45f);
            if (a < 4 && knocks < a)
            {
                knocks = a;
                Sfx(GameSfx.Id.Impact, 0.35f + 0.15f * a);
            }
            if (a <= 2)
            {
                // u runs from 0 to 1 within a beat. The box swings three full cycles that die out
                // towards the end, starting from 4, 7 and then 10 degrees.
                var u = t / 0.45f - a;
                _box.Rotation = (3f * a + 4f) * MathF.Sin(6f * MathF.PI * u) * (1f - u);
            }
            else _box.Rotation = 0f;
            // The swell begins with the third knock at 1.35 s and reaches 1.15 at 1.6 s, just when
            // the box bursts.
            var s = t < 1.35f ? 1f : 1f + 0.15f * Ease.OutCubic(Math.Clamp((t - 1.35f) * 4f, 0f, 1f));
            _box.LocalScale = new Vector3(s, s, 1f);
            yield return null;
            // Tested again after the yield: CloseReveal may have cleared the box in that frame,
            // and then no panel must appear.
            if (t >= 1.6f && EngineObject.IsAlive(_box))
            {
                Destroy(_box.GameObject);
                _box = null;
                Sfx(GameSfx.Id.RevealSecret, 1f);
                Burst(120);
                RevealPanel(res, false);
                yield break;
            }
        }
    }

    /// <summary>The height of the panel for that many granted items: one row high when nothing was granted.</summary>
    public static float PanelHeight(int n) => 74f * Math.Max(1, n) + 210f;

    /// <summary>The panel listing what was granted, one row per item, and its thank-you button.</summary>
    public void RevealPanel(AdventOpenDto res, bool settled)
    {
        if (!EngineObject.IsAlive(_reveal)) return;
        var grand = res.tier == "grand";
        var n = res.granted.Count;
        var w = grand ? 760f : 640f;
        // The grand day is left out because BigBox has already played its own sound and burst.
        if (!settled && !grand)
        {
            Sfx(GameSfx.Id.Reward, 0.95f);
            Burst(70);
        }
        var panel = GameUi.Rect(_reveal, "Panel").At(0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(w, PanelHeight(n)), 0.5f, 0.5f);
        var body = GameUi.Shape(panel, "Body").Fill();
        body.radius = 18f;
        body.fillA = GameUi.Hex(0x161C3E);
        body.fillB = GameUi.Hex(0x090B1A);
        body.border = A(Gold, grand ? 0.85f : 0.5f);
        body.borderWidth = 1.5f;
        body.glow = A(Gold, 0.2f);
        body.glowSize = 40f;
        body.Refresh();
        var day = res.day.ToString(CultureInfo.InvariantCulture);
        GameUi.Text(panel, "Kicker", HubLocale.T("JOUR ", "DAY ") + day + (grand ? HubLocale.T(" · JOYEUX NOËL !", " · MERRY CHRISTMAS!") : ""),
                GameUi.Display, 18f * Fs, Gold, TextAlignment.Center, tracking: 4f)
            .At(0.5f, 1f, new Vector2(0f, -24f), new Vector2(w - 40f, 26f * Fs), 0.5f, 1f);
        GameUi.Text(panel, "Title", HubLocale.T(res.titleFr ?? "", res.titleEn ?? "").ToUpperInvariant(), GameUi.Display, grand ? 46f : 38f,
                Color.White, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -54f), new Vector2(w - 40f, 54f), 0.5f, 1f);
        for (var i = 0; i < n; i++)
        {
            var item = res.granted[i];
            // Rows are 64 high on a pitch of 74 and start 126 below the top. With PanelHeight this
            // leaves 14 between the last row and the button: for three items the row ends at 338
            // and the button begins at 352 of 432.
            var row = GameUi.Rect(panel, "Item" + i.ToString(CultureInfo.InvariantCulture))
                .At(0.5f, 1f, new Vector2(0f, -126f - 74f * i), new Vector2(w - 60f, 64f), 0.5f, 1f);
            var legendary = item.kind == "card" && item.rarity == "LEGENDARY";
            var bg = GameUi.Shape(row, "Bg").Fill();
            bg.radius = 12f;
            bg.borderWidth = 1f;
            bg.fillA = legendary ? A(GameUi.Hex(0xFFD36B), 0.16f) : A(Color.White, 0.05f);
            bg.fillB = A(Color.White, 0.03f);
            bg.border = legendary ? A(GameUi.Hex(0xFFD36B), 0.6f) : A(Color.White, 0.08f);
            bg.Refresh();
            // A card shows its own art only if it has an id that resolves; otherwise it falls back
            // to the gift picture, as the demo's cards do, since DemoOpen gives them no id.
            if (item.kind == "card" && !string.IsNullOrEmpty(item.cardId) && CardArtResolver.TryGetSprite(item.cardId, out var art) && art != null)
                NewImage(row, "Art", art).At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(40f, 56f), 0f, 0.5f).PreserveAspect = true;
            else
                NewImage(row, "Gift", Gift(GiftForGrant(item))).At(0f, 0.5f, new Vector2(8f, 0f), new Vector2(58f, 58f), 0f, 0.5f).PreserveAspect = true;
            // With no second line the main text sits on the row's middle; otherwise it moves up 10
            // to make room.
            var (main, sub) = RowTexts(item);
            GameUi.Text(row, "Main", main, GameUi.BodyBold, 18f * Fs, Color.White, TextAlignment.Left)
                .At(0f, 0.5f, new Vector2(72f, sub.Length > 0 ? 10f : 0f), new Vector2(w - 160f, 26f * Fs), 0f, 0.5f);
            if (sub.Length > 0)
                GameUi.Text(row, "Sub", sub, GameUi.Body, 18f * Fs, legendary ? GameUi.Hex(0xFFD36B) : A(GameUi.Fg, 0.65f), TextAlignment.Left)
                    .At(0f, 0.5f, new Vector2(72f, -13f), new Vector2(w - 160f, 24f * Fs), 0f, 0.5f);
            if (!settled)
            {
                // Rows follow each other by 0.2 s, each sound 0.05 s behind its row's value. Only
                // the first four rows play one, so a long list does not pile up sounds.
                GamePopIn.Add(row, 0.25f + 0.2f * i, 0.8f);
                if (i <= 3) StartCoroutine(LootSound(item.kind, 0.3f + 0.2f * i));
            }
        }
        GameUi.NewButton(panel, "Ok", HubLocale.T("MERCI !", "THANK YOU!"), BtnStyle.Gold, new Vector2(240f, 56f), CloseReveal, fontSize: 19f)
            .At(0.5f, 0f, new Vector2(0f, 24f), new Vector2(240f, 56f), 0.5f, 0f);
        if (!settled) GamePopIn.Add(panel, 0f, 0.86f);
    }

    /// <summary>The two lines of a granted item's row; the second is "" when it has none.</summary>
    public static (string Main, string Sub) RowTexts(AdventGrantDto item) => item.kind switch
    {
        "gold" => (Num(item.amount) + HubLocale.T(" or", " gold"), ""),
        "spiritOrbs" => (Num(item.amount) + HubLocale.T(" orbes spirituelles", " spirit orbs"), ""),
        "zubraneGems" => (Num(item.amount) + HubLocale.T(" gemmes de zubrane", " zubrane gems"), ""),
        "booster" => (item.quantity.ToString(CultureInfo.InvariantCulture) + " × " + item.name, HubLocale.T("Ajouté à ton sac", "Added to your bag")),
        "card" => (item.name ?? "", RarityName(item.rarity)),
        _ => (item.name ?? "", ""),
    };

    /// <summary><paramref name="n"/> sparks from the screen's centre.</summary>
    public void Burst(int n)
    {
        for (var i = 0; i < n; i++) AddFlake(_fx, true, U(1.2f, 3.4f));
    }

    IEnumerator LootSound(string? kind, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        // The screen may have started closing during the delay, and the sound is then dropped.
        if (Closing) yield break;
        Sfx(kind switch
        {
            "gold" => GameSfx.Id.LootGold,
            "spiritOrbs" => GameSfx.Id.LootOrb,
            "zubraneGems" => GameSfx.Id.LootGem,
            "card" => GameSfx.Id.RevealUltra,
            _ => GameSfx.Id.CardDeal,
        }, 0.7f);
    }

    /// <summary>Removes the reveal; a running big box stops with it.</summary>
    public void CloseReveal()
    {
        _result = null;
        if (EngineObject.IsAlive(_reveal)) Destroy(_reveal.GameObject);
        // Clearing the fields ends BigBox at its next IsAlive test and lets the next Escape reach
        // Close.
        _reveal = _rays = _box = null;
    }

    /// <summary>Escape closes the reveal first, then the screen.</summary>
    public override void OnEscape()
    {
        // A null test is enough because CloseReveal clears the field at once: one Escape removes
        // the reveal, the next closes the screen.
        if (_reveal != null) CloseReveal();
        else Close();
    }

    /// <summary>Shows one frame of a day's door, without opening it.</summary>
    public void ProbeSwing(int day, int frame)
    {
        var v = _views.FirstOrDefault(x => x.d.day == day);
        if (v == null) return;
        foreach (var (img, def) in v.leaves)
        {
            if (!EngineObject.IsAlive(img) || Frames(def) is not { Length: > 0 } frames) continue;
            img.GameObject.SetAsLastSibling();
            // Out-of-range frames are clamped: with 12 frames, 99 shows index 11 and -1 shows
            // index 0.
            img.Sprite = frames[Math.Clamp(frame, 0, frames.Length - 1)];
        }
    }

    /// <summary>Shows the reveal of a day's demo opening, without the backend.</summary>
    public void ProbeReveal(int day, bool settled)
    {
        // Needs a status holding that day, else nothing happens. The grants are built from the
        // day's reward, and the day is not marked as opened.
        if (_st?.days.FirstOrDefault(d => d.day == day) is { } record) ShowReveal(DemoOpen(record), settled);
    }
}
