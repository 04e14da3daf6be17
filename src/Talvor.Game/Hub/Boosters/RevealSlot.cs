/*
 * Shows one booster card as a UI object that goes from face down to face up, and hands pointer
 * input to the shared RevealState. Create builds the back at once; the front is built by the first
 * Flip or ShowFront, and ShowFaceUp swaps the two faces under _flip. Update eases the hover amount
 * and pulses the aura, but leaves the transforms alone while Busy is set, so a coroutine can own
 * them for that time. Taps and drags go to the state, which decides what they mean; drag distances
 * are first converted to canvas points.
 */
using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Boosters.HubBoosterReveal;
using static TalvorTCG.Hub.Boosters.RevealLayout;

namespace TalvorTCG.Hub.Boosters;

/// <summary>One card of the reveal: face down (back, tier aura, sparks) until turned, then its card view with rim and caption.</summary>
public sealed class RevealSlot : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public BoosterCardDto Card = null!;
    public RectTransform Rt = null!;
    public CanvasGroup Cg = null!;
    /// <summary>
    /// Home and Size come from Create, in canvas points. Size is the card at scale 1, so a stack or
    /// tray height is reached through Rt's scale and leaves Size as it is.
    /// </summary>
    public Vector2 Home, SpotFrom, Size;
    /// <summary>
    /// Busy switches off the hover target, the shiver and the hover lift in Update, so they don't
    /// fight an animation that is moving the card.
    /// </summary>
    public bool Revealed, Busy;
    public GameObject? Caption;

    RevealState _state = null!;
    RectTransform _flip = null!, _back = null!;
    /// <summary>
    /// Null until BuildFront has run, which also uses it as its "already built" test.
    /// </summary>
    RectTransform? _front;
    GameShape? _aura, _rim;
    GameEmbers? _motes;
    bool _hover;
    /// <summary>
    /// _hoverT follows _hover and stays within 0 to 1. _seed shifts the aura's sine so that
    /// neighbouring cards don't pulse in step.
    /// </summary>
    float _hoverT, _seed;
    TextGraphic? _rarityLabel;
    Vector2 _dragStart;
    float _dragT0;

    internal int Tier => Card.TierLevel;
    internal float HoverAmount => _hoverT;
    internal RectTransform FlipRect => _flip;
    internal RectTransform? Front => _front;
    internal RectTransform Back => _back;
    internal TextGraphic? RarityLabel => _rarityLabel;

    /// <summary>Sets the pointer-over flag as an enter or exit would.</summary>
    internal void ProbeHover(bool on) => _hover = on;

    /// <summary>A new face-down slot at <paramref name="home"/> under <paramref name="parent"/>.</summary>
    public static RevealSlot Create(RevealState state, RectTransform parent, BoosterCardDto card, Vector2 size, Vector2 home)
    {
        var rt = GameUi.Place(GameUi.Rect(parent, "Card_" + card.slotIndex), 0.5f, 0.5f, home, size, 0.5f, 0.5f);
        var s = rt.GameObject.AddComponent<RevealSlot>();
        // Card and Size must be set before BuildBack, which reads both, Card also through Tier.
        // Update reads _state, so that has to be in place before the first frame.
        s._state = state;
        s.Card = card;
        s.Rt = rt;
        s.Home = home;
        s.Size = size;
        s._seed = (float)state.Rng.NextDouble() * 10f;
        s.Cg = rt.GameObject.AddComponent<CanvasGroup>();
        // A fully transparent image still takes raycasts, which gives the whole card rectangle
        // pointer events although the visible back image has them turned off.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        hit.RaycastTarget = true;
        s.BuildBack();
        return s;
    }

    void BuildBack()
    {
        var tier = Tier;
        var c = TierColor(tier, Card.rarity);
        var aura = GameUi.Shape(Rt, "Aura");
        aura.fillA = aura.fillB = Color.Clear;
        aura.borderWidth = 0f;
        aura.border = Color.Clear;
        // A tier 0 card gets a black glow that reads as a shadow; higher tiers glow in their own
        // colour.
        aura.glow = tier >= 1 ? GameUi.A(c, 0.75f) : new Color(0f, 0f, 0f, 0.65f);
        aura.glowSize = tier == 0 ? 22f : tier == 1 ? 30f : 46f;
        aura.chamferA = Size.X * 0.05f;
        aura.Refresh();
        GameUi.Stretch(aura.RectTransform, 4f, 4f, 4f, 4f);
        _aura = aura;
        if (tier >= 2)
        {
            _motes = GameEmbers.Create(Rt, tier == 2 ? 9 : 14, GameUi.A(c, 0.95f), GameUi.A(Color.White, 0.9f));
            GameUi.Stretch(_motes.RectTransform, -20f, 0f, -20f, -40f);
        }
        // Created after the aura and the motes so that it draws over them. Both faces hang under
        // it, so scaling this one rect turns the card while the aura and the rarity label keep
        // their shape.
        _flip = GameUi.Stretch(GameUi.Rect(Rt, "Flip"));
        _back = GameUi.Stretch(GameUi.Rect(_flip, "Back"));
        _back.GameObject.AddComponent<RectMask2D>();
        var sprite = HoldBackCardBack ? null : RedAzielityBoosters.LoadSprite(CardBackPath);
        var img = GameUi.Rect(_back, "Img").GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = sprite != null ? Color.White : GameUi.Ink3;
        img.RaycastTarget = false;
        // Scales the back to cover the card and lets the mask crop the rest. With a 200 by 300
        // card and a ratio of 0.7, the width is max(200, 210) = 210 and the height 210 / 0.7 =
        // 300, so 5 points are cut on either side. Without a usable sprite the ratio falls back to
        // 0.7, which also avoids a division by zero.
        var l = sprite != null && sprite.Size.Y > 0f ? sprite.Size.X / sprite.Size.Y : 0.7f;
        var w = MathF.Max(Size.X, l * Size.Y);
        GameUi.Place(img.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(w, w / l), 0.5f, 0.5f);
        var edge = GameUi.Shape(_back, "Edge");
        edge.fillA = edge.fillB = Color.Clear;
        edge.border = tier == 0 ? GameUi.A(GameUi.Gold, 0.45f) : GameUi.A(c, 0.95f);
        edge.borderWidth = tier == 0 ? 1.5f : 3f;
        edge.chamferA = Size.X * 0.05f;
        edge.Refresh();
        GameUi.Stretch(edge.RectTransform);
        if (tier >= 1) GameUi.Stretch(GameUi.Gradient(_back, "Tint", GameUi.A(c, 0f), GameUi.A(c, tier == 1 ? 0.28f : 0.45f)).RectTransform);
    }

    void BuildFront()
    {
        // Flip and ShowFront both call this, so a second call must not build another front or
        // start another download.
        if (_front != null) return;
        var front = GameUi.Stretch(GameUi.Rect(_flip, "Front"));
        _front = front;
        TcgCardView.Create(front, "Face", ToCollectionCard(Card), Size.X, Size.Y, false, true, null);
        // _front is already assigned here, because ApplyRemote does nothing without it, however
        // soon the callback arrives.
        if (!HasLocalArt(Card) && !string.IsNullOrEmpty(Card.illustrationUrl)) RemoteArt.Load(Card.illustrationUrl, ApplyRemote);
        var tier = Tier;
        var tv = TalvorRarity.Tint(Card.rarity);
        var t = new Color(tv.X, tv.Y, tv.Z, tv.W);
        var rim = GameUi.Shape(front, "Rim");
        rim.fillA = rim.fillB = Color.Clear;
        rim.border = GameUi.A(t, 0.9f);
        rim.borderWidth = 2f;
        rim.glow = GameUi.A(t, tier == 0 ? 0.35f : 0.7f);
        rim.glowSize = tier == 0 ? 14f : 26f;
        rim.Refresh();
        GameUi.Stretch(rim.RectTransform, -2f, -2f, -2f, -2f);
        // Moves the rim behind the card face, so that its border and glow show around the edge.
        rim.GameObject.SetAsFirstSibling();
        _rim = rim;
        if (Card.isNew)
        {
            var chip = GameUi.Chip(front, "New", HubLocale.T("NOUVEAU", "NEW"), GameUi.Orange, Color.White, 26f, 18f);
            var holder = RectTransform.Of(chip.GameObject.Parent!)!;
            var sz = holder.SizeDelta;
            GameUi.Place(holder, 1f, 1f, new Vector2(10f, 12f), sz, 1f, 1f);
        }
        // Parented to Rt and not to the front, so the turn doesn't squash it. It starts invisible,
        // and Flip or ShowFront brings it in.
        _rarityLabel = GameUi.Text(Rt, "RarityLabel", TalvorRarity.Label(Card.rarity).ToUpperInvariant(), GameUi.Display,
                Math.Clamp(Size.X * 0.075f, 12f, 22f), t, TextAlignment.Center, 3f, true)
            .At(0.5f, 0f, new Vector2(0f, -34f), new Vector2(Size.X + 40f, 28f), 0.5f, 0f);
        _rarityLabel.RendererAlpha = 0f;
        front.GameObject.SetActive(false);
    }

    /// <summary>Takes a downloaded illustration over the card view's art box; nothing without the front or its "ArtBg".</summary>
    internal void ApplyRemote(TextureHandle tex)
    {
        // The download can finish after the slot or its front has been destroyed, so both are
        // checked again before anything is touched.
        if (IsDestroyed || !IsAlive(_front) || tex == TextureHandle.None) return;
        var bg = FindDeep(_front.GameObject, "ArtBg");
        var bgRt = bg != null ? RectTransform.Of(bg) : null;
        if (bgRt == null || bg!.Parent == null) return;
        var art = FindDeep(_front.GameObject, "RemoteArt")?.GetComponent<RawImage>();
        if (art == null)
        {
            var rt = GameUi.Rect(bg.Parent, "RemoteArt");
            // Sits directly above the art background and below whatever the card view draws after
            // it, such as a frame or text.
            rt.GameObject.SetSiblingIndex(bg.SiblingIndex + 1);
            rt.AnchorMin = bgRt.AnchorMin;
            rt.AnchorMax = bgRt.AnchorMax;
            rt.Pivot = bgRt.Pivot;
            rt.AnchoredPosition = bgRt.AnchoredPosition;
            rt.SizeDelta = bgRt.SizeDelta;
            art = rt.GameObject.AddComponent<RawImage>();
            art.RaycastTarget = false;
        }
        art.Texture = tex;
        art.UvRect = RemoteArt.CoverUv(tex, bgRt.Rect.Size, new Vector2(0.5f, 0.22f));
    }

    /// <summary>The first object named <paramref name="name"/> in a depth-first walk from <paramref name="t"/>.</summary>
    public static GameObject? FindDeep(GameObject t, string name)
    {
        if (t.Name == name) return t;
        foreach (var child in t.Children)
            if (FindDeep(child, name) is { } hit) return hit;
        return null;
    }

    void ShowFaceUp()
    {
        // Needs BuildFront to have run, since _front is used unchecked. Setting Revealed also
        // stops the aura pulse and shiver in Update.
        _back.GameObject.SetActive(false);
        _front!.GameObject.SetActive(true);
        if (IsAlive(_aura)) _aura.GameObject.SetActive(false);
        if (IsAlive(_motes)) _motes.GameObject.SetActive(false);
        Revealed = true;
    }

    /// <summary>Turns the slot face up at once.</summary>
    public void ShowFront()
    {
        BuildFront();
        ShowFaceUp();
        _rarityLabel!.RendererAlpha = 1f;
    }

    /// <summary>Rises from where it stands to its home over 0.4 s after <paramref name="delay"/>, fading in.</summary>
    public IEnumerator FadeIn(float delay)
    {
        // Read when the coroutine first runs, so the slot must already stand at its starting
        // point. With a delay of 0.2 the loop lasts until 0.6 s.
        var from = Rt.AnchoredPosition;
        for (var t = 0f; t < delay + 0.4f && !IsDestroyed;)
        {
            t += _state.Dt;
            var k = Ease.OutCubic(Ease.Seg(t, delay, delay + 0.4f));
            Rt.AnchoredPosition = Vector2.Lerp(from, Home, Clamp01(k));
            Cg.Alpha = k;
            yield return null;
        }
    }

    /// <summary>An x-scale turn of <paramref name="dur"/> s; <paramref name="atEdge"/> runs as the faces swap.</summary>
    public IEnumerator Flip(float dur, Action? atEdge)
    {
        // The closing part takes half of dur and the opening part 1.6 times that half, so the
        // whole turn lasts 1.3 times dur: a dur of 0.2 gives 0.1 + 0.16 = 0.26 s.
        var half = dur * 0.5f;
        BuildFront();
        var t = 0f;
        while (t < half)
        {
            if (IsDestroyed) yield break;
            t += _state.Dt;
            var a = Clamp01(t / half);
            // The width reaches 0 at a = 1, which is when the faces can be swapped unseen. The
            // height grows to 1.06 meanwhile, and the second loop brings it back to 1.
            _flip.LocalScale = new Vector3(1f - a * a, 1f + 0.06f * a, 1f);
            yield return null;
        }
        if (IsDestroyed) yield break;
        ShowFaceUp();
        // Runs after ShowFaceUp, so the callback sees Revealed as true. It is skipped if the slot
        // was destroyed during the first part.
        atEdge?.Invoke();
        for (t = 0f; t < half * 1.6f;)
        {
            if (IsDestroyed) yield break;
            t += _state.Dt;
            var a = Clamp01(t / (half * 1.6f));
            _flip.LocalScale = new Vector3(Ease.OutBack(a, 2.2f), 1.06f - 0.06f * a, 1f);
            _rarityLabel!.RendererAlpha = a;
            yield return null;
        }
        if (IsDestroyed) yield break;
        _flip.LocalScale = Vector3.One;
        _rarityLabel!.RendererAlpha = 1f;
    }

    protected override void Update()
    {
        if (!IsAlive(Rt) || _state.Gone) return;
        var dt = _state.Dt;
        var target = _hover && !Busy && _state.Spot == null ? 1f : 0f;
        // Moves at 6 per second, so a full change takes about 0.17 s; Min and Max stop it at the
        // target.
        _hoverT = target > _hoverT ? MathF.Min(target, _hoverT + 6f * dt) : MathF.Max(target, _hoverT - 6f * dt);
        if (!Revealed && IsAlive(_aura))
        {
            var tier = Tier;
            // Tier 0 goes from 0.55 to 0.85 with hover. Higher tiers ignore hover and swing
            // between 0.45 and 0.95, about every 2.4 s for tier 1 and every 1.3 s above it.
            var alpha = tier == 0 ? 0.55f + 0.3f * _hoverT
                : 0.45f + 0.5f * (0.5f * MathF.Sin(_seed + _state.Clock * (tier == 1 ? 2.6f : 5f)) + 0.5f);
            _aura.glow = GameUi.A(_aura.glow, alpha);
            _aura.Refresh();
            if (tier == 3 && !Busy && _state.Phase is Phase.Stack or Phase.Revealing)
                _flip.AnchoredPosition = new Vector2(_state.Uniform(-1.5f, 1.5f), _state.Uniform(-1.5f, 1.5f));
        }
        if (!Busy && _state.Spot != this && _state.Phase != Phase.Dealing)
        {
            var h = Ease.OutCubic(_hoverT);
            // Halving X each frame makes a leftover sideways shiver die away, while Y follows the
            // hover lift of up to 14 points.
            _flip.AnchoredPosition = new Vector2(_flip.AnchoredPosition.X * 0.5f, 14f * h);
            var sc = Rt.LocalScale.X;
            // A scale far from 1 belongs to the stack or tray and is kept: a 300 high card in the
            // tray stands at 112 / 300 = 0.37. The hover peak of 1.04 stays inside this band, so
            // the next frame can still shrink it.
            if (MathF.Abs(sc - 1f) <= 0.1f)
            {
                var s = 1f + 0.04f * h;
                Rt.LocalScale = new Vector3(s, s, 1f);
            }
        }
    }

    // the root canvas's scale factor, to measure pointer movement in canvas points
    float Scale()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>(true);
        // Without a canvas, pixels count as points. The 0.01 floor keeps the callers from dividing
        // by zero. At a factor of 2, a 200 pixel drag is 100 points.
        return canvas == null ? 1f : MathF.Max(0.01f, canvas.RootCanvas.ScaleFactor);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_state.Gone) _state.SlotTapped(this);
    }

    public void OnPointerEnter(PointerEventData eventData) => _hover = true;

    public void OnPointerExit(PointerEventData eventData) => _hover = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragStart = eventData.Position;
        _dragT0 = Time.UnscaledTime;
        if (!_state.Gone) _state.SlotDragBegin(this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_state.Gone) _state.SlotDrag(this, eventData.Delta / Scale());
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_state.Gone) return;
        var total = (eventData.Position - _dragStart) / Scale();
        // The duration is held at 0.05 s or more, so a very short flick doesn't produce a huge
        // speed: 50 points in 0.01 s count as 1000 per second, not 5000.
        _state.SlotDragEnd(this, total, total.Length() / MathF.Max(Time.UnscaledTime - _dragT0, 0.05f));
    }
}
