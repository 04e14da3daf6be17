namespace TalvorTCG.Hub.Chat;

/// <summary>A named group of private conversations, kept on the device per account.</summary>
public sealed class ChatCategory
{
    public string name = "";
    public List<string> ids = new();
}
