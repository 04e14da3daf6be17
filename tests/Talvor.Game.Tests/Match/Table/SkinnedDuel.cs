/*
 * Runs whole capture scenes through the host and checks the result as it stands on screen. Each
 * test starts a scene, steps some frames so that the driver and layout settle, and then fetches
 * the GameMatchSkin component from the driver's object. The layout tests also rescan the skin,
 * then compare screen rectangles obtained through Bounds, where an empty intersection means that
 * two pieces do not overlap. The first test instead checks the skin's mirrored pieces and measures
 * what its updates allocate.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The duel its driver starts, dressed by the skin: the pieces it finds in the real scene, and an idle frame costing no allocation.</summary>
public sealed class SkinnedDuel : TableTest
{
    [Fact]
    public void The_drivers_start_up_skins_the_real_table_and_a_quiet_board_allocates_nothing()
    {
        TableCaptures.Duel("");
        var view = MatchScene.Table()!;
        TableCaptures.PlayFirstTurn(view);
        Host.Step(3);
        var skin = MatchScene.Driver()!.GameObject.GetComponent<GameMatchSkin>()!;

        // One tile for each seat on both sides, whether or not a unit sits there.
        Assert.Equal(2 * PlaymatView.Seats, skin.Tiles.Count);
        Assert.Equal(view.HandZone.HandCount, skin.Hands.Count);
        Assert.Contains(skin.Tiles, t => t.StatRow.ActiveSelf && t.Atk.Text.StartsWith("<size=62%>", StringComparison.Ordinal));
        // The original hand cards stay in the scene but are drawn with zero alpha, because the
        // skin shows its own copies in their place.
        Assert.All(skin.Hands, h => Assert.Equal(0f, h.Src.RendererAlpha));

        // One round before measuring, so that one-time work such as first calls and filled caches
        // is not counted against the idle frames.
        skin.UpdateMirrors();
        skin.UpdateBoard();
        // This counter covers the current thread alone, so work on other threads does not disturb
        // the result. Fifty rounds make even a small allocation per frame show up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            skin.UpdateMirrors();
            skin.UpdateBoard();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_header_and_the_follow_toggle_cover_no_other_piece_of_the_table()
    {
        DuelCaptures.SpectatorFollow("");
        Host.Step(3);
        var driver = MatchScene.Driver()!;
        // Rescanned after the scene has settled, then stepped once more so the rectangles below
        // reflect what the scan placed.
        driver.GameObject.GetComponent<GameMatchSkin>()!.Scan();
        Host.Step();

        var header = Bounds("Header");
        Assert.False(string.IsNullOrEmpty(driver.headerLabel!.Text));
        foreach (var other in new[] { MatchOppHandHud.ObjectName, "Emotes", "ChatOpen", "OppName" })
            Assert.True(header.Intersect(Bounds(other)).IsEmpty, $"the header covers {other}");

        // the toggle stays clear of the opponent's plate and counters wherever the follow camera pans the table
        var toggle = Bounds(MatchSpectatorFollow.ToggleName);
        var plate = Bounds("~OppPlate");
        // The pan limit is scaled by the plate's on-screen width over 340, so a plate 680 wide
        // would double it.
        var pan = MatchSpectatorFollow.MaxPan * plate.Width / 340f;
        // The plate's rectangle grown by the pan on all four sides, which covers a shift in any
        // direction with a single check.
        var reach = Rect.FromMinMax(plate.X - pan, plate.Y - pan, plate.XMax + pan, plate.YMax + pan);
        Assert.True(toggle.Intersect(reach).IsEmpty, "the follow toggle covers the opponent's plate");
        foreach (var other in new[] { "OppPv", "OppDeck", TableGraveyard.OppGyName })
            Assert.True(toggle.Intersect(Bounds(other)).IsEmpty, $"the follow toggle covers {other}");
    }

    [Theory]
    [InlineData("hero-power", TableControls.HeroPowerButtonName)]
    [InlineData("ability", TableControls.ActivateButtonName)]
    public void The_hero_power_and_activate_buttons_stand_clear_of_the_hand_and_the_plate(string capture, string button)
    {
        if (capture == "hero-power") DuelCaptures.HeroPower("");
        else DuelCaptures.Ability("select");
        Host.Step(3);
        MatchScene.Driver()!.GameObject.GetComponent<GameMatchSkin>()!.Scan();
        Host.Step();

        var box = Bounds(button);
        var view = MatchScene.Table()!;
        // With an empty hand the loop below would pass without checking a card.
        Assert.True(view.HandZone.HandCount > 0, "the hand holds cards");
        var hand = view.HandZone.handRoot!.GameObject;
        for (var i = 0; i < hand.ChildCount; i++)
        {
            var card = hand.GetChild(i);
            // Hidden children and those without a rectangle take no room on screen, so they are
            // skipped.
            if (!card.ActiveInHierarchy || RectTransform.Of(card) is not { } rt) continue;
            Assert.True(box.Intersect(rt.GetScreenBounds()).IsEmpty, $"{button} lies under {card.Name}");
        }
        foreach (var other in new[] { "~PlayerPlate", "PlayerPv", "PlayerDeck", TableGraveyard.PlayerGyName })
            Assert.True(box.Intersect(Bounds(other)).IsEmpty, $"{button} covers {other}");

        // the longest caption either button takes fits inside it
        var label = GameObject.FindAnywhere(button, includeInactive: true)!.FindChild("Label")!.GetComponent<TextGraphic>()!;
        // Both buttons are tried with the captions of both, measured on one line without wrapping
        // against the width of the label, not of the button.
        foreach (var caption in new[] { "ACTIVER · DEATHRATTLE · 1R", "ACTIVATE · DEATHRATTLE · 1R", "POUVOIR · UTILISÉ", "POUVOIR · 2 ZUBRANE" })
            Assert.True(label.GetPreferredValues(caption, float.PositiveInfinity).X <= label.RectTransform.Rect.Width, $"\"{caption}\" runs out of {button}");
    }

    /// <summary>
    /// Long is meant to wrap, so the cards are tested at their taller size and with the stack at
    /// its limit.
    /// </summary>
    [Fact]
    public void A_full_toast_stack_of_two_line_cards_covers_no_seat_nor_the_hand_display_nor_the_timer()
    {
        DuelCaptures.Toasts();
        Host.Step(3);
        MatchScene.Driver()!.GameObject.GetComponent<GameMatchSkin>()!.Scan();
        var stack = MatchScene.Driver()!.EnsureMatchToastStack()!;
        const string Long = "This card is a Support: play it on the back-row centre seat of your side";
        // One more than the stack may show, so the count below also proves that the surplus toast
        // is held back or displaces another.
        for (var i = 0; i < MatchTemplate.ToastStackMaxVisible + 1; i++) stack.Enqueue(HubToastKind.Info, "Action rejected", Long);
        Host.Step(2);

        Assert.Equal(MatchTemplate.ToastStackMaxVisible, stack.Active.Count);
        // Seats are found by side and index, "O0" and "P0" being the first of each, and go in the
        // same list as the opponent's hand display and the timer.
        var covered = new List<string> { MatchOppHandHud.ObjectName, MatchTurnTimer.ObjectName };
        for (var i = 0; i < PlaymatView.Seats; i++) covered.AddRange(["O" + i, "P" + i]);
        foreach (var card in stack.Active)
        {
            var box = RectTransform.Of(card)!.GetScreenBounds();
            Assert.True(box.XMax <= Host.Platform.ScreenWidth && box.X >= 0f, $"{card.Name} runs off the window");
            foreach (var other in covered) Assert.True(box.Intersect(Bounds(other)).IsEmpty, $"{card.Name} covers {other}");
        }
    }

    /// <summary>
    /// The screen rectangle of a named object. Inactive objects are searched too, and a missing or
    /// hidden one fails here by name; a hidden piece could otherwise pass an overlap check while
    /// not being on screen at all.
    /// </summary>
    static Rect Bounds(string name)
    {
        var go = GameObject.FindAnywhere(name, includeInactive: true);
        Assert.True(go is { ActiveInHierarchy: true }, $"{name} is shown");
        return RectTransform.Of(go!)!.GetScreenBounds();
    }
}
