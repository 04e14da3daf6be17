using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The cards on the arena's table: their nodes and what they show, brought in line with the field by the sync, and
/// their per-frame motion (drop-ins, glides, lunges, highlights, lift and tilt, shakes, flashes, deaths).
/// </summary>
public sealed class ArenaCards
{
    /// <summary>The name label's box on the face and its auto-size range.</summary>
    public static readonly Vector2 LabelBox = new(0.53f, 0.11f);
    public const float LabelSizeMin = 0.3f, LabelSizeMax = 1.25f;

    /// <summary>How far above its slot a card added during the duel starts its fall.</summary>
    public const float DropHeight = 1.6f;

    readonly ArenaStage stage;
    readonly ArenaTable table;
    readonly ArenaEffects effects;
    readonly ArenaCameraRig camera;
    readonly ArenaCardMotion motion;
    readonly Dictionary<string, ArenaCardView> _views = new(StringComparer.Ordinal);
    readonly List<ArenaCardView> _dying = new();
    bool _synced;
    float _impactAt = -1f;

    /// <summary>Cards on the table of <paramref name="stage"/>, their zones and piles on <paramref name="table"/>, their blows shown by the effects and the camera's shake.</summary>
    public ArenaCards(ArenaStage stage, ArenaTable table, ArenaEffects effects, ArenaCameraRig camera)
    {
        this.stage = stage;
        this.table = table;
        this.effects = effects;
        this.camera = camera;
        motion = new ArenaCardMotion(table, effects, camera);
    }

    /// <summary>The live card views by key, and those playing their death.</summary>
    internal IReadOnlyDictionary<string, ArenaCardView> Views => _views;
    internal IReadOnlyList<ArenaCardView> DyingViews => _dying;

    /// <summary>The unscaled time at which the current lunge lands (the lunge sets it).</summary>
    internal float ImpactAt
    {
        get => _impactAt;
        set => _impactAt = value;
    }

    /// <summary>Brings cards, zones and piles in line with the duel: one six-entry array per side (index = field slot).</summary>
    public void Sync(IReadOnlyList<DuelArena.SlotState>? mine, IReadOnlyList<DuelArena.SlotState>? opp, int myDeck, int oppDeck, int myGy, int oppGy)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var side = 0; side < 2; side++)
        {
            var own = side == 0;
            var entries = own ? mine : opp;
            for (var j = 0; j < DuelArena.Slots; j++)
            {
                var entry = entries != null && j < entries.Count ? entries[j] : default;
                var zone = table.Zone(own, j);
                if (entry.Card is not { } card)
                {
                    if (zone != null) zone.Mode = entry.Mode == DuelArena.Glow.PlaySlot ? DuelArena.Glow.PlaySlot : DuelArena.Glow.None;
                    continue;
                }
                if (zone != null) zone.Mode = DuelArena.Glow.None;
                var key = card.instanceId ?? (own ? "m" : "o") + j;
                seen.Add(key);
                var home = DuelArena.SlotPos(own, j);
                if (!_views.TryGetValue(key, out var view))
                {
                    view = MakeCard(card, own);
                    _views[key] = view;
                    view.Home = view.Pos = home;
                    if (_synced)
                    {
                        // added during the duel: it falls onto its slot
                        view.Spawn = 0f;
                        view.Root.LocalPosition = home + new Vector3(0f, DropHeight, 0f);
                    }
                    else view.Root.LocalPosition = home;
                }
                view.Mine = own;
                view.Slot = j;
                view.Home = home;
                view.Mode = entry.Mode;
                view.Dim = entry.Dim;
                Fill(view, card);
            }
        }
        var now = Time.UnscaledTime;
        var gone = _views.Where(kv => !seen.Contains(kv.Key) && kv.Value.Dying < 0f).Select(kv => kv.Key).ToList();
        foreach (var key in gone)
        {
            var view = _views[key];
            _views.Remove(key);
            view.Dying = 0f;
            // a card struck by a lunge in the same change keeps standing until the strike lands
            view.DieDelay = MathF.Max(0f, _impactAt - now);
            _dying.Add(view);
        }
        table.SetPiles(myDeck, oppDeck, myGy, oppGy);
        _synced = true;
    }

    /// <summary>Removes every card of one side at once, without their death; the next sync shows them settled.</summary>
    public void DropSide(bool mine)
    {
        var keys = _views.Where(kv => kv.Value.Mine == mine).Select(kv => kv.Key).ToList();
        foreach (var key in keys)
        {
            var view = _views[key];
            _views.Remove(key);
            DestroyCard(view);
        }
        _synced = false;
    }

    public bool HasCard(string? id) => id != null && _views.ContainsKey(id);

    /// <summary>A card view with its nodes, lying settled at the arena's origin until placed.</summary>
    ArenaCardView MakeCard(OnlineCard card, bool mine)
    {
        var view = new ArenaCardView { Id = card.instanceId, Mine = mine, SheenOff = stage.Random01() };
        var root = ArenaNodes.Node("Card_" + card.instanceId, stage.World);
        view.Root = root;
        view.Shadow = ArenaNodes.Fx("Shadow", ArenaArt.SoftRect(64, 0.55f), new Color(0f, 0f, 0f, 0.78f), false, root.GameObject, false);
        ArenaNodes.Place(view.Shadow, new Vector3(0f, 0.008f, -0.035f), new Vector3(0.7686f, 1f, 1.0208f));
        view.Lift = ArenaNodes.Node("Lift", root.GameObject);
        view.Rim = ArenaNodes.Fx("Rim", ArenaArt.RectRim(96, 128, 0.09f), new Color(1f, 1f, 1f, 0f), true, view.Lift.GameObject, false);
        ArenaNodes.Place(view.Rim, new Vector3(0f, 0.004f, 0f), new Vector3(0.8442f, 1f, 1.1264f));

        var face = ArenaNodes.Node("Face", view.Lift.GameObject);
        face.LocalPosition = new Vector3(0f, 0.012f, 0f);
        face.LocalScale = new Vector3(DuelArena.CardW, 1f, DuelArena.CardH);
        view.Face = face.GameObject.AddComponent<MeshRenderer>();
        view.Face.Mesh = ArenaArt.UnitFlat;
        if (ArenaNodes.Sh("Card") is { } card3d)
        {
            view.Mat = new Material(card3d);
            view.Mat.SetTexture(Material.MainTextureName, ArenaArt.BlackTexture);
            view.Face.Material = view.Mat;
        }

        var name = ArenaNodes.Node("Name", view.Lift.GameObject);
        name.LocalPosition = new Vector3(0f, 0.014f, -0.29f);
        name.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        view.Label = name.GameObject.AddComponent<WorldText>();
        var text = view.Label;
        text.Font = GameUi.Display;
        text.Alignment = TextAlignment.Center;
        text.WordWrap = false;
        text.Overflow = TextOverflowMode.Ellipsis;
        text.FontSizeMin = LabelSizeMin;
        text.FontSizeMax = LabelSizeMax;
        text.AutoSize = true;
        text.Color = new Color(0.97f, 0.95f, 0.92f, 1f);
        text.CharacterSpacing = 1f;
        text.Box = LabelBox;
        view.Label.Renderer.SortingOrder = 1;
        return view;
    }

    /// <summary>Shows a card's name, frame and art on its view; each only when it changed.</summary>
    void Fill(ArenaCardView view, OnlineCard card)
    {
        view.CardId = card.cardId;
        if (card.name != view.Name)
        {
            view.Name = card.name;
            view.Label.Text = GameCardFace.ShortName(card.name);
        }
        var tier = GameCardFace.FrameTier(card.rarity);
        if (tier != view.Tier)
        {
            view.Tier = tier;
            if (view.Mat != null)
            {
                if (ArenaArt.FrameTex(tier) is { } frame) view.Mat.SetTexture("_Frame", frame);
                else view.Mat.SetTexture("_Frame", ArenaArt.Clear);
            }
        }
        var url = card.illustrationUrl;
        if (url == view.Url && view.Art != null) return;
        view.Url = url;
        // the card's shipped picture first, so a face is never left black while an address loads or never answers
        if (view.Art == null && CardArtResolver.TryGetSprite(card.cardId, out var sprite) && sprite is { Texture.IsValid: true })
        {
            // the face draws the picture only when the table's camera does: it holds it while it stands
            Resources.Hold(sprite, view.Face);
            SetArt(view, sprite.Texture, sprite.Rect);
        }
        if (!string.IsNullOrEmpty(url))
        {
            // only the game's own hosts are fetched: any other address never answers and the face stays as it is
            RemoteArt.Load(url, tex =>
            {
                if (!tex.IsValid || view.Mat == null || view.Face == null || view.Face.IsDestroyed) return;
                SetArt(view, tex, new Rect(0f, 0f, tex.Width, tex.Height));
            });
        }
    }

    /// <summary>Puts art on a face: the largest 63:88 window of <paramref name="px"/>, centred across and high in the picture.</summary>
    internal static void SetArt(ArenaCardView view, TextureHandle tex, Rect px)
    {
        view.Art = tex;
        if (view.Mat == null) return;
        view.Mat.SetTexture(Material.MainTextureName, tex);
        var (scale, offset) = ArtWindow(tex.Width, tex.Height, px);
        view.Mat.MainTextureScale = scale;
        view.Mat.MainTextureOffset = offset;
    }

    /// <summary>The texture scale and offset of the 63:88 window inside <paramref name="px"/> of a tw × th texture.</summary>
    public static (Vector2 Scale, Vector2 Offset) ArtWindow(float tw, float th, Rect px)
    {
        float w, h;
        if (px.Width / MathF.Max(px.Height, 1f) > DuelArena.ArtAspect)
        {
            w = px.Height * DuelArena.ArtAspect;
            h = px.Height;
        }
        else
        {
            w = px.Width;
            h = px.Width / DuelArena.ArtAspect;
        }
        tw = MathF.Max(tw, 1f);
        th = MathF.Max(th, 1f);
        return (new Vector2(w / tw, h / th),
            new Vector2((px.X + (px.Width - w) * 0.5f) / tw, (px.Y + (px.Height - h) * DuelArena.ArtCutBelow) / th));
    }

    /// <summary>Frees the label meshes of every card, live or dying, and forgets them (the world goes with the arena).</summary>
    public void ReleaseAll()
    {
        foreach (var view in _views.Values) ReleaseCard(view);
        foreach (var view in _dying) ReleaseCard(view);
        _views.Clear();
        _dying.Clear();
    }

    // Removes a card's nodes and frees its label's mesh at once.
    void DestroyCard(ArenaCardView view)
    {
        ReleaseCard(view);
        if (view.Root != null && !view.Root.GameObject.IsDestroyed) EngineObject.Destroy(view.Root.GameObject);
    }

    static void ReleaseCard(ArenaCardView view)
    {
        if (view.Label != null && !view.Label.IsDestroyed) view.Label.Mesh.Release();
    }

    /// <summary>Starts the attacker's lunge at its target (or, without one, at the opponent's front line in its lane); seconds until it strikes, 0 for an unknown attacker.</summary>
    public float Lunge(string? attackerId, string? targetId)
    {
        if (attackerId == null || !_views.TryGetValue(attackerId, out var attacker)) return 0f;
        var aim = targetId != null && _views.TryGetValue(targetId, out var target)
            ? target.Home
            : new Vector3(attacker.Home.X, 0f, attacker.Mine ? DuelArena.FrontZ : -DuelArena.FrontZ);
        attacker.LungeTo = aim;
        attacker.Lunge = 0f;
        _impactAt = Time.UnscaledTime + ArenaCardMotion.ImpactSeconds;
        return ArenaCardMotion.ImpactSeconds;
    }

    /// <summary>A card takes damage: a red flash, a shake by the amount, a slash, sparks and a camera shake.</summary>
    public void Hit(string? id, int amount)
    {
        if (id == null || !_views.TryGetValue(id, out var view)) return;
        view.FlashCol = new Color(1f, 0.22f, 0.18f, 1f);
        view.Flash = 0.9f;
        view.Shake = Math.Clamp(amount / 60000f + 0.03f, 0.03f, 0.09f);
        effects.Slash(view.Pos);
        effects.Burst(view.Pos + new Vector3(0f, 0.1f, 0f), new Color(1f, 0.45f, 0.25f, 1f), 14, 1.4f, false);
        camera.Shake(Math.Clamp(amount / 90000f + 0.025f, 0.025f, 0.07f));
    }

    /// <summary>A card is healed: a green flash and rising sparks.</summary>
    public void Heal(string? id)
    {
        if (id == null || !_views.TryGetValue(id, out var view)) return;
        view.FlashCol = new Color(0.35f, 1f, 0.6f, 1f);
        view.Flash = 0.55f;
        effects.Burst(view.Pos + new Vector3(0f, 0.05f, 0f), new Color(0.4f, 1f, 0.65f, 1f), 12, 0.7f, true);
    }

    /// <summary>Where a live card shows (following its lift, lunge and shake) and how wide; false for an unknown key.</summary>
    public bool CardAnchor(string? id, float v01, out Vector3 ui, out float uiWidth, RectTransform? space)
    {
        ui = Vector3.Zero;
        uiWidth = 0f;
        if (id == null || !_views.TryGetValue(id, out var view) || view.Root == null || view.Root.IsDestroyed) return false;
        var q = view.Root.LocalPosition;
        var p = new Vector3(q.X, q.Y + view.LiftNow, q.Z + (v01 - 0.5f) * DuelArena.CardH);
        ui = camera.ToUi(p);
        uiWidth = camera.UiUnit(p, space) * DuelArena.CardW;
        return true;
    }

    /// <summary>One frame of the cards: the live ones step, the dying ones play their death and go.</summary>
    public void Update(float dt, float now)
    {
        var pulse = 0.5f + 0.5f * MathF.Sin(4.2f * now);
        foreach (var view in _views.Values) motion.Step(view, dt, now, pulse);
        for (var i = _dying.Count - 1; i >= 0; i--)
        {
            var view = _dying[i];
            if (view.DieDelay > 0f)
            {
                // the strike or shake in progress finishes first
                view.DieDelay -= dt;
                motion.Step(view, dt, now, pulse);
                continue;
            }
            if (!motion.Die(view, dt)) continue;
            _dying.RemoveAt(i);
            DestroyCard(view);
        }
    }
}
