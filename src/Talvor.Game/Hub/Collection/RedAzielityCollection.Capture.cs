namespace TalvorTCG.Hub.Collection;

public sealed partial class RedAzielityCollection
{
    /// <summary>Capture staging: the screen as it is before its first answer, nothing loaded yet.</summary>
    internal void ShowLoadingForCapture()
    {
        _gAll.Clear();
        BuildFactionChips();
        BuildRarityChips();
        if (IsAlive(_gCountT)) _gCountT.Text = "";
        if (IsAlive(_gPctT)) _gPctT.Text = "";
        _gBar?.SetProgress(0f);
        _gSel = null;
        SetGameStatus(LoadingText);
        RefreshGame(true);
    }

    /// <summary>Capture staging: a search shown in the field, filtering as typing does, never remembered.</summary>
    internal void ShowSearchForCapture(string text)
    {
        if (IsAlive(_gSearch)) _gSearch.SetTextWithoutNotify(text);
        SetQuery(text);
    }
}
