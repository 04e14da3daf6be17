/*
 * Fills the settings window's body for the audio, display, effects, game and comfort tabs, and
 * holds the helpers that put a control in a row. BuildRBody makes a new _rContent, calls the
 * builder of the shown tab with y at 8, then sizes the content to the returned y plus 16. A
 * builder lays its rows from top to bottom, so the order of its calls is the order on screen, and
 * y, passed by ref, is the depth reached so far. Controls take their starting value from
 * HubSettings or Platform when built, and afterwards only report changes through their callbacks.
 * A value changed from elsewhere, or a new language, therefore shows only once the body is built
 * again.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Hub.Soundtrack;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

public sealed partial class RedAzielityReglages
{
    /// <summary>The window size FULLSCREEN off asks for.</summary>
    public const int WindowedWidth = 1600, WindowedHeight = 900;

    /// <summary>The caps of the desktop frame-rate choice, in the order of its options (AUTO is −1, MAX is 0).</summary>
    public static readonly int[] DesktopCaps = { HubSettings.Fps30, HubSettings.Fps60, HubSettings.Fps120, HubSettings.FpsAuto, HubSettings.FpsUnlimited };

    /// <summary>Replays the hub's guided tour from the start; the entry sequence sets it (REPLAY closes the window, then calls it).</summary>
    public static Action<Shell.HubShellController>? TutorialReplay { get; set; }

    /// <summary>
    /// Seven rows of 96 from a start of 8 bring y to 680, so BuildRBody makes the content 696 high.
    /// </summary>
    void BuildAudioTab(ref float y)
    {
        Slider(ref y, "Master", L("VOLUME GÉNÉRAL", "MASTER VOLUME"), L("Le niveau de tout le son du jeu.", "The level of all game sound."),
            HubSettings.MasterVolume, v =>
            {
                // The store comes first: RefreshVolume is given no level, so it can only work from
                // what is already stored. The master and voice sliders both call it, since both
                // settings bear on the character voices.
                HubSettings.MasterVolume = v;
                CharacterVoice.RefreshVolume();
            }, () => GameSfx.Play(GameSfx.Id.Click, 0.9f));
        // No sound is passed for the release, unlike the other three sliders, which play a short
        // effect as a sample of the level.
        Slider(ref y, "Music", L("MUSIQUE", "MUSIC"), L("Thèmes du hub, des combats et des menus.", "Hub, fight and menu themes."),
            HubSettings.MusicVolume, v => HubSettings.MusicVolume = v, null);
        Slider(ref y, "Sfx", L("EFFETS SONORES", "SOUND EFFECTS"), L("Boutons, cartes, ouvertures de boosters.", "Buttons, cards, booster openings."),
            HubSettings.SfxVolume, v => HubSettings.SfxVolume = v, () => GameSfx.Play(GameSfx.Id.Claim, 0.9f));
        Slider(ref y, "Voice", L("VOIX DES PERSONNAGES", "CHARACTER VOICES"),
            L("Répliques des personnages (ouvertures de boosters, combats).", "Character lines (booster openings, fights)."),
            HubSettings.VoiceVolume, v =>
            {
                HubSettings.VoiceVolume = v;
                CharacterVoice.RefreshVolume();
            }, () => GameSfx.Play(GameSfx.Id.Click, 0.9f));
        // The mutes are settings of their own beside the volumes: muting leaves the slider's
        // stored level alone, so unmuting finds it again.
        Toggle(ref y, "MuteMusic", L("COUPER LA MUSIQUE", "MUTE MUSIC"), L("Garde les effets, retire la musique.", "Keeps the effects, removes the music."),
            HubSettings.MusicMuted, v => HubSettings.MusicMuted = v);
        Toggle(ref y, "MuteSfx", L("COUPER LES EFFETS", "MUTE EFFECTS"), L("Garde la musique, retire les effets.", "Keeps the music, removes the effects."),
            HubSettings.SfxMuted, v => HubSettings.SfxMuted = v);
        ButtonRow(ref y, "Recommended", L("VALEURS RECOMMANDÉES", "RECOMMENDED VALUES"),
            L("Général 50 %, musique 40 %, effets 30 % : confortable au casque comme sur haut-parleur.",
                "Master 50%, music 40%, effects 30%: comfortable on headphones and speakers."),
            L("RÉTABLIR", "RESET"), 220f, () =>
            {
                // The reset changes the stored values behind the sliders' backs, and they keep the
                // value given at their creation. The body has to be rebuilt after it, or the tab
                // would go on showing the old levels.
                HubSettings.ResetAudioDefaults();
                GameSfx.Play(GameSfx.Id.Select, 0.8f);
                BuildRBody();
            });
    }

    /// <summary>
    /// Two different tests shape this tab: Platform.IsMobile picks the frame-rate options, while
    /// IsPc (a desktop platform kind) decides whether the fullscreen and vsync rows exist. With
    /// those two there are six rows, without them four.
    /// </summary>
    void BuildDisplayTab(ref float y)
    {
        // The option's index is cast straight to GraphicsQuality and back, so the labels must stay
        // in the order of the enum's values.
        Segment(ref y, "Quality", L("QUALITÉ GRAPHIQUE", "GRAPHICS QUALITY"), L("Plus bas : moins d'effets, batterie préservée.", "Lower: fewer effects, battery saved."),
            new[] { L("BASSE", "LOW"), L("MOYENNE", "MEDIUM"), L("HAUTE", "HIGH") }, (int)HubSettings.Quality,
            i => HubSettings.Quality = (GraphicsQuality)i);
        var fpsLabel = L("IMAGES PAR SECONDE", "FRAMES PER SECOND");
        // Phones get two options only. A stored cap other than Fps30 lights "60", and it is not
        // rewritten until the player picks an option.
        if (Platform.IsMobile)
            Segment(ref y, "Fps", fpsLabel, L("60 pour la fluidité, 30 pour économiser la batterie.", "60 for smoothness, 30 to save battery."),
                new[] { L("30 · ÉCO", "30 · SAVER"), "60" }, HubSettings.FpsCap == HubSettings.Fps30 ? 0 : 1,
                i => HubSettings.FpsCap = i == 0 ? HubSettings.Fps30 : HubSettings.Fps60);
        else
        {
            // IndexOf gives the place of the cap in DesktopCaps, or −1 when it is not there; that
            // −1 means "not found" and has nothing to do with the −1 of FpsAuto. An unlisted cap
            // lights option 3, AUTO, without being changed in the settings. A cap of Fps60 gives
            // 1, and picking MAX gives 4, which stores FpsUnlimited. The five labels must keep the
            // order and number of DesktopCaps.
            var at = Array.IndexOf(DesktopCaps, HubSettings.FpsCap);
            Segment(ref y, "Fps", fpsLabel,
                L("AUTO suit la fréquence de l'écran (conseillé). 30 ou 60 économisent l'énergie.", "AUTO follows the screen refresh rate (advised). 30 or 60 save energy."),
                new[] { "30", "60", "120", "AUTO", "MAX" }, at < 0 ? 3 : at, i => HubSettings.FpsCap = DesktopCaps[i]);
        }
        Toggle(ref y, "ShowFps", L("AFFICHER LES FPS", "SHOW FPS"), L("Petit compteur d'images par seconde dans le coin de l'écran.", "A small frames-per-second counter in the corner."),
            HubSettings.ShowFps, v => HubSettings.ShowFps = v);
        if (IsPc)
        {
            // The starting state is asked of the platform, not of HubSettings, so it shows the
            // mode the window is really in when the tab is built.
            Toggle(ref y, "Fullscreen", L("PLEIN ÉCRAN", "FULLSCREEN"), L("Bascule entre fenêtre et plein écran.", "Switches between window and fullscreen."),
                Platform.IsFullScreen, v =>
                {
                    // Fullscreen takes the display's own size; leaving it asks for the fixed
                    // WindowedWidth by WindowedHeight, not for the size the window had before.
                    if (v) Platform.SetDisplayMode(true, Platform.DisplaySize.Width, Platform.DisplaySize.Height);
                    else Platform.SetDisplayMode(false, WindowedWidth, WindowedHeight);
                });
            Toggle(ref y, "VSync", L("SYNCHRO VERTICALE", "VSYNC"), L("Supprime les déchirures d'image ; peut ajouter un léger délai.", "Removes tearing; may add a slight delay."),
                HubSettings.VSync, v => HubSettings.VSync = v);
        }
        // This row only informs, so it calls Row itself and stretches a right-aligned text over
        // the slot instead of placing a control there.
        var slot = Row(ref y, L("RÉSOLUTION", "RESOLUTION"), L("Taille de rendu et cadence visée.", "Render size and target frame rate."), RowH);
        var cur = GameUi.Text(slot, "Cur", ResolutionText(), GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Right, tracking: 1f);
        GameUi.Stretch(cur.RectTransform);
    }

    /// <summary>The RESOLUTION row's text: "W×H  ·  " and the rate the cap aims at.</summary>
    public static string ResolutionText()
    {
        var cap = HubSettings.FpsCap;
        var screen = L(" IPS (ÉCRAN)", " FPS (SCREEN)");
        // The order of the tests matters. A cap of 1 or more is shown as it is, even with vsync
        // on: 60 gives "60 FPS". Otherwise AUTO, or vsync with no cap, shows the screen's rate: on
        // a 144 Hz screen both give "144 FPS (SCREEN)" in English. Only an unlimited cap without
        // vsync reaches "UNCAPPED".
        var rate = cap >= 1 ? cap.ToString(CultureInfo.InvariantCulture) + " FPS"
            : cap == HubSettings.FpsAuto || HubSettings.VSync ? FramePacer.RefreshRate.ToString(CultureInfo.InvariantCulture) + screen
            : L("IPS LIBRES", "UNCAPPED");
        return Platform.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "×" + Platform.ScreenHeight.ToString(CultureInfo.InvariantCulture) + "  ·  " + rate;
    }

    /// <summary>
    /// Six rows and the 30 units of the note under the first bring y from 8 to 614, for a content
    /// 630 high.
    /// </summary>
    void BuildEffectsTab(ref float y)
    {
        Segment(ref y, "Fx", L("NIVEAU D'EFFETS", "EFFECTS LEVEL"),
            L("Particules, halos, reflets et barres d'énergie. « Équilibrés » est recommandé.", "Particles, halos, glints and energy bars. “Balanced” is recommended."),
            new[] { L("SOBRES", "MINIMAL"), L("ÉQUILIBRÉS", "BALANCED"), L("COMPLETS", "FULL") }, HubSettings.Effects, i =>
            {
                // The index is stored as the level itself: 0 minimal, 1 balanced, 2 full.
                // Reordering the labels would change the meaning of levels already saved.
                HubSettings.Effects = i;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            });
        // The note is a bare text on the content, not a Row, so it must be placed and counted by
        // hand. After the first row y is 104: the note's top sits at depth 98, tucked 6 into that
        // row, and its 26 of height end at 124.
        var note = GameUi.Text(_rContent, "FxNote",
            L("Le niveau s'applique aux écrans ouverts ensuite (particules du hub, combats, boosters).", "The level applies to screens opened afterwards (hub particles, fights, boosters)."),
            GameUi.Body, 18f, GameUi.Faint, TextAlignment.Left).At(0f, 1f, new Vector2(10f, 6f - y), new Vector2(920f, 26f), 0f, 1f);
        // Makes room for the note, which did not move y itself: from 104 to 134, leaving 10 units
        // between its end and the next row.
        y += 30f;
        Toggle(ref y, "Shake", L("TREMBLEMENTS", "SCREEN SHAKE"), L("Secousses lors des coups puissants et des refus d'action.", "Shakes on strong hits and refused actions."),
            HubSettings.ScreenShake, v => HubSettings.ScreenShake = v);
        Toggle(ref y, "Damage", L("CHIFFRES DE DÉGÂTS", "DAMAGE NUMBERS"), L("Affiche les dégâts et les soins au-dessus des cartes.", "Shows damage and healing above the cards."),
            HubSettings.DamageNumbers, v => HubSettings.DamageNumbers = v);
        Toggle(ref y, "FastAnim", L("ANIMATIONS RAPIDES", "FAST ANIMATIONS"),
            L("Raccourcit le rythme du tour adverse et des transitions de combat.", "Shortens the opponent's turn and fight transitions."),
            HubSettings.FastAnimations, v => HubSettings.FastAnimations = v);
        Toggle(ref y, "ReduceMotion", L("RÉDUIRE LES ANIMATIONS", "REDUCE MOTION"),
            L("Sans tremblements, parallaxe, papillons ni reflets balayants ; moins de particules.", "No shakes, parallax, butterflies or sweeping shines; fewer particles."),
            HubSettings.ReduceMotion, v => HubSettings.ReduceMotion = v);
        Toggle(ref y, "SkipCine", L("PASSER LES CINÉMATIQUES", "SKIP CINEMATICS"),
            L("Va droit au résultat des invocations et des fins de combat.", "Goes straight to the result of summons and fight endings."),
            HubSettings.SkipCinematics, v => HubSettings.SkipCinematics = v);
    }

    /// <summary>
    /// The language row comes with SwitchLanguage as its callback, and the save row ends the tab;
    /// the Discord row exists on desktop only.
    /// </summary>
    void BuildGameTab(ref float y)
    {
        // Index 0 is French and 1 English, the same convention SaveImported follows when it calls
        // SwitchLanguage after an import.
        Segment(ref y, "Lang", L("LANGUE", "LANGUAGE"),
            L("Certains textes du serveur restent en français. Ton compte retient ton choix.", "Some server texts stay in French. Your account remembers your choice."),
            new[] { "FRANÇAIS", "ENGLISH" }, HubSettings.IsEnglish ? 1 : 0, SwitchLanguage);
        if (IsPc)
            // the setting switches the presence itself
            Toggle(ref y, "Discord", L("STATUT DISCORD", "DISCORD STATUS"), L("Affiche ton activité en jeu sur ton profil Discord.", "Shows your in-game activity on your Discord profile."),
                HubSettings.DiscordPresenceEnabled, v => HubSettings.DiscordPresenceEnabled = v);
        ButtonRow(ref y, "Tutorial", L("TUTORIEL " + FrenchGrammar.Of(HubFirstRunTutorialOverlay.GuideName), HubFirstRunTutorialOverlay.GuideName + "'S TUTORIAL"), L("Rejoue la visite guidée du hub depuis le début.", "Replays the guided tour of the hub from the start."),
            L("REVOIR", "REPLAY"), 220f, () =>
            {
                // The window closes before the tour starts, otherwise its overlay would still
                // cover the hub being shown. With no live shell, or no TutorialReplay set, the
                // button just closes the window.
                CloseReglages();
                if (_shell != null && !_shell.IsDestroyed) TutorialReplay?.Invoke(_shell);
            });
        // Unlike the tutorial and soundtrack buttons, this one does not call CloseReglages, so the
        // settings are left open when the rules screen is asked for.
        ButtonRow(ref y, "Guide", L("GUIDE DU JEU", "GAME GUIDE"), L("Les règles : Zubrane, formation, colonnes, attaques, chrono.", "The rules: Zubrane, formation, columns, attacks, timer."),
            L("OUVRIR", "OPEN"), 220f, () => HubRulesScreen.Open(_shell, -1));
        // The control named "Replay" is the soundtrack button; the one labelled REPLAY is named
        // "Tutorial". Look them up by name with care.
        ButtonRow(ref y, "Replay", L("MUSIQUE DU HUB", "HUB MUSIC"),
            L("Écoute toute la bande-son et choisis ce qui passe dans le menu.", "Listen to the whole soundtrack and choose what plays in the menu."),
            L("BANDE-SON", "SOUNDTRACK"), 300f, () =>
            {
                CloseReglages();
                HubOstScreen.Open(_shell);
            });
        // The save row places its own two buttons, as ButtonRow takes only one: 200 + 16 + 200 =
        // 416 wide, within the slot's 460.
        BuildSaveRow(ref y);
    }

    void BuildComfortTab(ref float y)
    {
        Segment(ref y, "ColorBlind", L("DALTONISME", "COLOUR BLINDNESS"),
            L("Remplace le vert et le rouge des victoires et défaites par des teintes plus lisibles.", "Replaces the green and red of wins and losses with easier-to-tell tones."),
            new[] { L("AUCUN", "NONE"), "PROTAN", L("DEUTÉRAN", "DEUTAN"), "TRITAN" }, HubSettings.ColorBlindMode, i =>
            {
                // The index is the stored mode, from 0 for none to 3 for tritan, so new options
                // belong at the end of the list.
                HubSettings.ColorBlindMode = i;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            });
        Toggle(ref y, "Contrast", L("CONTRASTE ÉLEVÉ", "HIGH CONTRAST"),
            L("Textes plus clairs et bordures plus nettes là où c'est pris en charge.", "Brighter text and sharper borders where supported."),
            HubSettings.HighContrast, v => HubSettings.HighContrast = v);
        Toggle(ref y, "Tooltips", L("INFOBULLES", "TOOLTIPS"),
            L("Bulles de conseils pendant les combats (jouer, attaquer, finir le tour).", "Tip bubbles during fights (play, attack, end turn)."),
            HubSettings.TooltipsEnabled, v => HubSettings.TooltipsEnabled = v);
        Toggle(ref y, "Toasts", L("NOTIFICATIONS FLOTTANTES", "POP-UP NOTIFICATIONS"),
            L("Bulles en haut à droite (quêtes, courrier, amis). Éteintes, tout reste dans la boîte de notifications.",
                "Bubbles at the top right (quests, mail, friends). When off, everything stays in the notification inbox."),
            HubSettings.ToastsEnabled, v => HubSettings.ToastsEnabled = v);
        // As with the colour modes, the option's index is what gets stored: 0 is AUTO, and 1 to 3
        // are the space, the comma and no separator.
        Segment(ref y, "Numbers", L("FORMAT DES NOMBRES", "NUMBER FORMAT"), L("Séparateur des milliers : 12 345 ou 12,345.", "Thousands separator: 12 345 or 12,345."),
            new[] { "AUTO", "12 345", "12,345", "12345" }, HubSettings.NumberFormat, i =>
            {
                HubSettings.NumberFormat = i;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            });
        Toggle(ref y, "AutoReveal", L("RÉVÉLATION AUTOMATIQUE", "AUTO REVEAL"),
            L("À l'ouverture d'un booster, les cartes se retournent d'elles-mêmes, l'une après l'autre.", "When opening a booster, the cards flip by themselves, one after another."),
            HubSettings.BoostersAutoReveal, v => HubSettings.BoostersAutoReveal = v);
        // The wording is positive: on means a confirmation is asked before spending, off means the
        // booster opens at once.
        Toggle(ref y, "ConfirmOpen", L("CONFIRMER L'OUVERTURE", "CONFIRM OPENING"),
            L("Confirmation avant de dépenser pour ouvrir un booster. Décoché : ouverture immédiate.", "Confirmation before spending to open a booster. Off: opens at once."),
            HubSettings.BoostersConfirmOpen, v => HubSettings.BoostersConfirmOpen = v);
    }

    // ---- the controls of a row ----

    void Slider(ref float y, string name, string label, string help, float value, Action<float> store, Action? released)
    {
        var slot = Row(ref y, label, help, RowH);
        // A null released is handed on as null, so the slider gets no release callback at all;
        // otherwise a lambda drops the argument the slider passes, since the callers' actions take
        // none. The width of 440 fits the slot's 460.
        var slider = GameSlider.Create(slot, name, 440f, value, store, released == null ? null : _ => released());
        Right(RectTransform.Of(slider.GameObject)!);
    }

    /// <summary>
    /// The on argument only sets the first state; later changes go to store, and nothing here reads
    /// the setting back.
    /// </summary>
    void Toggle(ref float y, string name, string label, string help, bool on, Action<bool> store)
    {
        var slot = Row(ref y, label, help, RowH);
        var toggle = GameToggle.Create(slot, name, on, store);
        Right(RectTransform.Of(toggle.GameObject)!);
    }

    void Segment(ref float y, string name, string label, string help, string[] labels, int index, Action<int> changed)
    {
        var slot = Row(ref y, label, help, RowH);
        // GameSegment.Create returns the transform to align directly, where the slider and toggle
        // are reached through their GameObject.
        Right(GameSegment.Create(slot, name, labels, index, 440f, changed));
    }

    /// <summary>
    /// The caller chooses the width, which must stay within the slot's 460 (220 and 300 are used
    /// here); the height is fixed at 52 to fit the slot's 56.
    /// </summary>
    void ButtonRow(ref float y, string name, string label, string help, string button, float width, Action run)
    {
        var slot = Row(ref y, label, help, RowH);
        var b = GameUi.NewButton(slot, name, button, BtnStyle.Dark, new Vector2(width, 52f), run, fontSize: 18f);
        Right(RectTransform.Of(b.GameObject)!);
    }
}
