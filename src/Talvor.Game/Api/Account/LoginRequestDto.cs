namespace TalvorTCG.Api;

/// <summary>The typed form of the login body.</summary>
public sealed class LoginRequestDto
{
    public string email = "";
    public string password = "";
    public bool rememberMe = true;
}
