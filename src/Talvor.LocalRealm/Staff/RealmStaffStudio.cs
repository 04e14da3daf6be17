using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The developer studio on the local realm: it opens and says why it has nothing to edit. The realm ships compiled
/// with the game and keeps its content in its database, which the console's sections edit; its data folder holds no
/// project file to read, propose, apply or publish, and no assistant is configured. Owner only, as the console offers it.
/// </summary>
sealed class RealmStaffStudio
{
    /// <summary>Why the studio has nothing to edit here, shown on its strip when it opens.</summary>
    public const string NoProjectFiles = "Le royaume local n'a pas de fichiers de projet : son contenu se règle dans les rubriques de la console.";

    const string NoAssistant = "L'assistant n'est pas configuré sur le royaume local.";

    internal void Install(RealmServer server)
    {
        server.On("GET", "admin/developer/status", r => Reply.Data(new JsonObject
        {
            ["ready"] = false,
            ["aiReady"] = false,
            ["deployment"] = new JsonObject { ["status"] = "idle", ["message"] = NoProjectFiles },
        }), rank: 3);
        server.On("GET", "admin/developer/files", r => Reply.Data(new JsonObject { ["files"] = new JsonArray() }), rank: 3);
        server.On("GET", "admin/developer/history", r => Reply.Data(new JsonObject { ["proposals"] = new JsonArray() }), rank: 3);
        server.On("GET", "admin/developer/file", r => Missing(NoProjectFiles), rank: 3);
        server.OnTemplate("GET", "admin/developer/proposals/{id}", r => Missing("Aucune proposition de ce nom."), rank: 3);
        foreach (var path in new[] { "admin/developer/draft", "admin/developer/publish" })
            server.On("POST", path, r => Reply.Json(new { message = NoProjectFiles, statusCode = 409 }, 409), rank: 3);
        server.On("POST", "admin/developer/proposals", r => Reply.Json(new { message = NoAssistant, statusCode = 409 }, 409), rank: 3);
        foreach (var step in new[] { "apply", "restore" })
            server.OnTemplate("POST", "admin/developer/proposals/{id}/" + step, r => Missing("Aucune proposition de ce nom."), rank: 3);
    }
}
