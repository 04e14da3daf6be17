using System.Net;

namespace TalvorTCG.Tests.Api;

// The staff's roles, bans and log as a schema step: a file of the build before it comes without these tables, or with
// them as that build made them on the staff's first use, rows and all.
public sealed partial class RealmRecords
{
    static readonly string[] StaffTables = ["staff_roles", "bans", "staff_logs"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_file_from_before_the_staff_tables_gains_them_and_keeps_the_rows_it_held(bool madeOnFirstUse)
    {
        string jun;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            await Register(realm, "ines@realm.test", "ines");
            await Register(realm, "jun@realm.test", "jun");
            realm.Families.Staff.Grant("jun@realm.test", "MODERATOR");
            var staff = await SignIn(realm, RealmStaff.StaffEmail, RealmAccounts.DemoPassword);
            var ines = (await Send(realm, null, HttpMethod.Get, "users/by-username/ines")).Data!["id"]!.GetValue<string>();
            jun = (await Send(realm, null, HttpMethod.Get, "users/by-username/jun")).Data!["id"]!.GetValue<string>();
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/users/" + ines + "/ban", new { reason = "Triche" })).Status);
        }
        // The file as the build before the step left it: its version 22.
        using (var store = RealmStore.Open(data.FullName))
            store.Write((c, tx) =>
            {
                if (!madeOnFirstUse)
                    foreach (var table in StaffTables) RealmStore.Exec(c, tx, "DROP TABLE " + table);
                return RealmStore.Exec(c, tx, "PRAGMA user_version = 22");
            });

        // The store alone brings the tables, before any staff route runs: the staff account and jun's roles, ines's ban, its log line.
        using (var store = RealmStore.Open(data.FullName))
        {
            Assert.Equal(RealmStore.CurrentVersion, store.Version);
            var rows = store.Read(c => StaffTables.Select(t => Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM " + t))).ToArray());
            Assert.Equal(madeOnFirstUse ? [2, 1, 1] : [0, 0, 0], rows);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        var inesSignIn = await Send(again, null, HttpMethod.Post, "auth/login", new { email = "ines@realm.test", password = Password });
        Assert.Equal(madeOnFirstUse ? HttpStatusCode.Forbidden : HttpStatusCode.OK, inesSignIn.Status);
        Assert.Equal(madeOnFirstUse ? "MODERATOR" : "PLAYER", again.Families.Staff.RoleOf(jun));
        // The staff account is staff again either way, and its next ban is kept and logged after what the file held.
        var staffAgain = await SignIn(again, RealmStaff.StaffEmail, RealmAccounts.DemoPassword);
        Assert.Equal(HttpStatusCode.OK, (await Send(again, staffAgain, HttpMethod.Post, "admin/users/" + jun + "/ban", new { reason = "Spam" })).Status);
        Assert.True(again.Families.Staff.IsBanned(jun));
        Assert.Equal(madeOnFirstUse ? 2 : 1, again.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM staff_logs"))));
    }
}
