namespace TalvorTCG.Api;

/// <summary>One axis of the assistant's grading of a card: its key (one of <see cref="TalvorWorkshopApi.AxisKeys"/>), score and note.</summary>
public sealed class TreboskAxis
{
    public string? key;
    public int score;
    public string? note;
}
