namespace Talvor.Runtime;

/// <summary>What Enter does in a <see cref="InputField"/>, and whether it holds several lines.</summary>
public enum InputLineType
{
    /// <summary>One line; Enter submits.</summary>
    SingleLine,

    /// <summary>Wraps over several lines; Enter submits.</summary>
    MultiLineSubmit,

    /// <summary>Several lines; Enter starts a new line.</summary>
    MultiLineNewline,
}
