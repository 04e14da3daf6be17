using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

// The game tab's local save: the device's save written to its file, or read back from it after a confirmation.
public sealed partial class RedAzielityReglages
{
    public const string SaveExportName = "SaveExport", SaveImportName = "SaveImport";
    static readonly Vector2 SaveButton = new(200f, 52f);

    void BuildSaveRow(ref float y)
    {
        var slot = Row(ref y, L("SAUVEGARDE LOCALE", "LOCAL SAVE"),
            L("Decks, réglages et progression de cet appareil, dans le fichier " + SaveGameService.FileName + ".",
                "This device's decks, settings and progress, in the file " + SaveGameService.FileName + "."), RowH);
        var export = GameUi.NewButton(slot, SaveExportName, L("EXPORTER", "EXPORT"), BtnStyle.Dark, SaveButton, ExportSave, fontSize: 18f);
        GameUi.Place(RectTransform.Of(export.GameObject)!, 1f, 0.5f, new Vector2(-SaveButton.X - 16f, 0f), SaveButton, 1f, 0.5f);
        var import = GameUi.NewButton(slot, SaveImportName, L("IMPORTER", "IMPORT"), BtnStyle.Dark, SaveButton, () => ConfirmSaveImport(), fontSize: 18f);
        Right(RectTransform.Of(import.GameObject)!);
    }

    /// <summary>Writes the save file and says so in a toast.</summary>
    public void ExportSave()
    {
        GameSfx.Play(GameSfx.Id.Click, 0.7f);
        var r = SaveGameService.Export();
        if (r.Ok) HubToastStack.Push(HubToastKind.Info, HubLocale.SaveExportToast, L($"{r.PrefCount} clés · JSON", $"{r.PrefCount} keys · JSON"));
        else HubToastStack.Push(HubToastKind.Info, HubLocale.SaveErrorToast, SettingsPanelController.ExportFailed);
        Log.Info("[Save] " + r.Message);
    }

    /// <summary>
    /// Asks before reading the save file back; a missing or unreadable file is said in the dialog, a read one applies
    /// the settings, rewrites the hub's name, balances and language and this tab.
    /// </summary>
    public GameModal ConfirmSaveImport()
    {
        var host = HubGameScreenKit.ModalHost(_shell, RectTransform.Of(GameObject));
        var before = HubSettings.Language;
        var count = 0;
        return HubGameScreenKit.Confirm(host, L("SAUVEGARDE", "SAVE"), HubLocale.SaveImportConfirmTitle.ToUpperInvariant(), HubLocale.SaveImportConfirmBody, "保",
            HubLocale.SaveImportConfirmYes, BtnStyle.Danger, () =>
            {
                var r = SaveGameService.Import();
                Log.Info("[Save] " + r.Message);
                count = r.PrefCount;
                return Task.FromResult(r.Ok ? null : SettingsPanelController.ImportFailed);
            }, () => SaveImported(before, count), HubLocale.SaveImportConfirmNo);
    }

    void SaveImported(HubLanguage before, int count)
    {
        HubSettings.ApplyAll();
        if (_shell != null && !_shell.IsDestroyed)
        {
            _shell.RefreshIdentity();
            _shell.RefreshWallet();
        }
        var after = (HubLanguage)Preferences.GetInt(HubSettings.KeyLang, (int)before);
        if (after != before)
        {
            // the file's language is put back as the one before, so that switching to it tells every screen
            Preferences.SetInt(HubSettings.KeyLang, (int)before);
            SwitchLanguage(after == HubLanguage.En ? 1 : 0);
        }
        else GameTab(_rTab);
        HubToastStack.Push(HubToastKind.Info, HubLocale.SaveImportToast, L($"{count} clés restaurées", $"{count} keys restored"));
    }
}
