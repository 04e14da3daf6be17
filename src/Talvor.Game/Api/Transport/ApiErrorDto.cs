namespace TalvorTCG.Api;

/// <summary>The backend's usual error body. The transport reads error bodies as JSON and does not fill it.</summary>
public sealed class ApiErrorDto
{
    public string? message;
    public int statusCode;
}
