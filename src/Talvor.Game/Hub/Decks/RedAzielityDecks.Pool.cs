/*
 * Rebuilds the card index and owned pool from each catalogue, and drives the pool column's one
 * status text, which a later catalogue blanks.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

public sealed partial class RedAzielityDecks
{
    TextGraphic? _pStatus;

    /// <summary>Takes a catalogue in: every card indexed by id (the later entry wins) and the owned ones as the pool.</summary>
    public void ApplyPool(List<CardDto> cards)
    {
        _cardIndex.Clear();
        _poolAll.Clear();
        foreach (var c in cards)
        {
            if (c.id != null) _cardIndex[c.id] = c;
            // An owned card without an id still joins the pool though the index skips it, and
            // repeated ids are all kept here.
            if (c.Owned) _poolAll.Add(c);
        }
        SetPoolStatus("");
        RefreshDeckList();
    }

    void SetPoolStatus(string text)
    {
        // Text set before the column is built is dropped, so the build picks its own from the pool
        // count.
        if (IsAlive(_pStatus)) _pStatus.Text = text;
    }

    public string PoolStatusText => _pStatus?.Text ?? "";

    void BuildPoolColumn(RectTransform col)
    {
        _pStatus = GameUi.Text(col, "Status", _poolAll.Count > 0 ? "" : HubLocale.T("OUVERTURE DES ARCHIVES…", "OPENING THE ARCHIVES…"),
            GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 2f);
        GameUi.Stretch(_pStatus.RectTransform, 16f, 0f, 16f, 0f);
        _pStatus.WordWrap = true;
    }
}
