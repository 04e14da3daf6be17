using Talvor.Runtime;

namespace TalvorTCG.Settings;

/// <summary>Keeps a label's text in the interface language: written again after every language switch.</summary>
public sealed class LocalisedText : Behaviour
{
    TextGraphic? label;
    Func<string>? text;
    bool listening;

    /// <summary>Follows <paramref name="source"/> on <paramref name="target"/>, written at once.</summary>
    public void Follow(TextGraphic target, Func<string> source)
    {
        label = target;
        text = source;
        if (!listening)
        {
            listening = true;
            Listen(() => HubLocale.Shown.Changed += Redraw, () => HubLocale.Shown.Changed -= Redraw);
        }
        Write();
    }

    void Redraw(HubLanguage _) => Write();

    void Write()
    {
        if (label is { IsDestroyed: false } && text != null) label.Text = text();
    }
}
