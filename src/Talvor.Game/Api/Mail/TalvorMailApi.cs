namespace TalvorTCG.Api;

/// <summary>The signed-in player's claim of a mail attachment, credited to the account's wallet by the server.</summary>
public static class TalvorMailApi
{
    /// <summary>Claims the gold of one mail; the server's answer.</summary>
    public static Task<ApiResult> Claim(string id) => TalvorHttp.Post("mail/" + TalvorHttp.Seg(id) + "/claim");
}
