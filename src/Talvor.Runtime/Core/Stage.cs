namespace Talvor.Runtime;

/// <summary>
/// What a changed setting makes stale: its owner works that out again before the next frame draws. The text stages
/// come first and each implies the ones after it up to <see cref="Layout"/>.
/// </summary>
public enum Stage
{
    /// <summary>A text's tags are read again.</summary>
    Parse,

    /// <summary>A text's glyphs are looked up again.</summary>
    Shape,

    /// <summary>Sizes and places are worked out again (a rect, a group's children, a text's lines), then drawn.</summary>
    Layout,

    /// <summary>Only a text's colours: the kept glyphs are recoloured.</summary>
    Colour,

    /// <summary>It is drawn again; sizes and places stay.</summary>
    Draw,

    /// <summary>Only what the pointer can hit.</summary>
    Hit,

    /// <summary>Which controls answer the pointer (fade groups' interactable flags).</summary>
    Interact,

    /// <summary>The order canvases draw in.</summary>
    Order,
}
