/*
 * Fills the bracket tab from _sel, which must be set, showing a status line during the request
 * that then gives way to DrawBracket's output or holds the error.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Tournaments.HubTournamentsWindow;

namespace TalvorTCG.Hub.Tournaments;

// The bracket tab's loader: a placeholder without a request before the draw, else the bracket as the service gives it.
public sealed partial class HubTournamentsScreen
{
    public async Task BracketPage(RectTransform area, float w, float h)
    {
        var t = _sel!;
        if (!t.hasBracket || t.legacy)
        {
            DrawBracket(null, area, w, h, null, PlaceholderSize(t));
            return;
        }
        var status = HubGameScreenKit.Status(area, HubLocale.T("TIRAGE DU TABLEAU…", "LOADING BRACKET…"));
        var token = _token;
        var (bracket, error) = await Source.Bracket(t.id);
        // The await may outlast the page: a changed _token or a dying area means this answer is
        // late, and drawing it would touch another page or destroyed objects.
        if (Closing || token != _token || !EngineObject.IsAlive(area) || area.GameObject.IsBeingDestroyed) return;
        if (bracket == null)
        {
            if (EngineObject.IsAlive(status)) status.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
            return;
        }
        if (EngineObject.IsAlive(status)) Destroy(status.GameObject);
        DrawBracket(null, area, w, h, bracket, bracket.bracketSize > 0 ? bracket.bracketSize : 8);
    }
}
