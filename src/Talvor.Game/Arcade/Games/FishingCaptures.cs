using System.Numerics;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade.Games;

/// <summary>Spirit fishing over its game screen, on demo runs and sample rewards kept in memory. Nothing inside the game calls these.</summary>
public static class FishingCaptures
{
    static readonly string[] Modes = { "aiming", "charge", "wait", "fight", "reveal-card", "reveal-gold", "faded", "no-casts" };
    public const int Seed = 1120;

    [Capture("Hub.arcadeFishing", Modes = new[] { "charge", "wait", "fight", "reveal-card", "reveal-gold", "faded", "no-casts" }, Frames = 30,
        About = "Spirit fishing over its game screen, a seeded demo run waiting for a press on the moonlit lake; charge: the power gauge mid-swing with the aim reticle and landing mark; wait: the float on the water, a fish swimming up to it; fight: a hooked fish, the tension in the green; reveal-card: a card caught, its face over the rays; reveal-gold: 250 gold caught; faded: the claim failed, \"LA PRISE S'EST DISSIPÉE\"; no-casts: a played run with no cast left today.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeFishing");
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame("fishing") as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for fishing");
        FishingStage.RulesSeed = Seed;
        var stage = (FishingStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: m != "no-casts");
        FishingStage.RulesSeed = null;
        stage.StageForCapture(m);
    }
}

public sealed partial class FishingStage
{
    /// <summary>For captures: the moment of <paramref name="mode"/>.</summary>
    internal void StageForCapture(string mode)
    {
        switch (mode)
        {
            case "charge":
                PointerDown(new Vector2(-260f, _hz - 240f));
                // the capture's own frames carry the gauge on to mid-swing
                for (var i = 0; i < 10; i++) Tick(0.016f);
                break;
            case "wait":
                PointerDown(new Vector2(-200f, _hz - 200f));
                _power = 0.86f;
                PointerUp(Vector2.Zero);
                for (var i = 0; i < 46; i++) Tick(0.016f);
                var f = _fish[0];
                f.flee = -1f;
                f.pos = _bob + new Vector2(-230f, -40f);
                Attract(f);
                for (var i = 0; i < 12; i++) Tick(0.016f);
                break;
            case "fight":
                // eased off: the tension settles in the green over the capture's frames
                ProbeScene();
                _holding = false;
                break;
            case "reveal-card":
                // a card the player holds, else a rare of the built-in catalogue, so the face is drawn with its picture
                var card = TalvorCollectionApi.Cached?.FirstOrDefault()
                    ?? SampleCatalogue.Dto(CollectionCatalog.Seed.First(c => c.Rarity == CollectionRarity.Rare));
                Reveal(new ArcadeRewardDto { kind = "card", cardId = card.id, name = card.name, rarity = card.rarity });
                break;
            case "reveal-gold":
                Reveal(new ArcadeRewardDto { kind = "gold", amount = 250 });
                break;
            case "faded":
                Faded(HubLocale.T("Partie impossible.", "Could not start the game."));
                break;
            case "no-casts":
                Status = new ArcadeStatusDto { left = 0, max = 3 };
                BeginForCapture();
                break;
        }
    }
}
