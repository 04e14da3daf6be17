namespace TalvorTCG.Settings;

/// <summary>The interface language, stored as an integer.</summary>
public enum HubLanguage
{
    Fr = 0,
    En = 1,
}
