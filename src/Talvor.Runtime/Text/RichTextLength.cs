namespace Talvor.Runtime;

/// <summary>A length given in a tag: "20", "60%", "1.5em", "+4".</summary>
public readonly record struct RichTextLength(float Value, RichTextUnit Unit)
{
    /// <summary>The length in units: a percentage is of <paramref name="whole"/>, an em or an offset is relative to <paramref name="em"/>.</summary>
    public float Resolve(float whole, float em) => Unit switch
    {
        RichTextUnit.Percent => whole * Value / 100f,
        RichTextUnit.Em => em * Value,
        RichTextUnit.Offset => em + Value,
        _ => Value,
    };
}
