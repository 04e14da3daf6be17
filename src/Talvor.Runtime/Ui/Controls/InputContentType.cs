namespace Talvor.Runtime;

/// <summary>What a <see cref="InputField"/> accepts, checked character by character as it is typed or pasted.</summary>
public enum InputContentType
{
    /// <summary>Any character.</summary>
    Standard,

    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,

    /// <summary>Digits and one decimal point, with a minus sign only in front.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Letters, spaces, apostrophes and hyphens; each word starts with a capital.</summary>
    Name,

    /// <summary>What an e-mail address may hold, with one "@".</summary>
    EmailAddress,

    /// <summary>Any character, shown masked.</summary>
    Password,

    /// <summary>Digits, shown masked.</summary>
    Pin,
}
