using Talvor.Runtime;

namespace TalvorTCG.UiKit.MatchSkin;

// The duel's dialogs on a glass card: pause, concede, graveyard, turn summary, discover, inspection, the ability
// wheel, the quick chat and the emote strip, each as a chamfered gold-edged plate with chamfered rows.
public sealed partial class GameMatchSkin
{
    /// <summary>The dialogs whose "Card" child is their plate.</summary>
    public static readonly string[] DialogRoots = ["PauseMenu", "ConcedeConfirm", "GraveyardOverlay", "TurnSummaryOverlay", "DiscoverOverlay", "CardInspect"];

    /// <summary>The panels that are their own plate.</summary>
    public static readonly string[] DialogPanels = ["AbilityWheel", "QuickChatPanel", "EmoteWheel"];

    /// <summary>Whether the image is a dialog's plate: a listed dialog's "Card", or a listed panel itself.</summary>
    public static bool IsDialogPlate(string? name, string? parent) =>
        (name == "Card" && Array.IndexOf(DialogRoots, parent) >= 0) || Array.IndexOf(DialogPanels, name) >= 0;

    /// <summary>
    /// Whether the image is a row or chip inside a dialog, drawn as a chamfered tile that follows its colour: graveyard
    /// rows, discover choices, ability chips, chat presets and emote chips.
    /// </summary>
    public static bool IsDialogTile(string? name, string? parent)
    {
        if (name == null) return false;
        return (name.StartsWith("GyRow_", StringComparison.Ordinal) && parent == "Content")
            || (name.StartsWith("Discover_", StringComparison.Ordinal) && parent == "Choices")
            || (name.StartsWith("Kind_", StringComparison.Ordinal) && parent == "List")
            || (name.StartsWith("Preset", StringComparison.Ordinal) && parent == "QuickChatPanel")
            || (name.StartsWith("Emote_", StringComparison.Ordinal) && parent == "EmoteWheel");
    }

    /// <summary>The style of a dialog's own button, by its name and its parent's; false for any other.</summary>
    public static bool DialogButtonStyle(string? name, string? parent, out BtnStyle style)
    {
        BtnStyle? row = (name, parent) switch
        {
            ("Resume" or "OK", "Card") => BtnStyle.Orange,
            ("Concede" or "Yes", "Card") => BtnStyle.Danger,
            ("QuitHub" or "No" or "Close", "Card") => BtnStyle.Dark,
            ("Close", "AbilityWheel") => BtnStyle.Danger,
            ("Send", "QuickChatPanel") => BtnStyle.Orange,
            _ => null,
        };
        style = row ?? BtnStyle.Dark;
        return row != null;
    }

    /// <summary>A dialog's plate, its title (when it has one) in the display font in gold foil, sized down to its box when too long.</summary>
    public void SkinDialog(Image img)
    {
        SkinPlate(img, DialogChamfer, true);
        if (Txt(img.GameObject, "Title") is not { } title) return;
        var size = title.FontSize;
        GameUi.Style(title, GameUi.Display, size, GameUi.Fg, title.Alignment, tracking: 1.5f, shadow: true);
        GameUi.GoldFoil(title);
        // the title is written after the dialog is built: the text fits itself to whatever it reads
        title.AutoSize = true;
        title.FontSizeMax = size;
        title.FontSizeMin = MathF.Min(size, MinTitleSize);
    }

    /// <summary>The corner cut of a dialog's plate.</summary>
    public const float DialogChamfer = 22f;

    /// <summary>The smallest size a dialog's title steps down to.</summary>
    public const float MinTitleSize = 18f;

    /// <summary>
    /// A dialog's row as a chamfered "~Body" following the row's colour, its edge following the row's outline when it
    /// has one (an ability the player cannot afford keeps its red edge).
    /// </summary>
    public void SkinTile(Image img)
    {
        var body = GameUi.Shape(img, "~Body").Fill();
        body.GameObject.SetAsFirstSibling();
        var r = img.RectTransform.Rect;
        body.chamferA = Math.Clamp(0.25f * MathF.Min(r.Width, r.Height), 6f, 12f);
        body.borderWidth = 1.2f;
        body.Refresh();
        var outline = img.GetComponent<Outline>();
        if (outline != null) outline.Enabled = false;
        _mirrors.Add(new Mirror { Source = img, Shape = body, Outline = outline });
    }
}
