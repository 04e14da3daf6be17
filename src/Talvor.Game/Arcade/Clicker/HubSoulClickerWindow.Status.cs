/*
 * Turns the sync service's status into what the clicker window displays. Redraw adds the estimated
 * value of unconfirmed strikes to the confirmed energy and picks the stage from that sum; a
 * changed level may start the cinematic and runs ApplyStage, which also rebuilds satellites and
 * next rewards. The path is refreshed by DrawPathIfNeeded behind a threshold of its own. OnRewards
 * is a second entry, putting a batch's loot into _feed and redrawing it. The tint, _progress,
 * _tier, _bgFade and the satellite lists set here are read by the window's frame step, and panels
 * emptied with Clear are rebuilt whole.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// What the window shows of the sync service: the status line, the progress toward the next awakening, the buttons,
/// totals and session figures; the stage look and the path of awakening; the live-loot feed and the loot of each batch.
/// </summary>
public sealed partial class HubSoulClickerWindow
{
    /// <summary>
    /// Entries kept in _feed, not rows shown: a panel 300 units high draws floor(300 / 44) = 6 of
    /// them.
    /// </summary>
    public const int FeedKeep = 24;
    /// <summary>
    /// Distance from one row's top to the next; a row is 38 high, so 6 units stay empty between
    /// rows.
    /// </summary>
    public const float FeedRow = 44f;
    /// <summary>
    /// Cap on the tokens one accepted batch sends flying; drops beyond it still enter the feed.
    /// </summary>
    public const int MaxTokens = 4;

    /// <summary>
    /// Share of the way from the current stage's energy to the next one's, from 0 to 1; it is 1
    /// when no next stage exists.
    /// </summary>
    public float Progress => _progress;
    public int Tier => _tier;
    public Sprite? Background => _bgA?.Sprite;
    public float BackgroundFade => _bgFade;
    public Color Tint => _ctx.Tint;
    public int SatelliteCount => _satellites.Count;
    public IReadOnlyList<RectTransform> Satellites => _satellites;
    public RectTransform? PathRoot => _pathRoot;
    public RectTransform? FeedRoot => _feedRoot;
    public RectTransform? NextRoot => _nextRoot;
    public TextGraphic? StatusLine => _status;
    public TextGraphic? NextLabel => _nextLbl;
    public TextGraphic? NextLeft => _nextLeft;
    public TextGraphic? SessionEnergy => _sessionEnergy;
    public TextGraphic? EnergyText => _energy;
    public Button? AutoButton => _autoBtn;
    public Button? SaveButton => _saveBtn;
    public GameEnergyBar? Bar => _bar;

    /// <summary>Shows the service's state; nothing once the window is closing.</summary>
    public void Redraw()
    {
        if (IsDestroyed || _root == null || _closing || _sync == null) return;
        var s = _sync.Status;
        if (s == null)
        {
            // Without a status only the energy and status texts are written and the rest keeps its
            // last look. Once a status exists, CountEnergy writes the energy figure each frame, so
            // the code below leaves that text alone.
            if (_energy != null) _energy.Text = "—";
            if (_status != null)
                _status.Text = _sync.Loading ? HubLocale.T("Ouverture de la chambre spirituelle…", "Opening the spirit chamber…") : _sync.Error ?? "";
            return;
        }
        // The feed is filled from the status only once, because seeding again would replace the
        // entries OnRewards has inserted since. DrawFeed treats index 0 as the newest, so s.recent
        // has to arrive in that order.
        if (!_feedSeeded)
        {
            _feedSeeded = true;
            _feed.Clear();
            _feed.AddRange(s.recent);
            DrawFeed();
        }
        // A negative _sessionStart means no baseline yet. The first status seen supplies it from
        // confirmed energy alone, and the session gain below is measured against it.
        if (_sessionStart < 0) _sessionStart = s.energy;
        // Stage, progress and session gain are computed from confirmed energy plus the estimate,
        // so the bar and even the level can move before the service has confirmed the strikes.
        var e = s.energy + EstimatePending(s);
        var stage = s.StageFor(e) ?? s.awakening;
        var next = stage == null ? null : s.stages.FirstOrDefault(x => x.level == stage.level + 1);
        // With a stage at 100, the next at 300 and e at 150, this gives 50 / 200 = 0.25. Math.Max
        // keeps the divisor at 1 or more when two stages share the same energy, and the clamp
        // covers an e outside the range, as can happen when the stage came from the fallback.
        _progress = stage != null && next != null
            ? Math.Clamp((float)((double)(e - stage.energy) / Math.Max(1, next.energy - stage.energy)), 0f, 1f)
            : 1f;
        if (stage != null)
        {
            // The cinematic needs a rise from a level already shown, so the first status, met with
            // a negative _lastLevel, only sets the look. This has to run before _lastLevel is
            // updated, since the previous stage is looked up by it. A rise during a running
            // cinematic starts no second one.
            if (_lastLevel >= 0 && _lastLevel < stage.level && !_cine)
                PlayAwakening(stage, s.stages.FirstOrDefault(x => x.level == _lastLevel), s);
            // A drop in level also lands here and restyles the window, but without a cinematic.
            if (stage.level != _lastLevel)
            {
                _lastLevel = stage.level;
                ApplyStage(s, stage, next);
            }
            DrawPathIfNeeded(s, stage, _progress);
        }
        if (next != null)
        {
            _bar?.SetProgress(_progress);
            if (_nextLbl != null) _nextLbl.Text = HubLocale.T("PROCHAIN ÉVEIL · ", "NEXT AWAKENING · ") + Upper(next.name);
            if (_nextLeft != null) _nextLeft.Text = N(Math.Max(0, next.energy - e)) + HubLocale.T(" restants", " to go");
        }
        else
        {
            _bar?.SetProgress(1f);
            if (_nextLbl != null) _nextLbl.Text = HubLocale.T("ÉVEIL ULTIME ATTEINT", "FINAL AWAKENING REACHED");
            if (_nextLeft != null) _nextLeft.Text = "";
        }
        if (_autoLbl != null)
        {
            _autoLbl.Text = "AUTO · " + Plain(s.autoPerSecond) + (_sync.Auto ? "/s  ●" : "/s");
            _autoLbl.Color = _sync.Auto ? GameUi.Ok : GameUi.Fg;
        }
        var p = _sync.Pending;
        // The order of the cases matters: demo wins over everything, and a send in progress hides
        // the pending count until it ends.
        if (_saveLbl != null)
            _saveLbl.Text = s.demo ? HubLocale.T("APERÇU", "PREVIEW")
                : _sync.Saving ? HubLocale.T("ENVOI…", "SAVING…")
                : p < 1 ? HubLocale.T("À JOUR ✓", "SAVED ✓")
                : HubLocale.T("ENREGISTRER · ", "SAVE · ") + Plain(p);
        if (_saveBtn != null) _saveBtn.Interactable = p >= 1 && !_sync.Saving && !s.demo;
        if (_autoBtn != null) _autoBtn.Interactable = !s.demo;
        if (_status != null)
            _status.Text = s.demo ? HubLocale.T("Aperçu hors ligne : les frappes ne sont pas enregistrées.", "Offline preview: strikes are not saved.")
                : !string.IsNullOrEmpty(_sync.Error) ? "<color=#ffb347>" + _sync.Error + "</color>"
                : "";
        // The order must match that of the labels in _totVals, since the two are paired by index
        // alone.
        long[] totals = [s.gold, s.orbs, s.gems, s.boosters];
        for (var i = 0; i < 4; i++)
            if (_totVals[i] is { } t) t.Text = N(totals[i]);
        if (_sessionHits != null) _sessionHits.Text = N(_sessionTaps) + HubLocale.T(" frappes", " strikes");
        if (_sessionEnergy != null) _sessionEnergy.Text = "+" + N(Math.Max(0, e - _sessionStart));
    }

    /// <summary>Rebuilds the live-loot rows from the feed, newest first, as many as the panel holds.</summary>
    public void DrawFeed()
    {
        if (_feedRoot == null || !IsAlive(_feedRoot)) return;
        Clear(_feedRoot);
        // A height of 10 or less is taken as not usable yet, and 300 stands in so that rows can
        // still be drawn.
        var h = _feedRoot.Rect.Height > 10f ? _feedRoot.Rect.Height : 300f;
        if (_feed.Count == 0)
        {
            var empty = GameUi.Text(_feedRoot, "Empty", HubLocale.T("Frappe l'âme : chaque frappe validée tire une récompense.", "Strike the soul: every validated strike rolls a reward."),
                GameUi.Body, 14f, A(GameUi.Fg, 0.45f), TextAlignment.TopLeft);
            empty.WordWrap = true;
            empty.At(0f, 1f, new Vector2(8f, -4f), new Vector2(342f, 60f));
            return;
        }
        var n = Math.Min(_feed.Count, (int)MathF.Floor(h / FeedRow));
        for (var i = 0; i < n; i++)
        {
            var d = _feed[i];
            var c = DropColor(d.kind);
            var row = GameUi.Rect(_feedRoot, "R" + i).At(0f, 1f, new Vector2(0f, -FeedRow * i), new Vector2(364f, 38f));
            if (i == 0) GameUi.Gradient(row, "Hl", A(c, 0.18f), A(c, 0f), horizontal: true).Fill();
            GameUi.Text(row, "I", DropIcon(d.kind), GameUi.Kanji, 22f, c, TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(34f, 34f), 0f, 0.5f);
            var label = DropLabel(d);
            if (!string.IsNullOrEmpty(d.name)) label += "  <color=#ffffff66><size=80%>· " + d.name + "</size></color>";
            // The newest row is at full strength; older ones fade from about 0.79 at i = 1 down to
            // 0.35 at i = 8, where the clamp stops the fall.
            var t = GameUi.Text(row, "T", label, GameUi.Display, 18f, i == 0 ? GameUi.Fg : A(GameUi.Fg, 0.85f - 0.5f * Math.Clamp(0.125f * i, 0f, 1f)),
                TextAlignment.Left, 0.3f);
            t.Overflow = TextOverflowMode.Ellipsis;
            t.At(0f, 0.5f, new Vector2(46f, 0f), new Vector2(312f, 30f), 0f, 0.5f);
        }
    }

    /// <summary>An accepted batch's loot: into the feed, and up to four tokens flying there (not the awakening's own reward).</summary>
    public void OnRewards(ClickerStatusDto status)
    {
        if (IsDestroyed || _closing) return;
        // A drop carrying the name of a stage is recognised as an awakening's own reward. Such
        // drops, and pending boosters, enter the feed but get neither a token nor a part in the
        // rare sound.
        var names = new HashSet<string>(status.stages.Select(x => x.name).Where(x => !string.IsNullOrEmpty(x))!, StringComparer.Ordinal);
        var rare = false;
        var k = 0;
        foreach (var d in status.batchRewards)
        {
            // Inserting at the front turns the batch around: its last drop ends up as the top row.
            _feed.Insert(0, d);
            if (d.kind == "boosterPending" || (!string.IsNullOrEmpty(d.name) && names.Contains(d.name))) continue;
            // This is checked before the token cap, so a rare drop in fifth place still triggers
            // the sound, which plays once per batch after the loop.
            rare |= d.kind is "booster" or "zubraneGems";
            if (k < MaxTokens)
            {
                _effects.LootToken(d, 0.08f * (k + 1));
                k++;
            }
        }
        if (_feed.Count > FeedKeep) _feed.RemoveRange(FeedKeep, _feed.Count - FeedKeep);
        DrawFeed();
        if (rare) GameSfx.Play(GameSfx.Id.RevealHit, 0.8f);
    }

    /// <summary>A new stage's look: tint, background tier, satellites, next medal and next rewards.</summary>
    public void ApplyStage(ClickerStatusDto status, ClickerStageDto stage, ClickerStageDto? next)
    {
        // The shared tint comes first because the lines below and BuildSatellites read it, as do
        // the frame step and the strike effects.
        _ctx.Tint = TintOf(stage);
        if (_orbFx != null) _orbFx.Tint = _ctx.Tint;
        if (_pressure != null) _pressure.Tint = _ctx.Tint;
        if (_ring1 != null)
        {
            _ring1.border = A(_ctx.Tint, 0.45f);
            _ring1.Refresh();
        }
        if (_ring2 != null)
        {
            _ring2.border = A(_ctx.Tint, 0.2f);
            _ring2.Refresh();
        }
        if (_energySub != null) _energySub.Color = Lerp(_ctx.Tint, Color.White, 0.2f) with { A = _ctx.Tint.A };
        if (_watermark != null)
        {
            _watermark.Text = string.IsNullOrEmpty(stage.glyph) ? "魂" : stage.glyph;
            _watermark.Color = A(_ctx.Tint, 0.05f);
        }
        if (_nextMedal != null)
        {
            if (next != null)
            {
                var nt = TintOf(next);
                _nextMedal.fillA = Lerp(GameUi.Hex(0x1A1420), nt, 0.25f);
                _nextMedal.fillB = GameUi.Hex(0x07050A);
                _nextMedal.border = A(nt, 0.85f);
                _nextMedal.glow = A(nt, 0.4f);
                _nextMedal.Refresh();
                if (_nextGlyph != null)
                {
                    _nextGlyph.Text = string.IsNullOrEmpty(next.glyph) ? "?" : next.glyph;
                    _nextGlyph.Color = Lerp(nt, Color.White, 0.3f);
                }
                _nextMedal.GameObject.SetActive(true);
            }
            else _nextMedal.GameObject.SetActive(false);
        }
        // Level 0 gets a tier of its own without asking TierOf; the background lookup below then
        // raises it to 1, so tiers 0 and 1 use the same art.
        var tier = stage.level == 0 ? 0 : SoulAwakeningCinematic.TierOf(stage.level);
        if (tier != _tier)
        {
            _tier = tier;
            var art = HubWebArt.Bg(SoulAwakeningCinematic.TierBg(Math.Max(tier, 1)));
            // For the crossfade the outgoing sprite and its colour move to _bgB before _bgA takes
            // the new art; reversing the steps would lose the old sprite. Setting _bgFade to 0
            // afterwards makes AnimateBackground run the fade.
            if (_bgA != null && _bgB != null)
            {
                _bgB.Sprite = _bgA.Sprite;
                _bgB.Color = _bgA.Color;
                _bgA.Sprite = art;
                if (art == null) _bgA.Color = A(Color.White, 0f);
            }
            _bgFade = art != null ? 0f : 1f;
        }
        // Satellites take their colour only when built. That suffices because ApplyStage runs on a
        // level change, which changes the count and so forces a rebuild with the new tint.
        BuildSatellites(stage.level);
        DrawNextRewards(next);
    }

    /// <summary>One satellite per level around the soul, every fifth a large one.</summary>
    public void BuildSatellites(int count)
    {
        if (count == _shownSats || _orbRoot == null) return;
        _shownSats = count;
        foreach (var s in _satellites)
            if (IsAlive(s)) Destroy(s.GameObject);
        // Both lists are indexed by satellite, so they are emptied together; AnimateSatellites
        // refills _satFront and moves the new shapes out from the centre.
        _satellites.Clear();
        _satFront.Clear();
        for (var i = 0; i < count; i++)
        {
            // Indices 4, 9, 14 and so on are the large ones, so seven satellites include one
            // large.
            var d = i % 5 == 4 ? 18f : 11f;
            var sat = GameUi.Shape(_orbRoot, "Sat" + i);
            sat.fillA = Color.White;
            sat.fillB = Lerp(_ctx.Tint, Color.White, 0.5f);
            sat.borderWidth = 0f;
            sat.glow = A(_ctx.Tint, 0.95f);
            sat.glowSize = 14f;
            sat.radius = d / 2f;
            sat.Refresh();
            sat.At(0.5f, 0.5f, Vector2.Zero, new Vector2(d, d));
            _satellites.Add(sat.RectTransform);
        }
    }

    /// <summary>The path again when the level changed or the progress moved by 0.02 or more.</summary>
    public void DrawPathIfNeeded(ClickerStatusDto status, ClickerStageDto stage, float progress)
    {
        // A redraw destroys and recreates the path's children, so small moves are skipped. The
        // comparison is with the progress last drawn, not last seen, so slow gains add up until
        // they reach the threshold.
        if (stage.level == _pathLevel && MathF.Abs(progress - _pathProgress) < 0.02f) return;
        _pathLevel = stage.level;
        _pathProgress = progress;
        DrawPath(status, stage, progress);
        if (_levelLbl != null) _levelLbl.Text = Plain(stage.level) + " / " + Plain(status.stages.Count > 0 ? status.stages[^1].level : 20);
    }

    /// <summary>The levels shown on the path around <paramref name="cur"/>: at most seven, the current one in the middle when it can be.</summary>
    public static (int Lo, int Hi) PathWindow(int cur, int last)
    {
        // For last = 20, level 10 gives 7 to 13, level 1 gives 0 to 6 and level 19 gives 14 to 20.
        // With last = 4 the inner Math.Max keeps the upper bound at 0, since Math.Clamp throws
        // when its maximum is below its minimum, and the result is 0 to 4.
        var lo = Math.Clamp(cur - 3, 0, Math.Max(0, last - 6));
        return (lo, Math.Min(last, lo + 6));
    }

    /// <summary>The path of awakening: a node per level of the window, the lit line up to the progress toward the next.</summary>
    public void DrawPath(ClickerStatusDto status, ClickerStageDto? cur, float progress)
    {
        if (_pathRoot == null) return;
        Clear(_pathRoot);
        if (status.stages.Count == 0 || cur == null) return;
        var (lo, hi) = PathWindow(cur.level, status.stages[^1].level);
        var h = _pathRoot.Rect.Height > 10f ? _pathRoot.Rect.Height : _ctx.H - 310f;
        var slot = h / (hi - lo + 1);
        // Centre of a level's slot, measured downward from the top as a negative y. With h = 700
        // and levels 7 to 13, slot is 100, level 13 sits at -50 and level 7 at -650.
        float Y(int v) => -(hi - v + 0.5f) * slot;

        var spine = GameUi.Shape(_pathRoot, "Spine");
        spine.fillA = spine.fillB = A(GameUi.Fg, 0.1f);
        spine.borderWidth = 0f;
        spine.Refresh();
        // The spine runs from the centre of the top node to that of the bottom one, hence half a
        // slot of offset and one slot less than the full height.
        spine.At(0f, 1f, new Vector2(60.5f, -slot / 2f), new Vector2(3f, slot * (hi - lo)));

        var ct = TintOf(cur);
        var k = cur.level;
        var lit = GameUi.Gradient(_pathRoot, "Lit", Lerp(ct, Color.White, 0.3f) with { A = ct.A }, A(ct, 0.6f));
        lit.glow = A(ct, 0.6f);
        lit.glowSize = 8f;
        lit.Refresh();
        // Distance from the top to the lit line's upper end. With slot 100, hi 13, k 10 and
        // progress 0.25 it is 350 - 25 = 325, and the line runs from there to the lowest node at
        // 650. At k = hi there is no higher node to climb to, so progress is ignored.
        var ytop = slot * (hi - k + 0.5f) - (k < hi ? slot * progress : 0f);
        lit.At(0f, 1f, new Vector2(60f, -ytop), new Vector2(4f, MathF.Max(0f, (hi - lo + 0.5f) * slot - ytop)), 0f, 1f);

        for (var v = hi; v >= lo; v--)
        {
            var st = status.stages.FirstOrDefault(x => x.level == v);
            // A level absent from the list leaves its slot empty, and the others keep their
            // places.
            if (st == null) continue;
            // The current level counts as reached too, which is why the choices below test current
            // first.
            var reached = k >= v;
            var current = v == k;
            var nextOne = v == k + 1;
            var c = TintOf(st);
            var y = Y(v);
            if (current)
                ZubraneFx.Create(_pathRoot, "CurOrb", ZubraneFx.Kind.Orb, c, new Vector2(155.4f, 155.4f), 0.55f)
                    .Rect.At(0f, 1f, new Vector2(62f, y), new Vector2(155.4f, 155.4f), 0.5f, 0.5f);
            var d = current ? 74f : 46f;
            var node = GameUi.Shape(_pathRoot, "N" + v);
            node.radius = d / 2f;
            node.glowSize = 10f;
            // The current node has a clear fill so that the orb created before it shows through
            // the ring.
            if (current)
            {
                node.fillA = node.fillB = Color.Clear;
                node.border = A(Color.White, 0.85f);
                node.borderWidth = 2f;
                node.glow = A(c, 0f);
            }
            else if (reached)
            {
                node.fillA = Lerp(GameUi.Hex(0x1C1420), c, 0.3f) with { A = 1f };
                node.fillB = GameUi.Hex(0x07050A);
                node.border = A(c, 0.9f);
                node.borderWidth = 1.5f;
                node.glow = A(c, 0.35f);
            }
            else
            {
                node.fillA = GameUi.Hex(0x0F0C12);
                node.fillB = GameUi.Hex(0x07050A);
                node.border = nextOne ? A(c, 0.55f) : A(GameUi.Fg, 0.14f);
                node.borderWidth = 1.5f;
                node.glow = Color.Clear;
            }
            node.Refresh();
            node.At(0f, 1f, new Vector2(62f, y), new Vector2(d, d), 0.5f, 0.5f);
            var glyphColor = current ? Color.White : reached ? Lerp(c, Color.White, 0.4f) : nextOne ? A(c, 0.75f) : A(GameUi.Fg, 0.22f);
            GameUi.Text(node, "G", string.IsNullOrEmpty(st.glyph) ? "?" : st.glyph, GameUi.Kanji, current ? 38f : 22f, glyphColor, TextAlignment.Center, 0f, current).Fill();

            var kick = (current ? HubLocale.T("ÉVEIL ACTUEL · ", "CURRENT · ") : nextOne ? HubLocale.T("PROCHAIN · ", "NEXT · ") : "")
                + HubLocale.T("ÉVEIL ", "AWAKENING ") + Plain(v);
            var kickColor = current || nextOne ? c : A(GameUi.Fg, v > k ? 0.3f : 0.5f);
            GameUi.Text(_pathRoot, "K" + v, kick, GameUi.BodyBold, 18f, kickColor, TextAlignment.Left, 0.5f)
                .At(0f, 1f, new Vector2(106f, y + 22f), new Vector2(276f, 24f), 0f, 0.5f);
            var nameColor = current ? GameUi.Fg : reached ? A(GameUi.Fg, 0.75f) : nextOne ? A(GameUi.Fg, 0.7f) : A(GameUi.Fg, 0.35f);
            var name = GameUi.Text(_pathRoot, "Nm" + v, Upper(st.name), GameUi.Display, current ? 22f : 18f, nameColor, TextAlignment.Left, 0.5f);
            name.Overflow = TextOverflowMode.Ellipsis;
            name.At(0f, 1f, new Vector2(106f, y - 1f), new Vector2(276f, 30f), 0f, 0.5f);
            if (v > k)
                GameUi.Text(_pathRoot, "E" + v, N(st.energy) + HubLocale.T(" d'énergie", " energy"), GameUi.Body, 18f, A(GameUi.Fg, 0.35f), TextAlignment.Left)
                    .At(0f, 1f, new Vector2(106f, y - 25f), new Vector2(276f, 24f), 0f, 0.5f);
        }
    }

    /// <summary>The next awakening's medal, name and reward line; the final-awakening note without one.</summary>
    public void DrawNextRewards(ClickerStageDto? next)
    {
        if (_nextRoot == null) return;
        // The panel is emptied before the null test, so the last stage's details do not remain
        // under the final note.
        Clear(_nextRoot);
        if (next == null)
        {
            GameUi.Text(_nextRoot, "Done", HubLocale.T("ÉVEIL ULTIME ATTEINT", "FINAL AWAKENING REACHED"), GameUi.Display, 20f, GameUi.GoldHi, TextAlignment.Center, 1f).Fill();
            return;
        }
        var t = TintOf(next);
        GameUi.Text(_nextRoot, "H", HubLocale.T("À L'ÉVEIL ", "AT AWAKENING ") + Plain(next.level), GameUi.BodyBold, 18f, t, TextAlignment.Left, 1f)
            .At(0f, 1f, new Vector2(92f, -8f), new Vector2(282f, 24f));
        GameUi.Text(_nextRoot, "G", string.IsNullOrEmpty(next.glyph) ? "?" : next.glyph, GameUi.Kanji, 50f, A(t, 0.85f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(70f, 70f), 0f, 0.5f);
        var n = GameUi.Text(_nextRoot, "N", Upper(next.name), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, 0.5f);
        n.Overflow = TextOverflowMode.Ellipsis;
        n.At(0f, 1f, new Vector2(92f, -34f), new Vector2(282f, 28f));
        var r = GameUi.Text(_nextRoot, "R", RewardLine(next), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, 0.3f);
        r.Overflow = TextOverflowMode.Ellipsis;
        r.At(0f, 0f, new Vector2(92f, 8f), new Vector2(282f, 40f));
    }
}
