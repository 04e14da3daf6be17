/*
 * Turns the list in _types into a rail of tiles and keeps the guard side in step with _gSel, the
 * index of the chosen type. RebuildRail makes the tiles in list order, and a click on one runs
 * SelectGame, which restyles the rail, refills art, texts and guarantee bar, and ends in
 * RefreshGameOpen. Tiles and types share their indices, so a changed list needs its rail rebuilt
 * before a selection. AnimateShowcase works frame by frame on the timers _showT and _spinT, which
 * SelectGame zeroes to replay the pack's entrance.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// Picking a type on the rail, filling the guard side with it, and the showcase's motion.
public sealed partial class RedAzielityBoosters
{
    public const float RailW = 600f, TileH = 196f, TileGap = 14f, TileMaxW = 150f;
    public const string Dot = "<color=#6b6258>    •    </color>";
    static string SameLimited => T("« Édition limitée. Quand c'est parti, c'est parti. »", "« Limited edition. When it's gone, it's gone. »");

    /// <summary>The tile width and the rail's left margin for <paramref name="n"/> types.</summary>
    public static (float W, float X0) RailGeometry(int n)
    {
        // Three types give gaps of 28 and the capped width 150, so the margin is (600 - 478) / 2 =
        // 61. Five give gaps of 56 and a width of 108.8, which fills the rail with margin 0. Zero
        // types count as one, which avoids dividing by zero.
        var gaps = n < 2 ? 0f : TileGap * (n - 1);
        var count = Math.Max(n, 1);
        var w = MathF.Min(TileMaxW, (RailW - gaps) / count);
        return (w, (RailW - (gaps + w * count)) / 2f);
    }

    /// <summary>
    /// A missing type or set code becomes an empty string, so the switches on it land in their
    /// default arms instead of failing.
    /// </summary>
    static string Code(BoosterTypeDto? t) => (t?.setCode ?? "").ToUpperInvariant();

    /// <summary>
    /// A tile's label: the type's name without the word "Booster" ("FIRST OATHS", "ORBES"), the whole name when that
    /// leaves nothing, the set's name for a type without one.
    /// </summary>
    public static string TileName(BoosterTypeDto? t)
    {
        // "Booster des Orbes" loses "Booster", then "des", and ends as "ORBES". A name that is
        // only "Booster" leaves no words, so the whole name comes back.
        var name = (t?.name ?? "").Trim();
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Where(w => !w.Equals("booster", StringComparison.OrdinalIgnoreCase)).ToList();
        // The leading article goes only when another word follows it, so a name is never emptied
        // by this step.
        if (words.Count >= 2 && words[0].ToLowerInvariant() is "des" or "de" or "du") words.RemoveAt(0);
        var kept = string.Join(' ', words);
        var shown = kept.Length > 0 ? kept : name.Length > 0 ? name : t?.setName ?? "";
        return (shown.Length > 0 ? shown : "BOOSTER").ToUpperInvariant();
    }

    /// <summary>The faction colour of a type's set.</summary>
    public static Color FactionColor(BoosterTypeDto? t) => Code(t) switch
    {
        "SS02" => GameUi.Hex(0x4FE0C0),
        "SS03" => GameUi.Hex(0x5AA9FF),
        "SS01" or "ARDEL01" or "ARDEL02" => GameUi.Orange,
        var c when c.StartsWith("LIM", StringComparison.Ordinal) => GameUi.Hex(0xF472B6),
        _ => GameUi.Orange,
    };

    /// <summary>The guard keeper's line about a type's set, in the interface language.</summary>
    public static string KeeperLine(BoosterTypeDto? t) => Code(t) switch
    {
        "SS01" => T("« L'Ostrevane au grand complet… À toi de les réunir" + CampCall(", petit ") + ". »", "« The whole of the Ostrevane… Up to you to gather them" + CampCall(", little ") + ". »"),
        "SS02" => T("« Les Vexmorals ne se laissent pas dompter si facilement. »", "« The Vexmorals won't be tamed that easily. »"),
        "SS03" => T("« Les Brelam n'attendent que leur Vorlin. Ouvre, et vois. »", "« The Brelam await only their Vorlin. Open, and see. »"),
        _ => SameLimited,
    };

    // the keeper calls the player by the camp the realm keeps for them ("petit Murgle"); nothing while none is known
    static string CampCall(string lead) =>
        HubPersonaScreen.Camps.FirstOrDefault(c => string.Equals(c.Key, AuthTokenStore.Camp, StringComparison.OrdinalIgnoreCase)) is { Key: not null } camp
            ? lead + CultureInfo.InvariantCulture.TextInfo.ToTitleCase(T(camp.Fr, camp.En).ToLowerInvariant())
            : "";

    /// <summary>Lets the speech bubble holding <paramref name="sub"/> lay itself out with both lines.</summary>
    public static void LayoutBubble(TextGraphic? sub, TextGraphic? ja)
    {
        // A destroyed graphic can still be a non-null reference, hence both tests.
        if (sub == null || sub.IsDestroyed) return;
        // Inactive parents are searched too, so a hidden bubble is also laid out.
        var bubble = sub.GetComponentInParent<GameSpeechBubble>(includeInactive: true);
        bubble?.Layout(ja is { IsDestroyed: false } ? ja.Text : null, sub.Text);
    }

    /// <summary>The facts line of a type: cards per booster, the god pack chance, the guaranteed rare.</summary>
    public static string FactsLine(BoosterTypeDto t)
    {
        var n = t.cardCount;
        var s = n.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" carte" + (n >= 2 ? "s" : "") + " par booster", " card" + (n >= 2 ? "s" : "") + " per booster");
        // The chance is a fraction that FormatPct turns into a percentage; at zero the entry is
        // dropped along with its separator.
        if (t.godPackChance > 0) s += Dot + "God pack " + FormatPct(t.godPackChance);
        if (n >= 2) s += Dot + HubLocale.T("1 Rare ou mieux par booster", "1 Rare or better in every booster");
        return s;
    }

    /// <summary>The guarantee text of a type and the bar's fill, none for a soft guarantee (bar hidden).</summary>
    public static (string Text, float? Fill) PityLine(BoosterTypeDto t)
    {
        // A threshold below 1 means there is no fixed count to fill towards. The null fill tells
        // SelectGame to hide the bar, and returning here keeps the division below away from zero.
        if (t.pityThreshold < 1)
        {
            var soft = Math.Max(1, t.pitySoftStart).ToString(CultureInfo.InvariantCulture);
            return (HubLocale.T("Chances bonifiées à partir de <color=#ffffff>" + soft + "</color> ouvertures sans carte haute.",
                "Better odds from <color=#ffffff>" + soft + "</color> openings without a high card."), null);
        }
        // With threshold 10 and progress 7 the text says 3 openings, the tail "(7 / 10)" and the
        // fill is 0.7. Progress 12 is held to 0 openings, "(10 / 10)" and a fill of 1.
        var th = t.pityThreshold;
        var left = Math.Max(0, th - t.pityProgress);
        var plural = left >= 2 ? "s" : "";
        var tail = "   <color=#6b6258>(" + Math.Min(t.pityProgress, th) + " / " + th + ")</color>";
        var text = HubLocale.T("Super Rare ou mieux assurée dans <color=#ffffff>" + left + "</color> ouverture" + plural,
            "Super Rare or better assured in <color=#ffffff>" + left + "</color> opening" + plural) + tail;
        // The cast comes before the division; whole-number division would keep the bar at 0 until
        // the threshold is reached.
        return (text, Math.Clamp((float)t.pityProgress / th, 0f, 1f));
    }

    /// <summary>Replaces the rail's tiles with one per type.</summary>
    public void RebuildRail()
    {
        // Old tiles are destroyed and forgotten before the rail is tested, so _gTiles holds no
        // stale buttons even when the rail is gone.
        foreach (var b in _gTiles)
            if (IsAlive(b)) Destroy(b.GameObject);
        _gTiles.Clear();
        if (!IsAlive(_rail)) return;
        var (w, x0) = RailGeometry(_types.Count);
        for (var i = 0; i < _types.Count; i++)
        {
            var t = _types[i];
            // The click handler captures this copy. Capturing i itself would give every tile the
            // loop's final value, which SelectGame would clamp to the last type.
            var index = i;
            var tint = FactionColor(t);
            var name = "Pack_" + (string.IsNullOrEmpty(t.setCode) ? i.ToString(CultureInfo.InvariantCulture) : t.setCode);
            var tile = GameUi.NewButton(_rail, name, "", BtnStyle.Dark, new Vector2(w, TileH), () => SelectGame(index, true));
            var fx = tile.GetComponent<GameButtonFx>();
            if (fx != null) fx.clickSound = GameSfx.Id.Select;
            // With three types the tiles start at 61, 225 and 389, and the last ends at 539,
            // leaving 61 on the right as well.
            GameUi.Place(RectTransform.Of(tile.GameObject)!, 0f, 0f, new Vector2(x0 + (w + TileGap) * i, 0f), new Vector2(w, TileH));
            // The standard button's body and shine are hidden; the selected look comes from the
            // glow and bar below. StyleTile finds "~SelGlow", "~SelBar", "Art" and "Name" by these
            // names, so a rename has to be made in both methods.
            tile.GameObject.FindChild(GameUi.BodyName)?.SetActive(false);
            tile.GameObject.FindChild(GameUi.ShineName)?.SetActive(false);
            var glow = GameUi.SoftLight(tile, "~SelGlow", A(tint, 0.55f)).At(0.5f, 1f, new Vector2(0f, -72f), new Vector2(w + 70f, 170f), 0.5f, 0.5f);
            var art = NewImg(tile, "Art", LoadSprite("HubWeb/boosters/" + t.ArtId), Color.White)
                .At(0.5f, 1f, new Vector2(0f, -2f), new Vector2(w - 16f, 112f));
            var bar = GameUi.Shape(tile, "~SelBar");
            bar.radius = 9999f;
            bar.borderWidth = 0f;
            bar.fillA = GameUi.OrangeHi;
            bar.fillB = tint;
            bar.glow = A(tint, 0.7f);
            bar.glowSize = 10f;
            bar.Refresh();
            GameUi.Place(bar.RectTransform, 0.5f, 0f, new Vector2(0f, 2f), new Vector2(46f, 4f), 0.5f, 0f);
            // the name takes two lines when one is too short for it, above the price
            var label = GameUi.Text(tile, "Name", TileName(t), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Bottom, tracking: 1f)
                .At(0.5f, 0f, new Vector2(0f, 34f), new Vector2(w - 4f, 48f), 0.5f, 0f);
            label.WordWrap = true;
            var price = GameUi.Rect(tile, "Price").At(0.5f, 0f, new Vector2(0f, 10f), new Vector2(w - 8f, 24f));
            var orb = NewImg(price, "Orb", Icon(CurrencyIcon(t.currency)), Color.White);
            var v = GameUi.Text(price, "V", FormatPrice(t.price), GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left);
            // Icon and price are centred as a pair: 22 for the icon, 6 of space, then the measured
            // text. For a text 40 wide, l is -34, the icon spans -34 to -12 and the text runs from
            // -6 to 34.
            var p = v.GetPreferredValues(v.Text, float.PositiveInfinity).X;
            var l = -(p + 28f) / 2f;
            GameUi.Place(orb.RectTransform, 0.5f, 0.5f, new Vector2(l + 11f, 0f), new Vector2(22f, 22f));
            GameUi.Place(v.RectTransform, 0.5f, 0.5f, new Vector2(l + 28f, 0f), new Vector2(p + 4f, 24f), 0f, 0.5f);
            // The tile gets its selected or idle look only when SelectGame next runs StyleTile
            // over the list.
            _gTiles.Add(tile);
        }
    }

    /// <summary>The selected or idle look of one tile.</summary>
    public static void StyleTile(Button? b, bool on)
    {
        if (!IsAlive(b)) return;
        var go = b.GameObject;
        go.FindChild("~SelGlow")?.SetActive(on);
        go.FindChild("~SelBar")?.SetActive(on);
        // Art without a sprite keeps its colour, as tinting it would draw a plain rectangle.
        if (go.FindChild("Art")?.GetComponent<Image>() is { Sprite: not null } art)
            art.Color = on ? Color.White : new Color(0.78f, 0.78f, 0.8f, 0.85f);
        if (go.FindChild("Name")?.GetComponent<TextGraphic>() is { } name) name.Color = on ? Color.White : GameUi.Muted;
        var rt = RectTransform.Of(go)!;
        // Only the scale changes, not the slot: a 150-wide tile shows at 162 when selected and 141
        // when idle.
        var s = on ? 1.08f : 0.94f;
        rt.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Selects a type (clamped to the list) and fills the guard side; <paramref name="anim"/> replays the pack's entrance when the index changes.</summary>
    public void SelectGame(int idx, bool anim)
    {
        if (_types.Count == 0) return;
        // Kept before _gSel is overwritten, for the test further down that decides on replaying
        // the entrance.
        var previous = _gSel;
        _gSel = Math.Clamp(idx, 0, _types.Count - 1);
        var t = _types[_gSel];
        for (var i = 0; i < _gTiles.Count; i++) StyleTile(_gTiles[i], i == _gSel);
        _showTint = FactionColor(t);

        if (IsAlive(_setArt))
        {
            var code = (t.setCode ?? "").Trim().ToUpperInvariant();
            // Three sets have a banner. For the others the cover stays null and the image turns
            // clear, so the previous set's art does not linger.
            var id = code is "SS01" or "SS02" or "SS03" ? "booster-" + code.ToLowerInvariant() : null;
            var rt = RectTransform.Of(GameObject)!;
            // A height of 1 or less means the screen has no layout yet; the 16:9 ratio then
            // replaces a meaningless or impossible division.
            var aspect = rt.Rect.Height <= 1f ? 1.7777778f : rt.Rect.Width / rt.Rect.Height;
            var cover = id != null ? HubBanners.Cover(id, aspect) : null;
            _setArt.Sprite = cover;
            _setArt.Color = cover != null ? new Color(0.5f, 0.48f, 0.5f, 0.55f) : Color.Clear;
        }

        if (IsAlive(_showPackG))
        {
            var sprite = LoadSprite("HubWeb/boosters/" + t.ArtId);
            _showPackG.SetSprite(sprite);
            // The pack stays hidden while a status text is showing, so the two do not overlap.
            _showPackG.Enabled = sprite != null && string.IsNullOrEmpty(_gStatus?.Text);
            // The height is fixed at 700 and the width follows the sprite's proportions: 500 by
            // 1000 becomes 350 by 700.
            if (sprite != null && IsAlive(_showPack)) _showPack.SizeDelta = new Vector2(sprite.Size.X * 700f / sprite.Size.Y, 700f);
        }

        foreach (var ray in _showRays)
        {
            ray.fillA = A(_showTint, 0f);
            ray.fillB = A(_showTint, 0.07f);
            ray.Refresh();
        }
        if (IsAlive(_showHalo)) _showHalo.Color = A(_showTint, 0.42f);
        // Picking the current index again leaves the timers running, so the pack does not jump.
        // Zeroing them restarts the 0.45 entrance and the 0.8 turn in AnimateShowcase.
        if (idx != previous && anim)
        {
            _showT = 0f;
            _spinT = 0f;
        }

        if (IsAlive(_gKicker)) _gKicker.Text = t.SetLabel.ToUpperInvariant();
        if (IsAlive(_gName)) _gName.Text = string.IsNullOrEmpty(t.name) ? "BOOSTER" : t.name.ToUpperInvariant();
        if (IsAlive(_gDesc)) _gDesc.Text = t.description ?? "";
        if (IsAlive(_gFacts)) _gFacts.Text = FactsLine(t);
        Contents.Refresh(t);
        // The keeper's line is held back while a voice is busy with Side at 0, which keeps the
        // spoken text in the bubble. Otherwise the second line is emptied first, because
        // LayoutBubble passes both texts to the layout.
        if (!(CharacterVoice.Busy && Sides.Side == 0) && IsAlive(_gBubble))
        {
            if (IsAlive(_gBubbleJa)) _gBubbleJa.Text = "";
            _gBubble.Text = KeeperLine(t);
            LayoutBubble(_gBubble, _gBubbleJa);
        }
        DropRates.Refresh(t);
        var (pity, fill) = PityLine(t);
        if (IsAlive(_gPityLab)) _gPityLab.Text = pity;
        if (IsAlive(_gPity))
        {
            _gPity.GameObject.SetActive(fill.HasValue);
            if (fill.HasValue) _gPity.SetProgress(fill.Value);
        }
        // Runs after _gSel is set because it reads Current; it also cuts the quantity to the new
        // type's cap, for example from 10 to 1 for a limited rotation.
        RefreshGameOpen();
    }

    // The showcase's motion for one frame, at unscaled time t after dt.
    void AnimateShowcase(float t, float dt)
    {
        if (IsAlive(_rays)) _rays.Rotation = t * 6f;
        for (var i = 0; i < _showRays.Count; i++)
        {
            var ray = _showRays[i];
            if (!IsAlive(ray)) continue;
            // The opacity swings between 0.2 and 1. Speed and phase both depend on i, so the rays
            // do not pulse together.
            var k = MathF.Sin(t * (0.11f * i + 0.7f) + i) * 0.4f + 0.6f;
            ray.Color = Color.White with { A = k };
        }
        if (IsAlive(_showHalo))
        {
            var h = 1f + 0.05f * MathF.Sin(1.4f * t);
            _showHalo.RectTransform.LocalScale = new Vector3(h, h, 1f);
        }
        _showT += dt;
        _spinT += dt;
        var e = Math.Clamp(_showT / 0.45f, 0f, 1f);
        // The eased value overshoots 1 before settling, which carries the pack slightly past its
        // resting place.
        var b = Ease.OutBack(e, 1.6f);
        var s = Math.Clamp(_spinT / 0.8f, 0f, 1f);
        var hover = IsAlive(_showPackG) ? _showPackG.GetComponent<PackHover>() : null;
        var o = hover?.Offset ?? Vector2.Zero;
        if (!IsAlive(_showPack)) return;
        // The entrance term 60 * b - 60 goes from -60 to 0, after which the pack bobs by 10 around
        // 20, shifted by the hover offset.
        _showPack.AnchoredPosition = new Vector2(14f * o.X, 10f * MathF.Sin(1.5f * t) + 20f + 60f * b - 60f + 10f * o.Y);
        // Clamping b here keeps the overshoot out of the size: the pack grows from 0.85 to 1 and
        // no further, apart from the 1.04 hover factor.
        var scale = (hover?.Hovered == true ? 1.04f : 1f) * (0.85f + 0.15f * Math.Clamp(b, 0f, 1f));
        _showPack.LocalScale = new Vector3(scale, scale, 1f);
        _showPack.Rotation = 0.8f * MathF.Sin(1.1f * t);
        if (!IsAlive(_showPackG)) return;
        // One full turn eases from 360 down to 0, then only the slow sway is left, between -10 and
        // 0 without hover.
        var spin = s < 1f ? 360f - 360f * Math.Clamp(Ease.OutCubic(s), 0f, 1f) : 0f;
        _showPackG.yaw = spin + 5f * MathF.Sin(0.62f * t) - 5f + 24f * o.X;
        _showPackG.pitch = 2.5f * MathF.Sin(0.83f * t) + 3f - 14f * o.Y;
        // Comes after yaw and pitch are set, so the redraw uses this frame's angles.
        _showPackG.Redraw();
    }
}
