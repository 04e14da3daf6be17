using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

// The STAFF section: every staff account with its grade and role, read from the realm's own rows; a grade changes
// here as from the player's GRADE STAFF action, with the same ranks.
sealed class RealmStaffGrades(RealmStaffKit kit, RealmAccounts accounts, RealmStaffActions actions)
{
    internal void Install(RealmServer server)
    {
        server.On("GET", "admin/staff/grades", r => Reply.Data(StaffGrades()), rank: 2);
        server.OnTemplate("PATCH", "admin/staff/grades/{id}", r => kit.AsStaff(r, me => kit.OnPlayer(r, me, (m, target, body) =>
        {
            var changed = actions.Grade(m, target, new JsonObject { ["staffGrade"] = RealmAccounts.Text(body, "grade") });
            if (changed.Status != 200) return changed;
            // a grade of NONE leaves the staff, and the list
            var id = (string)target["id"]!;
            return Reply.Data(StaffGrades().FirstOrDefault(g => (string?)g["id"] == id) ?? new JsonObject { ["id"] = id, ["grade"] = "NONE" });
        })), rank: 2);
    }

    /// <summary>The staff accounts, highest role first: name, grade (NONE when only a role was given) and role.</summary>
    List<JsonObject> StaffGrades() => accounts.Store.Read(c => RealmStore.Rows(c, null,
        "SELECT a.id, a.username, json_extract(p.edits, '$.displayName'), s.role, g.grade FROM staff_roles s JOIN accounts a ON a.id = s.account_id "
        + "LEFT JOIN profile_edits p ON p.account_id = a.id LEFT JOIN staff_grades g ON g.account_id = a.id ORDER BY a.username",
        x =>
        {
            var role = x.GetString(3);
            var grade = x.IsDBNull(4) ? null : x.GetString(4);
            return new JsonObject
            {
                ["id"] = x.GetString(0),
                ["username"] = x.GetString(1),
                ["displayName"] = x.IsDBNull(2) ? x.GetString(1) : x.GetString(2),
                ["grade"] = grade ?? "NONE",
                ["role"] = role,
            };
        }).OrderByDescending(g => Array.IndexOf(StaffRoles, (string)g["role"]!)).ToList());
}
