using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

// The dossier's photo and craft buttons: the selected card's art in the photo mode, and the piece workshop.
public sealed partial class RedAzielityCollection
{
    static readonly Vector2 ToolSize = new(132f, 40f);

    Button? _gDPhoto, _gDCraft;

    void BuildToolButtons()
    {
        if (!IsAlive(_gDos)) return;
        _gDPhoto = GameUi.NewButton(_gDos, "PhotoBtn", HubLocale.OpenPhoto, BtnStyle.Orange, ToolSize, () => OpenPhotoMode(), 18f);
        TL(RectTransform.Of(_gDPhoto.GameObject)!, 22f, -26f, ToolSize.X, ToolSize.Y);
        _gDCraft = GameUi.NewButton(_gDos, "CraftBtn", HubLocale.OpenCraft, BtnStyle.Dark, ToolSize, OpenCraft, 18f);
        TL(RectTransform.Of(_gDCraft.GameObject)!, 22f, -74f, ToolSize.X, ToolSize.Y);
    }

    /// <summary>The photo mode's overlay, once made over the hub.</summary>
    public CardPhotoOverlay? Photo => GameObject.GetComponent<CardPhotoOverlay>();

    /// <summary>The selected card's art full screen with its share button; nothing without a selection.</summary>
    public CardPhotoOverlay? OpenPhotoMode()
    {
        if (_gSel == null || ModalRoot is not { } host) return null;
        var photo = GameObject.GetOrAddComponent<CardPhotoOverlay>();
        if (photo.root == null || photo.root.IsDestroyed) photo.EnsureBuilt(host.GameObject);
        photo.Show(CollectionCatalog.Find(_gSel.id) ?? LiveDeckBridge.ToCollection(_gSel));
        photo.root!.SetAsLastSibling();
        return photo;
    }

    /// <summary>The piece workshop through the collection's craft overlay, or the sign-in notice for a guest.</summary>
    public void OpenCraft()
    {
        if (!AuthTokenStore.HasAccessToken)
        {
            OpenPiecesWorkshop();
            return;
        }
        HubCraftOverlay.EnsureOnCanvas(ModalRoot)?.Show(_gSel?.id);
    }
}
