using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The online duel board on the demo match (own units m1 m2 m3, hand h1 h2 h3), with three enemy units added.</summary>
public abstract class BoardTest(BackendFixture fixture) : DuelScreenTest(fixture)
{
    /// <summary>The demo match with the enemy o1 (front, slot 1), o2 (back, slot 5, open) and o3 (back, slot 4, behind o1).</summary>
    protected static OnlineMatch Demo(bool prep = false, bool myTurn = true, bool team = false)
    {
        var m = DuelDemoMatch.ProbeMatch(team, prep);
        if (!team)
        {
            var opp = m.Player(DuelDemoMatch.DemoOpp)!;
            opp.field.Add(Card("o1", 1, 1300));
            opp.field.Add(Card("o2", 5, 3000));
            opp.field.Add(Card("o3", 4, 2900));
        }
        if (!myTurn) m.activePlayerId = DuelDemoMatch.DemoOpp;
        return m;
    }

    protected static OnlineCard Card(string id, int slot, int hp, string? role = null) =>
        TalvorMatchApi.ParseCard(JObject.Parse(DuelDemoMatch.PCard(id, id.ToUpperInvariant(), "c-" + id, 1000, hp, hp, 1, slot, false, role, false)));

    protected OnlineDuelScreen Preview(OnlineMatch m, bool spectate = false) =>
        OnlineDuelScreen.OpenPreview(HostRect, m, DuelDemoMatch.DemoMe, spectate);

    /// <summary>The live (not being destroyed) child of a region with that name.</summary>
    protected static GameObject? Live(RectTransform? region, string name) =>
        region?.GameObject.Children.FirstOrDefault(c => c.Name == name && !c.IsBeingDestroyed && !c.IsDestroyed);

    protected static List<GameObject> LiveChildren(RectTransform? region) =>
        region?.GameObject.Children.Where(c => !c.IsBeingDestroyed && !c.IsDestroyed).ToList() ?? new List<GameObject>();

    protected static string TextOf(RectTransform? region, string name) => Live(region, name)?.GetComponent<TextGraphic>()?.Text ?? "";

    /// <summary>Where a point of a table slot shows on screen (pixels, y down).</summary>
    protected static Vector2 ScreenOf(OnlineDuelScreen s, bool mine, int slot)
    {
        var ui = s.Arena!.SlotUi(mine, slot, 0.5f);
        return new Vector2(ui.X, Platform.ScreenHeight - ui.Y);
    }
}
