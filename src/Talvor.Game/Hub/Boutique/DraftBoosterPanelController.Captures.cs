namespace TalvorTCG.Hub.Boutique;

/// <summary>The booster draft's screenshot presets; they really add the picked cards to the collection. Nothing in play calls them.</summary>
public sealed partial class DraftBoosterPanelController
{
    /// <summary>A draft begun and its first offered card kept; then, unless <paramref name="midPick"/>, the first card of every pack until complete.</summary>
    public void ShowForCapture(bool midPick)
    {
        BeginDraft();
        if (_currentChoices.Count > 0) Pick(_currentChoices[0]);
        if (!midPick || _currentChoices.Count < 2) PickFirstUntilComplete();
        Reveal();
    }

    /// <summary>A draft played to the end by keeping the first offered card of each pack.</summary>
    public void ShowCompleteForCapture()
    {
        BeginDraft();
        PickFirstUntilComplete();
        Reveal();
    }

    void PickFirstUntilComplete()
    {
        while (!_complete && _currentChoices.Count > 0) Pick(_currentChoices[0]);
    }

    void Reveal()
    {
        if (IsAlive(root))
        {
            root.SetAsLastSibling();
            root.SetActive(true);
        }
        RefreshLabels();
        RebuildChoices();
        RebuildPicks();
    }
}
