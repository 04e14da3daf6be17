namespace TalvorTCG.Hub.Notifications;

/// <summary>What a notice is about; the toast's look and the inbox's filing follow it.</summary>
public enum HubToastKind
{
    Info,
    Quest,
    Mail,
    Friend,
    BattlePass,
}
