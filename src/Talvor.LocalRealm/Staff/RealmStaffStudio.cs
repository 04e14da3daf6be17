using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The developer studio on the local realm: it opens and says why it has nothing to edit. The realm ships compiled
/// with the game and keeps its content in its database, which the console's sections edit; its data folder holds no
/// project file to read, propose, apply or publish, and no assistant is configured. Owner only, as the console offers it.
/// </summary>
sealed class RealmStaffStudio(RealmStaffKit kit)
{
    /// <summary>Why the studio has nothing to edit here, shown on its strip when it opens.</summary>
    public const string NoProjectFiles = "Le royaume local n'a pas de fichiers de projet : son contenu se règle dans les rubriques de la console.";

    const string NoAssistant = "L'assistant n'est pas configuré sur le royaume local.";

    internal void Install(RealmServer server)
    {
        server.On("GET", "admin/developer/status", r => kit.Staff(r, 3, _ => Reply.Data(new JsonObject
        {
            ["ready"] = false,
            ["aiReady"] = false,
            ["deployment"] = new JsonObject { ["status"] = "idle", ["message"] = NoProjectFiles },
        })));
        server.On("GET", "admin/developer/files", r => kit.Staff(r, 3, _ => Reply.Data(new JsonObject { ["files"] = new JsonArray() })));
        server.On("GET", "admin/developer/history", r => kit.Staff(r, 3, _ => Reply.Data(new JsonObject { ["proposals"] = new JsonArray() })));
        server.On("GET", "admin/developer/file", r => kit.Staff(r, 3, _ => Missing(NoProjectFiles)));
        server.OnTemplate("GET", "admin/developer/proposals/{id}", r => kit.Staff(r, 3, _ => Missing("Aucune proposition de ce nom.")));
        foreach (var path in new[] { "admin/developer/draft", "admin/developer/publish" })
            server.On("POST", path, r => kit.Staff(r, 3, _ => Reply.Json(new { message = NoProjectFiles, statusCode = 409 }, 409)));
        server.On("POST", "admin/developer/proposals", r => kit.Staff(r, 3, _ => Reply.Json(new { message = NoAssistant, statusCode = 409 }, 409)));
        foreach (var step in new[] { "apply", "restore" })
            server.OnTemplate("POST", "admin/developer/proposals/{id}/" + step, r => kit.Staff(r, 3, _ => Missing("Aucune proposition de ce nom.")));
    }
}
