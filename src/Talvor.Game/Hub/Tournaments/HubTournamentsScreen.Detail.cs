/*
 * Draws the selected tournament's poster and works out its texts: countdown, registration note,
 * button label and seat grid. RenderLeft clears the region and rebuilds it from _sel, _reg and
 * _regLoaded, so a change in any of them shows only once it runs again. A height y grows with each
 * block drawn, and an optional block that is left out takes no room. RenderLeft also creates the
 * two countdown labels and keeps them in _countdown and _countdownSub, so UpdateCountdown can
 * rewrite just their text without a rebuild.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Tournaments.HubTournamentsWindow;

namespace TalvorTCG.Hub.Tournaments;

// The left region: the selected tournament as a poster, stacked from the bottom up.
public sealed partial class HubTournamentsScreen
{
    public const int MaxSeats = 64;

    bool Registered => _reg is { Active: true };

    /// <summary>The seat grid of a tournament: seats drawn (at most 64), columns (16, or 32 past 32 seats) and rows.</summary>
    public static (int Seats, int Columns, int Rows) SeatGrid(int maxPlayers)
    {
        // A negative count gives no seats and no rows. The row count rounds up: 40 players give 32
        // columns and (40 + 31) / 32 = 2 rows, while 100 are cut to 64, again 2 rows.
        var n = Math.Min(MaxSeats, Math.Max(0, maxPlayers));
        var c = n <= 32 ? 16 : 32;
        return (n, c, (n + c - 1) / c);
    }

    /// <summary>The countdown panel's caption and value for <paramref name="t"/> at <paramref name="nowUtc"/>.</summary>
    public static (string Caption, string Value) CountdownTexts(TournamentDto t, DateTime nowUtc)
    {
        switch (t.status)
        {
            case "ACTIVE":
                return (HubLocale.T("EN COURS", "LIVE"), t.endDate != null
                    ? HubLocale.T("FIN LE ", "ENDS ") + Day(t.endDate)
                    : HubLocale.T("LES DUELS SONT LANCÉS", "THE DUELS ARE ON"));
            case "REGISTRATION":
                // A start that is missing or already past goes on to the open-registration text
                // below, so the time left is positive here. With 1 day, 3 hours and 5 minutes left
                // the value reads 1 D 03 H 05 MIN; under a day it turns to hours, minutes and
                // seconds.
                if (t.startDate is { } start && ToUtc(start) > nowUtc)
                {
                    var left = ToUtc(start) - nowUtc;
                    var inv = CultureInfo.InvariantCulture;
                    var value = left.TotalDays >= 1
                        ? string.Format(inv, HubLocale.T("{0} J  {1:00} H  {2:00} MIN", "{0} D  {1:00} H  {2:00} MIN"), (int)left.TotalDays, left.Hours, left.Minutes)
                        : string.Format(inv, "{0:00} : {1:00} : {2:00}", left.Hours, left.Minutes, left.Seconds);
                    return (HubLocale.T("COUP D'ENVOI DANS", "STARTS IN"), value);
                }
                return (HubLocale.T("INSCRIPTIONS OUVERTES", "REGISTRATION OPEN"), HubLocale.T("LANCEMENT PAR L'ARBITRE", "STARTED BY THE REFEREE"));
            default:
                return (HubLocale.T("TERMINÉ", "FINISHED"), Day(t.endDate ?? t.startDate));
        }
    }

    /// <summary>
    /// A date without a kind is taken as UTC and only relabelled. ToUniversalTime would treat it as
    /// local time and shift it by the machine's offset, which would move the countdown.
    /// </summary>
    static DateTime ToUtc(DateTime d) => d.Kind switch
    {
        DateTimeKind.Utc => d,
        DateTimeKind.Local => d.ToUniversalTime(),
        _ => DateTime.SpecifyKind(d, DateTimeKind.Utc),
    };

    /// <summary>The registration note under the button and its colour.</summary>
    public (string Text, Color Colour) Note()
    {
        // The first match wins, so the order matters: a standing outranks the plain registered
        // text, and the online check comes before the seat messages. _sel must be set. Until
        // _regLoaded is true, an open tournament with free seats says the registration is being
        // checked, in step with CanRegister, which hides the button for that time.
        var t = _sel!;
        var dim = A(Bone, 0.6f);
        if (t.legacy) return (HubLocale.T("Compétition de saison : le classé fait office de tableau.", "Season competition: the ranked ladder is the bracket."), dim);
        if (StandingLine(t, _reg) is { } standing) return (standing, GameUi.Ok);
        if (Registered)
            return (HubLocale.T("TU ES INSCRIT", "YOU ARE REGISTERED")
                + (_reg!.registeredAt != null ? HubLocale.T(" · depuis le ", " · since ") + Day(_reg.registeredAt) : ""), GameUi.Ok);
        if (!PlayerAccount.IsOnline) return (HubLocale.T("Connecte-toi pour t'inscrire.", "Sign in to register."), dim);
        if (t.Open)
        {
            if (t.Full) return (HubLocale.T("Toutes les places sont prises.", "All seats are taken."), dim);
            return _regLoaded
                ? (HubLocale.T("Places restantes : ", "Seats left: ") + Math.Max(0, t.maxPlayers - t.registeredCount).ToString(CultureInfo.InvariantCulture), dim)
                : (HubLocale.T("Vérification de ton inscription…", "Checking your registration…"), dim);
        }
        if (t.status == "ACTIVE") return (HubLocale.T("Le tournoi est lancé : inscriptions closes.", "The tournament is live: registration closed."), dim);
        return (HubLocale.T("Ce tournoi est terminé.", "This tournament is over."), dim);
    }

    /// <summary>Whether the register button shows: an open seat of an open tournament, the player online, not registered, the lookup over.</summary>
    public bool CanRegister => _sel is { legacy: false, Open: true, Full: false } && !Registered && PlayerAccount.IsOnline && _regLoaded;

    /// <summary>The register button's label: the fee when there is one.</summary>
    public static string RegisterLabel(TournamentDto t) => t.entryFeeGems < 1
        ? HubLocale.T("S'INSCRIRE AU TOURNOI", "ENTER THE TOURNAMENT")
        : HubLocale.T("S'INSCRIRE · ", "REGISTER · ") + t.entryFeeGems.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" GEMMES", " GEMS");

    public void RenderLeft()
    {
        if (!EngineObject.IsAlive(_left)) return;
        HubGameScreenKit.Clear(_left);
        // The old labels went with Clear, so their references go too; if no tournament is
        // selected, UpdateCountdown then finds nothing to write to.
        _countdown = _countdownSub = null;
        if (_sel is not { } t) return;
        var sc = StatusColor(t);
        var w = _lw - 80f;
        // Later siblings are drawn over earlier ones, so the picture goes first, then the three
        // shades that darken it, then the text.
        Champion(t);
        var shade = GameUi.Hex(0x05030A);
        GameUi.Gradient(_left, "ShadeL", A(shade, 0.96f), A(shade, 0.6f), horizontal: true).At(0f, 0f, new Vector2(-200f, 0f), new Vector2(0.55f * _lw + 200f, H), 0f, 0f);
        GameUi.Gradient(_left, "ShadeM", A(shade, 0.6f), A(shade, 0f), horizontal: true).At(0f, 0f, new Vector2(0.55f * _lw, 0f), new Vector2(0.4f * _lw, H), 0f, 0f);
        GameUi.Gradient(_left, "ShadeB", A(shade, 0f), A(shade, 0.9f)).At(0f, 0f, new Vector2(-200f, 0f), new Vector2(_lw + 280f, 0.5f * H), 0f, 0f);

        var (note, noteCol) = Note();
        // y is the height above the bottom edge where the next block starts. With the button it
        // becomes 44 + 76 + 14 = 134, else the note itself sits at 44.
        var y = 44f;
        if (CanRegister)
        {
            var button = GameUi.NewButton(_left, "Register", RegisterLabel(t), BtnStyle.Orange, new Vector2(MathF.Min(460f, w), 76f), () =>
            {
                GameSfx.Play(GameSfx.Id.Open, 0.7f);
                // The confirmation finishes later, so its callback checks Closing before it
                // selects t again.
                ConfirmRegister(Shell?.OverlayHost, t, () => { if (!Closing) _ = Select(t); }, Source);
            }, fontSize: 22f);
            button.GetComponent<RectTransform>()!.At(0f, 0f, new Vector2(56f, 44f), new Vector2(MathF.Min(460f, w), 76f), 0f, 0f);
            y = 134f;
        }
        var noteLabel = Label(_left, "Note", (Registered ? "✓  " : "") + note, GameUi.Display, 18f, noteCol, TextAlignment.Left,
            new Vector2(58f, y), new Vector2(w, 24f), 0f, 0f, 1.5f);
        noteLabel.WordWrap = true;
        y += 24f * Fs + 22f;

        if (t.maxPlayers >= 1)
        {
            var (n, c, rows) = SeatGrid(t.maxPlayers);
            // Seats are at most 22 wide with gaps of 6, and shrink to fit the width: for w = 700,
            // 16 columns keep 22, while 32 columns give (700 - 186) / 32, about 16.
            var s = MathF.Min(22f, (w - 6f * (c - 1)) / c);
            var e = s + 6f;
            // The player's own seat is drawn as the last taken one: with 5 registered it is index
            // 4. -1 matches no seat.
            var mine = Registered ? t.registeredCount - 1 : -1;
            for (var i = 0; i < n; i++)
            {
                // Heights grow upward, so the row is flipped to put seat 0 at the top left: with
                // 32 columns and 2 rows, seat 33 lands in column 1 of the lower row.
                var seat = GameUi.Shape(_left, "Seat" + i).At(0f, 0f, new Vector2(56f + e * (i % c), y + e * (rows - 1 - i / c)), new Vector2(s, s), 0f, 0f);
                seat.chamferA = 4f;
                seat.RaycastTarget = false;
                seat.borderWidth = 1f;
                if (i == mine)
                {
                    seat.fillA = GameUi.OrangeHi;
                    seat.fillB = GameUi.Orange;
                }
                else if (i < t.registeredCount)
                {
                    seat.fillA = Gold;
                    seat.fillB = GoldDeep;
                }
                if (i == mine || i < t.registeredCount)
                {
                    seat.border = A(Color.White, 0.5f);
                    seat.glow = A(Gold, 0.4f);
                    seat.glowSize = 6f;
                }
                else
                {
                    seat.fillA = A(Bone, 0.06f);
                    seat.fillB = A(Bone, 0.02f);
                    seat.border = A(Bone, 0.18f);
                    seat.glowSize = 0f;
                }
                seat.Refresh();
            }
            y += e * rows + 6f;
            // The label gives the uncut counts, so a tournament of 100 reads "/ 100" above its 64
            // drawn seats.
            Label(_left, "SeatL", HubLocale.T("PLACES  ·  ", "SEATS  ·  ") + t.registeredCount.ToString(CultureInfo.InvariantCulture) + " / "
                + t.maxPlayers.ToString(CultureInfo.InvariantCulture), GameUi.BodyBold, 18f, A(Gold, 0.9f), TextAlignment.Left,
                new Vector2(58f, y), new Vector2(w, 24f), 0f, 0f, 2f);
            y += 24f * Fs + 18f;
        }

        var panel = Relief(_left, "Countdown", new Vector2(56f, y), new Vector2(w, 96f), 16f, false, A(sc, 0.55f), GameUi.Hex(0x241A14), GameUi.Hex(0x0B0806), 0f, 0f);
        panel.glow = A(sc, 0.18f);
        panel.glowSize = 14f;
        panel.Refresh();
        // The dot and the labels hang from the parent of the shape Relief returns, and their
        // positions are measured in that box.
        var box = panel.RectTransform.Parent!;
        var live = GameUi.Shape(box, "Live").At(0f, 0.5f, new Vector2(26f, 0f), new Vector2(14f, 14f), 0f, 0.5f);
        live.radius = 10f;
        live.fillA = live.fillB = sc;
        live.borderWidth = 0f;
        live.glow = A(sc, 0.8f);
        live.glowSize = 10f;
        live.Refresh();
        _countdownSub = GameUi.Text(box, "K", "", GameUi.BodyBold, 18f, A(sc, 0.95f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(56f, -10f), new Vector2(w - 80f, 24f), 0f, 1f);
        _countdown = GameUi.Text(box, "V", "", GameUi.Display, 36f, Bone, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(54f, -36f), new Vector2(w - 80f, 48f), 0f, 1f);
        _countdown.AutoSize = true;
        _countdown.FontSizeMin = 22f;
        _countdown.FontSizeMax = 36f;
        // The labels were created empty; filling them through UpdateCountdown keeps the first text
        // and later refreshes on one path.
        UpdateCountdown();
        y += 122f;

        if (!string.IsNullOrEmpty(t.description))
        {
            var desc = GameUi.Text(_left, "Desc", t.description, GameUi.Body, 19f, A(Bone, 0.85f), TextAlignment.BottomLeft, tracking: 0.5f, shadow: true)
                .At(0f, 0f, new Vector2(58f, y), new Vector2(w, 52f), 0f, 0f);
            desc.WordWrap = true;
            y += 60f;
        }

        var upper = (t.name ?? "").ToUpperInvariant();
        var name = GameUi.Text(_left, "Name", upper, GameUi.Display, 64f, Color.White, TextAlignment.BottomLeft, tracking: 2f, shadow: true)
            .At(0f, 0f, new Vector2(54f, y), new Vector2(w, 140f), 0f, 0f);
        name.WordWrap = true;
        name.AutoSize = true;
        name.FontSizeMin = 36f;
        name.FontSizeMax = 64f;
        name.Gradient = TextGradient.Vertical(Bone, Gold);
        // The box is 140 high, but y moves up only by the height the title needs at this width, so
        // a one-line name leaves no hole under the status chip. The text is bottom-aligned and
        // grows upward into the box.
        y += MathF.Min(140f, name.GetPreferredValues(upper, w).Y) + 12f;

        var chip = GameUi.Chip(_left, "St", StatusLabel(t), A(sc, 0.22f), sc, 32f, 18f);
        var plate = chip.RectTransform.Parent!;
        // The chip's width depends on its text, so it is read back after creation. The season
        // starts 16 past its right edge: a chip 120 wide ends at 176 and the season begins at 120
        // + 72 = 192.
        var chipW = plate.SizeDelta.X;
        plate.At(0f, 0f, new Vector2(56f, y), plate.SizeDelta, 0f, 0f);
        if (!string.IsNullOrEmpty(t.seasonName))
        {
            var season = GameUi.Text(_left, "Season", t.seasonName.ToUpperInvariant(), GameUi.BodyBold, 18f, A(Gold, 0.85f), TextAlignment.Left, tracking: 1.5f, shadow: true)
                .At(0f, 0f, new Vector2(chipW + 72f, y + 3f), new Vector2(w - chipW - 20f, 26f), 0f, 0f);
            season.Overflow = TextOverflowMode.Truncate;
        }

        // The screen's heading and back button go to the end of the sibling order so that the
        // rebuilt poster does not cover them; one that is not found is skipped.
        foreach (var top in new[] { "Kicker", "Title", "Back" })
            Root?.GameObject.FindChild(top)?.SetAsLastSibling();
    }

    void Champion(TournamentDto t)
    {
        var path = Champions[ChampionIndex(t)];
        // A missing picture is no error: the poster is drawn without one, here and when loading
        // yields null.
        if (Resources.Find(path, Resources.PictureExtensions) == null) return;
        var sprite = Resources.LoadSprite(path);
        if (sprite == null) return;
        var img = NewImage(_left, "Champion", sprite);
        img.Color = new Color(0.8f, 0.74f, 0.77f, 1f);
        var r = sprite.Size.X / MathF.Max(1f, sprite.Size.Y);
        var g = H - 150f;
        var m = 1.1f * _lw;
        // Fits the picture into height g and width m while keeping its ratio r. With g = 900 and m
        // = 880, a ratio of 2 would need 1800 and becomes 880 x 440, while a ratio of 0.5 stays
        // 450 x 900.
        var (pw, ph) = g * r > m ? (m, m / r) : (g * r, g);
        // Taking pw off the left position pins the right edge at _lw + 40, whatever the picture's
        // width.
        img.At(0f, 0f, new Vector2(_lw + 40f - pw, 0f), new Vector2(pw, ph), 0f, 0f);
    }

    /// <summary>Writes the countdown panel's caption and value; nothing while the panel is not drawn.</summary>
    public void UpdateCountdown()
    {
        if (_sel == null || !EngineObject.IsAlive(_countdown) || !EngineObject.IsAlive(_countdownSub)) return;
        var (caption, value) = CountdownTexts(_sel, ServiceClock.UtcNow);
        _countdownSub.Text = caption;
        _countdown.Text = value;
    }
}
