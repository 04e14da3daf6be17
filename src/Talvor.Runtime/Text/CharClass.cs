namespace Talvor.Runtime;

/// <summary>How a character behaves when lines are set and broken.</summary>
enum CharClass : byte
{
    /// <summary>Draws; lines break only next to spaces, hyphens or ideographs.</summary>
    Glyph,
    /// <summary>A space a line may break after; it hangs past the line's end.</summary>
    Space,
    /// <summary>A tab: a space four spaces wide.</summary>
    Tab,
    /// <summary>A space that keeps its neighbours together.</summary>
    NoBreakSpace,
    /// <summary>Takes no room and draws nothing (controls, joiners, selectors).</summary>
    Invisible,
    /// <summary>Invisible, but a line may break after it.</summary>
    ZeroWidthBreak,
    /// <summary>A line may break after it (hyphens, dashes).</summary>
    BreakAfter,
    /// <summary>An ideograph or kana: a line may break on either side.</summary>
    Ideograph,
    /// <summary>Closing punctuation of East Asian text: never starts a line.</summary>
    NoBreakBefore,
    /// <summary>Opening brackets of East Asian text: never ends a line.</summary>
    NoBreakAfter,
}
