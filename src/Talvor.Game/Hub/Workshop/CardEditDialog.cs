using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Workshop;

/// <summary>One open card edit dialog: the card, the dialog, its inputs, preview and status line, and what it is doing.</summary>
public sealed class CardEditDialog(WorkshopCardDto card, GameModal modal)
{
    public WorkshopCardDto Card { get; } = card;
    public GameModal Modal { get; } = modal;
    public InputField? Name, Story, Quote, Address;
    public RawImage? Preview;
    public TextGraphic? Status;
    public Button? Save;

    /// <summary>The address whose picture the preview expects.</summary>
    public string ShownFor = "";

    public bool Uploading, Saving;

    /// <summary>The dialog is still there and not closing.</summary>
    public bool Open => !Modal.IsDestroyed && !Modal.Closing;

    /// <summary>Replaces the status line: gold for a good message, red for a bad one.</summary>
    public void Say(string text, bool good)
    {
        if (Status == null || Status.IsDestroyed) return;
        Status.Text = text;
        Status.Color = good ? GameUi.GoldHi : GameUi.Brelam;
    }
}
