/*
 * Shared ground for the trade checks: it resets the static trade state, signs in the demo player,
 * fixes the clock and builds a canvas, then undoes the trade state and open modals on disposal.
 * Builders create cards, catalogues and trades whose variant ids all follow the "v-" + id pattern,
 * so offers and cards match up. The lookup helpers find interface objects by name, and Until steps
 * the host while an answer is awaited.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Trade;

/// <summary>The trade screens on a bare canvas over the local backend, the demo account signed in, the clock held.</summary>
public abstract class TradeTest : HubBackendTest
{
    protected const string Me = "u-me";
    /// <summary>
    /// The clock reads this field at each call, so a check that assigns a new value moves the time
    /// for the screens as well.
    /// </summary>
    protected DateTime Now = new(2026, 12, 3, 9, 0, 0, DateTimeKind.Utc);
    protected readonly RectTransform Root;

    protected TradeTest(BackendFixture fixture) : base(fixture)
    {
        ServiceClock.Source = () => Now;
        HubTradesView.ResetStatics();
        HubTradeComposer.ResetStatics();
        TalvorCollectionApi.Reset();
        PlayerAccount.Apply(new MeDto { id = Me, username = "demo" });
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        Root = RectTransform.Of(go)!;
    }

    public override void Dispose()
    {
        HubTradesView.ResetStatics();
        HubTradeComposer.ResetStatics();
        TalvorCollectionApi.Reset();
        // Copied first because the stack may change while its modals are being destroyed.
        foreach (var m in GameModal.Stack.ToList()) EngineObject.Destroy(m.GameObject);
        GameModal.Stack.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Only an owned card carries its variantId, so a card with quantity 0 has to get one
    /// elsewhere. The id must not be empty, since its first letter is capitalised for the name:
    /// "pim" becomes "Pim".
    /// </summary>
    protected static CardDto Card(string id, int qty) => new()
    {
        id = id,
        name = char.ToUpperInvariant(id[0]) + id[1..],
        rarity = "RARE",
        quantity = qty,
        variantId = qty > 0 ? "v-" + id : null,
    };

    /// <summary>The catalogue as a finished load leaves it, every "v-" + id variant known for this run.</summary>
    protected static List<CardDto> Catalogue(bool ownedLoaded, params CardDto[] cards)
    {
        var list = cards.ToList();
        foreach (var c in list) CardVariantIndex.LearnTransient("v-" + c.id, c.id);
        TalvorCollectionApi.UseCatalogue(list, ownedLoaded);
        return list;
    }

    protected static UserLiteDto User(string id, string username) => new() { id = id, username = username };

    /// <summary>
    /// The received flag decides which of the two players is the sender. With the defaults and the
    /// clock at 09:00, the trade was created at 08:00 and expires at 19:00; a negative
    /// expiresInHours gives one already expired, and a null createdHoursAgo leaves out the creation
    /// time.
    /// </summary>
    protected TradeDto Trade(string id, bool received, string status = "PENDING", string? message = null, double? createdHoursAgo = 1, double expiresInHours = 10,
        (string Card, int Qty)[]? offered = null, (string Card, int Qty)[]? requested = null)
    {
        var other = User("u-ana", "ana");
        var me = User(Me, "demo");
        var t = new TradeDto
        {
            id = id,
            status = status,
            message = message,
            createdAt = createdHoursAgo is { } h ? Now.AddHours(-h) : null,
            expiresAt = Now.AddHours(expiresInHours),
            sender = received ? other : me,
            receiver = received ? me : other,
        };
        // Null means the default single card, whereas an empty array leaves that side of the trade
        // empty.
        foreach (var (card, qty) in offered ?? [("pim", 1)]) t.offered.Add(new TradeSlotDto { variantId = "v-" + card, quantity = qty });
        foreach (var (card, qty) in requested ?? [("ferrow", 1)]) t.requested.Add(new TradeSlotDto { variantId = "v-" + card, quantity = qty });
        return t;
    }

    /// <summary>
    /// Fails with the given description if the condition is still false after ten seconds.
    /// </summary>
    protected void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>
    /// Inactive objects are included and the first match wins, so a repeated name needs a narrower
    /// starting component. Text, Label and Btn assume a match and throw when there is none.
    /// </summary>
    protected static GameObject? Find(Component under, string name) =>
        under.GameObject.GetComponentsInChildren<RectTransform>(true).Select(r => r.GameObject).FirstOrDefault(g => g.Name == name);

    protected static string Text(Component under, string name) => Find(under, name)!.GetComponent<TextGraphic>()!.Text;

    protected static TextGraphic Label(Component under, string name) => Find(under, name)!.GetComponent<TextGraphic>()!;

    protected static Button Btn(Component under, string name) => Find(under, name)!.GetComponent<Button>()!;

    /// <summary>
    /// Counted afresh from the recorded requests at each read, so comparing two reads shows whether
    /// the list was loaded again.
    /// </summary>
    protected int TradeLoads => Backend.RequestsTo("GET", "trades/mine").Count;
}
