using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

public sealed partial class RedAzielityDecks
{
    /// <summary>The two deck-code buttons at the editor's top right, import first.</summary>
    void BuildCodeButtons(RectTransform col)
    {
        _dImport = CodeButton(col, "ImportCode", L("IMPORTER UN CODE", "IMPORT A CODE"), new Vector2(-24f, -10f), 196f, null);
        _dCopy = CodeButton(col, "CopyCode", L("COPIER LE CODE", "COPY CODE"), new Vector2(-228f, -10f), 172f, null);
    }

    static Button CodeButton(RectTransform col, string name, string label, Vector2 pos, float w, Action? onClick)
    {
        var b = GameUi.NewButton(col, name, label, BtnStyle.Ghost, new Vector2(w, 34f), onClick, 13f);
        b.At(1f, 1f, pos, new Vector2(w, 34f), 1f, 1f);
        return b;
    }

    /// <summary>The code buttons stay off: codes are not offered yet.</summary>
    void RefreshCodeButtons()
    {
        SetActive(_dCopy, false);
        SetActive(_dImport, false);
    }
}
