namespace TalvorTCG.Hub.Shell;

/// <summary>A hub page that lives on a shell panel and builds itself from nothing on each entry (see <see cref="HubPages.Ensure{T}"/>).</summary>
public interface IHubPage
{
    void Rebuild();
}
