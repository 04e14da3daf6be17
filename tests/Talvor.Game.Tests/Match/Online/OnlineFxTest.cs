using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>
/// The online duel screen's preview on the headless host, on the demo matches: own units m1 (slot 0), m2 (3) and m3
/// (4), all ready; in the two-player demo the enemy units o1 (slot 1, 1300 of 4100) and o2 (slot 5, 3000).
/// </summary>
public abstract class OnlineFxTest : KitTest
{
    protected readonly RectTransform HostRect;

    protected OnlineFxTest()
    {
        HostRect = Stretch(NewRect(NewCanvas("DuelCanvas"), "Host"));
    }

    /// <summary>A fresh demo match of that revision, edited.</summary>
    protected static OnlineMatch Duel(int rev, Action<OnlineMatch>? edit = null, bool team = false)
    {
        var m = DuelDemoMatch.ProbeMatch(team, false);
        if (!team)
        {
            var opp = m.Player(DuelDemoMatch.DemoOpp)!;
            opp.field.Add(Card("o1", 1, 4100, 1300));
            opp.field.Add(Card("o2", 5, 3000, 3000));
        }
        m.revision = rev;
        edit?.Invoke(m);
        return m;
    }

    protected static OnlineCard Card(string id, int slot, int max, int hp, bool ready = false) =>
        TalvorMatchApi.ParseCard(JObject.Parse(DuelDemoMatch.PCard(id, id.ToUpperInvariant(), "c-" + id, 1000, max, hp, 1, slot, ready, null, false)));

    protected static OnlineCard On(OnlineMatch m, string player, string id) => m.Player(player)!.field.First(c => c.instanceId == id);

    /// <summary>A preview of the match, stepped until the arena framed the table.</summary>
    protected OnlineDuelScreen Open(OnlineMatch m)
    {
        var s = OnlineDuelScreen.OpenPreview(HostRect, m, DuelDemoMatch.DemoMe);
        Host.Step(3);
        return s;
    }

    /// <summary>The rising labels of plain numbers now on the board.</summary>
    protected static List<string> Floats(OnlineDuelScreen s) =>
        s.FxLayer!.GameObject.Children.Where(c => c.Name == "Float" && !c.IsBeingDestroyed && !c.IsDestroyed)
            .Select(c => c.GetComponent<TextGraphic>()!.Text).ToList();

    /// <summary>The texts the effects layer shows now.</summary>
    protected static List<string> EffectTexts(OnlineDuelScreen s) =>
        s.Effects!.LiveElements.Where(e => e.Txt != null).Select(e => e.Txt!.Text).ToList();
}
