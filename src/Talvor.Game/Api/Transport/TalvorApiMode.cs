namespace TalvorTCG.Api;

/// <summary>Whether clients talk to the backend or use local mock data.</summary>
public enum TalvorApiMode
{
    Mock = 0,
    Live = 1,
}
