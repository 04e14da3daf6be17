using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Puzzles;

/// <summary>The puzzles panel: a row per puzzle of the catalogue, solved, open or locked, and how many are solved.</summary>
public sealed class PuzzlePanelController : HubSidePanel
{
    public const float RowHeight = 30f;

    public RectTransform? list;
    public TextGraphic? statusLabel;

    public override string Title => HubLocale.OpenPuzzles;

    /// <summary>Keeps the panel's parts and makes the close button hide it.</summary>
    public void Bind(GameObject? panelRoot, TextGraphic? title, RectTransform? rows, Button? close, TextGraphic? closeText, TextGraphic? status)
    {
        list = rows;
        statusLabel = status;
        BindParts(panelRoot, title, close, closeText);
    }

    /// <summary>Shows the panel with the catalogue as the player's progress has it.</summary>
    public override void Show()
    {
        base.Show();
        FillList();
    }

    /// <summary>Shows the panel as it is, for a screenshot.</summary>
    public void ShowForCapture() => Show();

    protected override void ApplyTexts()
    {
        base.ApplyTexts();
        if (IsAlive(statusLabel))
            statusLabel.Text = PuzzleProgressStore.ClearedCount() + " / " + PuzzleCatalog.All.Length + HubLocale.T(" résolus", " solved");
    }

    void FillList()
    {
        if (!IsAlive(list)) return;
        for (var i = list.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(list.GameObject.GetChild(i));
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        foreach (var puzzle in PuzzleCatalog.All)
        {
            var row = NewRect(list, "Puzzle_" + puzzle.Id);
            row.SizeDelta = new Vector2(0f, RowHeight);
            UiGraphics.EnsureImage(row.GameObject, Color.White.WithAlpha(0.05f), rounded: true).RaycastTarget = false;
            var state = PuzzleProgressStore.IsCleared(puzzle.Id) ? HubLocale.T("RÉSOLU", "SOLVED")
                : PuzzleProgressStore.IsUnlocked(puzzle.Id) ? HubLocale.T("OUVERT", "OPEN") : HubLocale.T("VERROUILLÉ", "LOCKED");
            var name = Label(row, "Name", font, 14f, UiGraphics.Fg, TextAlignment.Left, Vector2.Zero, new Vector2(0.72f, 1f));
            name.Text = HubLocale.T(puzzle.TitleFr, puzzle.TitleEn);
            name.RectTransform.OffsetMin = new Vector2(12f, 0f);
            var tag = Label(row, "State", font, 12f, UiGraphics.Gold, TextAlignment.Right, new Vector2(0.72f, 0f), Vector2.One);
            tag.Text = state;
            tag.RectTransform.OffsetMax = new Vector2(-12f, 0f);
        }
    }
}
