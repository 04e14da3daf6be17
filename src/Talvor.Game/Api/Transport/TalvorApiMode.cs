namespace TalvorTCG.Api;

/// <summary>Whether clients talk to the backend at its base address, to the local realm the game starts, or use local mock data.</summary>
public enum TalvorApiMode
{
    Mock = 0,
    Live = 1,
    Local = 2,
}
