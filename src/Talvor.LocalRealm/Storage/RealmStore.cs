using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's records in one SQLite file ("realm.db" in the data folder), or in memory for a realm without one.
/// The schema carries its version (the database's user_version) and is brought forward by <see cref="Migrations"/>,
/// each step in its own transaction. Every change runs in a transaction on the one connection, so what was
/// answered is on disk; every statement takes its values as parameters.
/// </summary>
public sealed class RealmStore : IDisposable
{
    public const string FileName = "realm.db";

    /// <summary>The schema's steps, oldest first: step n brings version n-1 to n.</summary>
    static readonly string[][] Migrations =
    [
        [
            """
            CREATE TABLE accounts (
                id TEXT PRIMARY KEY,
                email TEXT NOT NULL UNIQUE COLLATE NOCASE,
                username TEXT NOT NULL UNIQUE COLLATE NOCASE,
                password_hash TEXT NOT NULL,
                two_factor INTEGER NOT NULL DEFAULT 0,
                guest INTEGER NOT NULL DEFAULT 0,
                created_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE tokens (
                hash TEXT PRIMARY KEY,
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                kind TEXT NOT NULL,
                session TEXT NOT NULL,
                expires_at INTEGER NOT NULL)
            """,
            "CREATE INDEX tokens_session ON tokens(session)",
            """
            CREATE TABLE wallets (
                account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                gold INTEGER NOT NULL,
                spirit_orbs INTEGER NOT NULL,
                zubrane_gems INTEGER NOT NULL,
                reroll_tokens INTEGER NOT NULL)
            """,
            """
            CREATE TABLE collection (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                card_id TEXT NOT NULL,
                quantity INTEGER NOT NULL,
                level INTEGER NOT NULL DEFAULT 1,
                favorite INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, card_id))
            """,
            """
            CREATE TABLE decks (
                id TEXT PRIMARY KEY,
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                name TEXT NOT NULL,
                cards TEXT NOT NULL,
                updated_at TEXT NOT NULL)
            """,
            "CREATE INDEX decks_owner ON decks(account_id)",
            """
            CREATE TABLE quest_progress (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                quest_id TEXT NOT NULL,
                period TEXT NOT NULL,
                progress INTEGER NOT NULL,
                claimed INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, quest_id))
            """,
            """
            CREATE TABLE ratings (
                account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                mmr INTEGER NOT NULL,
                wins INTEGER NOT NULL,
                losses INTEGER NOT NULL,
                streak INTEGER NOT NULL)
            """,
            """
            CREATE TABLE match_results (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                mode TEXT NOT NULL,
                ranked INTEGER NOT NULL,
                result TEXT NOT NULL,
                mmr_after INTEGER,
                played_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE daily_logins (
                account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                last_day TEXT NOT NULL,
                streak INTEGER NOT NULL)
            """,
            """
            CREATE TABLE reward_claims (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                kind TEXT NOT NULL,
                period TEXT NOT NULL,
                PRIMARY KEY (account_id, kind, period))
            """,
            """
            CREATE TABLE inventory (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                item TEXT NOT NULL,
                quantity INTEGER NOT NULL,
                PRIMARY KEY (account_id, item))
            """,
        ],
        [
            """
            CREATE TABLE chat_messages (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                channel TEXT NOT NULL,
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                content TEXT NOT NULL,
                sent_at TEXT NOT NULL)
            """,
            "CREATE INDEX chat_messages_channel ON chat_messages(channel, id)",
        ],
        [
            """
            CREATE TABLE pass_claims (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                camp TEXT NOT NULL,
                level INTEGER NOT NULL,
                track TEXT NOT NULL,
                claimed_at TEXT NOT NULL,
                PRIMARY KEY (account_id, camp, level, track))
            """,
            """
            CREATE TABLE pass_premium (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                camp TEXT NOT NULL,
                unlocked_at TEXT NOT NULL,
                PRIMARY KEY (account_id, camp))
            """,
        ],
        [
            """
            CREATE TABLE friendships (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                username TEXT NOT NULL,
                sent_by_me INTEGER NOT NULL,
                accepted INTEGER NOT NULL,
                created_at TEXT NOT NULL,
                updated_at TEXT,
                PRIMARY KEY (account_id, username))
            """,
        ],
        [
            """
            CREATE TABLE chat_reads (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                channel TEXT NOT NULL,
                last_id INTEGER NOT NULL,
                PRIMARY KEY (account_id, channel))
            """,
        ],
        [
            """
            CREATE TABLE notifications (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                id TEXT NOT NULL,
                type TEXT,
                title TEXT NOT NULL,
                message TEXT NOT NULL,
                data_key TEXT,
                data_value TEXT,
                read INTEGER NOT NULL DEFAULT 0,
                created_at TEXT NOT NULL,
                UNIQUE (account_id, id))
            """,
        ],
        [
            """
            CREATE TABLE guilds (
                id TEXT PRIMARY KEY,
                display_id INTEGER NOT NULL,
                name TEXT NOT NULL UNIQUE COLLATE NOCASE,
                tag TEXT NOT NULL UNIQUE COLLATE NOCASE,
                is_public INTEGER NOT NULL,
                max_members INTEGER NOT NULL,
                level INTEGER NOT NULL,
                experience INTEGER NOT NULL,
                wins INTEGER NOT NULL,
                description TEXT,
                announcement TEXT,
                min_join_level INTEGER NOT NULL DEFAULT 0)
            """,
            """
            CREATE TABLE guild_members (
                guild_id TEXT NOT NULL REFERENCES guilds(id) ON DELETE CASCADE,
                user_id TEXT NOT NULL UNIQUE,
                role TEXT NOT NULL,
                contribution_xp INTEGER NOT NULL,
                wins INTEGER NOT NULL,
                joined_at TEXT NOT NULL,
                PRIMARY KEY (guild_id, user_id))
            """,
            """
            CREATE TABLE guild_events (
                id TEXT PRIMARY KEY,
                guild_id TEXT NOT NULL REFERENCES guilds(id) ON DELETE CASCADE,
                title TEXT NOT NULL,
                description TEXT NOT NULL,
                start_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE guild_invites (
                id TEXT NOT NULL,
                guild_id TEXT NOT NULL REFERENCES guilds(id) ON DELETE CASCADE,
                invitee TEXT NOT NULL,
                inviter TEXT NOT NULL,
                created_at TEXT NOT NULL,
                PRIMARY KEY (guild_id, invitee))
            """,
            "CREATE INDEX guild_invites_invitee ON guild_invites(invitee)",
            // The cast's guilds and their members (Seed/guilds.sql): an open one, a private one, a full one.
            .. RealmSeed.Statements("guilds"),
        ],
        [
            """
            CREATE TABLE trades (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                id TEXT NOT NULL,
                sender TEXT NOT NULL,
                receiver TEXT NOT NULL,
                offered TEXT NOT NULL,
                requested TEXT NOT NULL,
                message TEXT,
                status TEXT NOT NULL,
                created_at TEXT NOT NULL,
                expires_at TEXT NOT NULL,
                UNIQUE (id, sender, receiver))
            """,
            "CREATE INDEX trades_sender ON trades(sender)",
            "CREATE INDEX trades_receiver ON trades(receiver)",
        ],
        [
            """
            CREATE TABLE market_listings (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                id TEXT NOT NULL UNIQUE,
                variant TEXT NOT NULL,
                price INTEGER NOT NULL,
                quantity INTEGER NOT NULL,
                currency TEXT NOT NULL,
                seller TEXT NOT NULL,
                created_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE auctions (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                id TEXT NOT NULL UNIQUE,
                variant TEXT NOT NULL,
                start_price INTEGER NOT NULL,
                buyout INTEGER NOT NULL,
                min_increment INTEGER NOT NULL,
                currency TEXT NOT NULL,
                seller TEXT NOT NULL,
                status TEXT NOT NULL,
                created_at TEXT NOT NULL,
                ends_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE auction_bids (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                auction_id TEXT NOT NULL REFERENCES auctions(id) ON DELETE CASCADE,
                bidder TEXT NOT NULL,
                amount INTEGER NOT NULL,
                created_at TEXT NOT NULL)
            """,
            "CREATE INDEX auction_bids_auction ON auction_bids(auction_id, seq)",
            // The cast's stalls (Seed/market.sql), the newest last so the list reads l-1 first; their times count from the file's creation.
            .. RealmSeed.Statements("market"),
        ],
        [
            """
            CREATE TABLE support_tickets (
                number INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                category TEXT NOT NULL,
                subject TEXT NOT NULL,
                message TEXT NOT NULL,
                status TEXT NOT NULL,
                user_unread INTEGER NOT NULL,
                created_at TEXT NOT NULL,
                last_activity_at TEXT NOT NULL)
            """,
            "CREATE INDEX support_tickets_owner ON support_tickets(account_id)",
            """
            CREATE TABLE ticket_replies (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                ticket INTEGER NOT NULL REFERENCES support_tickets(number) ON DELETE CASCADE,
                author_type TEXT NOT NULL,
                author_name TEXT NOT NULL,
                body TEXT NOT NULL,
                created_at TEXT NOT NULL)
            """,
            "CREATE INDEX ticket_replies_ticket ON ticket_replies(ticket, seq)",
        ],
        [
            """
            CREATE TABLE referrals (
                account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                code TEXT UNIQUE,
                used_code TEXT,
                used_at TEXT)
            """,
            "CREATE INDEX referrals_used ON referrals(used_code)",
        ],
        [
            """
            CREATE TABLE workshop_cards (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                id TEXT NOT NULL,
                owner TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                name TEXT NOT NULL,
                type TEXT NOT NULL,
                archetype TEXT NOT NULL,
                status TEXT NOT NULL,
                subtype TEXT,
                faction TEXT,
                description TEXT,
                quote TEXT,
                illustration_url TEXT,
                rarity TEXT NOT NULL,
                attack INTEGER NOT NULL DEFAULT 0,
                defense INTEGER NOT NULL DEFAULT 0,
                hp INTEGER NOT NULL DEFAULT 0,
                speed INTEGER NOT NULL DEFAULT 0,
                cost INTEGER NOT NULL DEFAULT 0,
                skills TEXT NOT NULL)
            """,
            "CREATE INDEX workshop_cards_owner ON workshop_cards(owner, id)",
        ],
        [
            """
            CREATE TABLE tournament_registrations (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                tournament_id TEXT NOT NULL,
                registered_at TEXT NOT NULL,
                PRIMARY KEY (account_id, tournament_id))
            """,
            """
            CREATE TABLE partner_memberships (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                slug TEXT NOT NULL,
                joined_at TEXT NOT NULL,
                PRIMARY KEY (account_id, slug))
            """,
        ],
        [
            "ALTER TABLE accounts ADD COLUMN two_factor_secret TEXT",
            """
            CREATE TABLE profile_edits (
                account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                edits TEXT NOT NULL)
            """,
        ],
        [
            // Each account's soul clicker ("clicker") and travel map ("journey"), as the routes keep them.
            """
            CREATE TABLE arcade_states (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                kind TEXT NOT NULL,
                state TEXT NOT NULL,
                PRIMARY KEY (account_id, kind))
            """,
        ],
        [
            """
            CREATE TABLE pass_xp (
                account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                xp INTEGER NOT NULL)
            """,
        ],
        [
            // The refereed duels, each with the moves the referee applied, so a restarted realm deals and replays
            // the running ones (RealmDuelRecords). No key to the accounts: a duel outlives a gone account, as void.
            """
            CREATE TABLE duels (
                id TEXT PRIMARY KEY,
                mode TEXT NOT NULL,
                first_id TEXT NOT NULL,
                first_name TEXT NOT NULL,
                first_deck TEXT NOT NULL,
                second_id TEXT NOT NULL,
                second_name TEXT NOT NULL,
                second_deck TEXT NOT NULL,
                second_computer INTEGER NOT NULL,
                seed INTEGER NOT NULL,
                decks TEXT NOT NULL,
                turn_ms INTEGER NOT NULL,
                started_at TEXT NOT NULL,
                state TEXT NOT NULL,
                revision INTEGER NOT NULL,
                fingerprint INTEGER NOT NULL)
            """,
            "CREATE INDEX duels_state ON duels(state)",
            """
            CREATE TABLE duel_moves (
                duel_id TEXT NOT NULL REFERENCES duels(id) ON DELETE CASCADE,
                seq INTEGER NOT NULL,
                kind TEXT NOT NULL,
                seat INTEGER NOT NULL,
                type TEXT,
                payload TEXT,
                move_id TEXT,
                revision INTEGER NOT NULL,
                PRIMARY KEY (duel_id, seq))
            """,
        ],
        [
            // The advent calendar's opened days, one row per account and day, with what the opening granted.
            """
            CREATE TABLE advent_days (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                year INTEGER NOT NULL,
                day INTEGER NOT NULL,
                opened_at TEXT NOT NULL,
                granted TEXT NOT NULL,
                PRIMARY KEY (account_id, year, day))
            """,
        ],
        [
            // A finished duel's replay beside each player's result: the players with their final health, rating
            // change and deck, the winner, the end and the whole journal, as JSON; none for the results before it.
            "ALTER TABLE match_results ADD COLUMN replay TEXT",
        ],
        [
            // The contact forms as sent, with the account that sent one signed in.
            """
            CREATE TABLE contact_messages (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id TEXT REFERENCES accounts(id) ON DELETE SET NULL,
                body TEXT NOT NULL,
                received_at TEXT NOT NULL)
            """,
        ],
        [
            // What players send and the staff answers: reports, uploaded files (the bytes sit in the data folder's
            // "uploads"), the contact forms' status and answers, the mailed reset and e-mail check codes (hashed),
            // creator codes, and the staff's edits laid over the realm's own boosters, market prices and quests.
            """
            CREATE TABLE reports (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id TEXT REFERENCES accounts(id) ON DELETE SET NULL,
                body TEXT NOT NULL,
                status TEXT NOT NULL DEFAULT 'PENDING',
                staff_note TEXT,
                received_at TEXT NOT NULL)
            """,
            "ALTER TABLE contact_messages ADD COLUMN status TEXT NOT NULL DEFAULT 'NEW'",
            "ALTER TABLE contact_messages ADD COLUMN staff_note TEXT",
            """
            CREATE TABLE contact_replies (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                contact INTEGER NOT NULL REFERENCES contact_messages(seq) ON DELETE CASCADE,
                author TEXT NOT NULL,
                body TEXT NOT NULL,
                sent_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE uploads (
                name TEXT PRIMARY KEY,
                account_id TEXT REFERENCES accounts(id) ON DELETE SET NULL,
                route TEXT NOT NULL,
                content_type TEXT NOT NULL,
                bytes INTEGER NOT NULL,
                uploaded_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE mail_codes (
                hash TEXT PRIMARY KEY,
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                kind TEXT NOT NULL,
                expires_at INTEGER NOT NULL)
            """,
            "ALTER TABLE accounts ADD COLUMN email_verified INTEGER NOT NULL DEFAULT 0",
            """
            CREATE TABLE creator_codes (
                code TEXT PRIMARY KEY,
                label TEXT NOT NULL,
                active INTEGER NOT NULL DEFAULT 1,
                created_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE staff_edits (
                family TEXT NOT NULL,
                id TEXT NOT NULL,
                body TEXT NOT NULL,
                PRIMARY KEY (family, id))
            """,
        ],
        [
            // The cast are accounts no one signs in to (Seed/cast.sql): with their ratings, last duels and cards.
            "ALTER TABLE accounts ADD COLUMN is_cast INTEGER NOT NULL DEFAULT 0",
            .. RealmSeed.Statements("cast"),
        ],
        [
            // The staff's roles, bans and log. Files of the builds before made these tables on the staff's first
            // use, so a file may hold them already, rows and all: they are made only where missing.
            "CREATE TABLE IF NOT EXISTS staff_roles (account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE, role TEXT NOT NULL)",
            "CREATE TABLE IF NOT EXISTS bans (account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE, reason TEXT NOT NULL, at TEXT NOT NULL)",
            """
            CREATE TABLE IF NOT EXISTS staff_logs (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                at TEXT NOT NULL,
                actor_id TEXT NOT NULL,
                actor TEXT NOT NULL,
                action TEXT NOT NULL,
                target_id TEXT,
                target TEXT,
                message TEXT NOT NULL)
            """,
        ],
        [
            // Each account's experience, as every source pays it (RealmRules.GrantXp). An older file's accounts get
            // what their finished duels, their completed map missions and this period's claimed quests paid.
            """
            CREATE TABLE IF NOT EXISTS account_xp (
                account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                xp INTEGER NOT NULL)
            """,
            .. RealmRules.XpBackfill(),
        ],
        [
            // Each result row's opponent: its id and the name it had then. A row of an older build gets the
            // opponent its replay names, else the computer.
            """
            CREATE TABLE IF NOT EXISTS match_opponents (
                result_id INTEGER PRIMARY KEY REFERENCES match_results(id) ON DELETE CASCADE,
                opponent_id TEXT NOT NULL,
                opponent_name TEXT NOT NULL)
            """,
            .. RealmRules.OpponentBackfill(),
        ],
        [
            // The console's content: the realm's settings, one JSON value a key, and the staff's pay (the orbs each
            // contribution earns, the tiers, the entries and their review, the settlements by request). The posts,
            // shop articles, ranked seasons and booster contents the staff changes are rows of staff_edits.
            "CREATE TABLE IF NOT EXISTS realm_settings (key TEXT PRIMARY KEY, value TEXT NOT NULL, updated_at TEXT NOT NULL)",
            "CREATE TABLE IF NOT EXISTS staff_pay_rates (action_key TEXT PRIMARY KEY, label TEXT NOT NULL, orbs INTEGER NOT NULL, daily_limit INTEGER, active INTEGER NOT NULL)",
            "CREATE TABLE IF NOT EXISTS staff_pay_tiers (key TEXT PRIMARY KEY, label TEXT NOT NULL, min_orbs INTEGER NOT NULL, active INTEGER NOT NULL)",
            """
            CREATE TABLE IF NOT EXISTS staff_pay_entries (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                action_key TEXT NOT NULL,
                orbs INTEGER NOT NULL,
                reference TEXT NOT NULL,
                evidence TEXT NOT NULL,
                status TEXT NOT NULL DEFAULT 'PENDING',
                author_id TEXT NOT NULL,
                reviewer_id TEXT,
                note TEXT,
                created_at TEXT NOT NULL,
                settlement TEXT)
            """,
            """
            CREATE TABLE IF NOT EXISTS staff_pay_settlements (
                request_id TEXT PRIMARY KEY,
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                orbs INTEGER NOT NULL,
                to_wallet INTEGER NOT NULL,
                note TEXT NOT NULL,
                at TEXT NOT NULL)
            """,
        ],
        [
            // The staff's actions on players: chat mutes (until a unix time) and staff grades (the role follows the grade).
            """
            CREATE TABLE IF NOT EXISTS chat_mutes (
                account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                until INTEGER NOT NULL,
                reason TEXT NOT NULL,
                by_id TEXT NOT NULL)
            """,
            "CREATE TABLE IF NOT EXISTS staff_grades (account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE, grade TEXT NOT NULL)",
        ],
        [
            // When each bag stack last grew; an older file's stacks are dated with their account's creation.
            """
            CREATE TABLE IF NOT EXISTS inventory_dates (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                item TEXT NOT NULL,
                acquired_at TEXT NOT NULL,
                PRIMARY KEY (account_id, item))
            """,
            "INSERT OR IGNORE INTO inventory_dates SELECT i.account_id, i.item, a.created_at FROM inventory i JOIN accounts a ON a.id = i.account_id",
        ],
        [
            // Each partner's ladder: the ratings its ranked duels gave, the cast's rows seeded (Seed/partners.sql),
            // and the partner a running duel is played under, until its result is written.
            """
            CREATE TABLE IF NOT EXISTS partner_ratings (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                slug TEXT NOT NULL,
                mmr INTEGER NOT NULL,
                wins INTEGER NOT NULL,
                losses INTEGER NOT NULL,
                streak INTEGER NOT NULL,
                PRIMARY KEY (account_id, slug))
            """,
            "CREATE TABLE IF NOT EXISTS duel_partners (duel_id TEXT PRIMARY KEY, slug TEXT NOT NULL)",
            .. RealmSeed.Statements("partners"),
        ],
        [
            // The cast in one table (Seed/cast-members.sql): the name each is shown by, a tagline and the soul
            // clicker's count, beside the experience of the levels the screens show.
            """
            CREATE TABLE IF NOT EXISTS cast_members (
                account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                seq INTEGER NOT NULL,
                display_name TEXT NOT NULL,
                tagline TEXT,
                clicks INTEGER NOT NULL)
            """,
            .. RealmSeed.Statements("cast-members"),
        ],
        [
            // What a demo account's sample world holds beside its rows of the other families (Seed/RealmDemoWorld):
            // a ranked season played before this one, with its reward; a past clicker season's score; a forge opened
            // to an account that is neither a partner's member nor staff.
            """
            CREATE TABLE IF NOT EXISTS season_results (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                season_id TEXT NOT NULL,
                reward_id TEXT NOT NULL,
                final_tier TEXT NOT NULL,
                final_division INTEGER NOT NULL,
                final_mmr INTEGER NOT NULL,
                reward_orbs INTEGER NOT NULL,
                PRIMARY KEY (account_id, season_id))
            """,
            """
            CREATE TABLE IF NOT EXISTS clicker_seasons (
                account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                season_id TEXT NOT NULL,
                clicks INTEGER NOT NULL,
                reward_claimed_at TEXT,
                PRIMARY KEY (account_id, season_id))
            """,
            "CREATE TABLE IF NOT EXISTS forge_grants (account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE)",
        ],
    ];

    /// <summary>The schema version this build writes.</summary>
    public static int CurrentVersion => Migrations.Length;

    SqliteConnection connection;
    readonly string source;
    readonly object gate = new();

    // What waits for a file that cannot be written now: the start's own records (the staff role of the published
    // account), written once the file takes writes again.
    readonly List<Action> whenWritable = new();

    // The transaction a change holds open on a connection, so reads made during it run inside it.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SqliteConnection, SqliteTransaction> open = new();

    // The store each open connection belongs to, so the rules given a connection read the realm's clock.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SqliteConnection, RealmStore> owners = new();

    RealmStore(string source, string? path, RealmSecrets secrets, TimeProvider clock)
    {
        Path = path;
        Secrets = secrets;
        // The wal-index lives in the "-shm" file beside the database, mapped into memory, so that other processes can
        // read the file while the realm runs. A "-shm" the realm cannot write would fault the process when SQLite
        // touches the mapping; then the realm keeps the index in its own memory (exclusive locking) and is the only
        // reader of its file until it stops.
        SharedIndex = path == null || Writable(path + "-shm");
        this.source = source;
        connection = Connect(source);
        Clock = clock;
        owners.AddOrUpdate(connection, this);
    }

    /// <summary>
    /// Whether the file could only be opened for reading (its mode, its folder's, an immutable file): the realm
    /// serves reads, and each write is refused by SQLite as read-only until the file can be written again.
    /// </summary>
    public bool ReadOnly { get; private set; }

    /// <summary>Where the store says that its file takes no write, or takes writes again.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Whether the wal-index is shared through the "-shm" file (other processes may read the file meanwhile).</summary>
    public bool SharedIndex { get; }

    SqliteConnection Connect(string source)
    {
        var c = new SqliteConnection(source);
        c.Open();
        try
        {
            // SQLite opens a file it may not write for reading only, and says so.
            ReadOnly = SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1;
            if (!SharedIndex) Exec(c, null, "PRAGMA locking_mode=EXCLUSIVE");
            Exec(c, null, Path == null ? "PRAGMA journal_mode=MEMORY" : "PRAGMA journal_mode=WAL");
            Exec(c, null, "PRAGMA synchronous=NORMAL");
            Exec(c, null, "PRAGMA foreign_keys=ON");
        }
        catch (SqliteException) when ((ReadOnly || !FolderWritable(Path)) && Path != null && source == this.source && !File.Exists(Path + "-wal"))
        {
            // A file nothing may change, or one in a folder that takes no "-wal" or "-shm", whose log was folded into
            // it: SQLite reads it whole as a file no one changes meanwhile, and the realm serves reads as for an
            // unwritable file.
            c.Dispose();
            return Connect(new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(Path).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
        }
        catch
        {
            c.Dispose();
            throw;
        }
        return c;
    }

    // Whether a file can be written: opened for writing when it is there, else a file can be made in its folder.
    static bool Writable(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete)) { }
                return true;
            }
            return FolderWritable(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Whether the folder of a file takes a new file (SQLite's "-wal" beside the database).
    static bool FolderWritable(string? file)
    {
        if (file == null) return true;
        try
        {
            var probe = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(file)!, "." + Guid.NewGuid().ToString("N") + ".probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The realm's clock, which the dated rules (days, weeks, result rows) read now from.</summary>
    public TimeProvider Clock { get; }

    /// <summary>Now in UTC on the clock of the store <paramref name="c"/> belongs to; the wall clock for another connection.</summary>
    public static DateTime UtcNow(SqliteConnection c) =>
        (owners.TryGetValue(c, out var store) ? store.Clock : TimeProvider.System).GetUtcNow().UtcDateTime;

    /// <summary>The database file; null for a store in memory.</summary>
    public string? Path { get; }

    /// <summary>
    /// The folder of the realm's files (uploads, the mail outbox): the data folder, or for a store in memory a
    /// folder of its own under the temporary folder, removed with the store.
    /// </summary>
    public string FilesDir
    {
        get
        {
            if (Path != null) return System.IO.Path.GetDirectoryName(Path)!;
            lock (gate) return scratch ??= Directory.CreateDirectory(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "talvor-realm-" + Guid.NewGuid().ToString("N"))).FullName;
        }
    }
    string? scratch;

    /// <summary>The key that seals the secrets the store keeps.</summary>
    public RealmSecrets Secrets { get; }

    /// <summary>Opens (creating when absent) the store of a data folder, or a fresh one in memory for null, on a clock (the wall clock by default).</summary>
    public static RealmStore Open(string? dataDir, TimeProvider? clock = null)
    {
        string? path = null;
        string source;
        if (dataDir == null) source = "Data Source=realm-" + Guid.NewGuid().ToString("N") + ";Mode=Memory;Cache=Private";
        else
        {
            Private(dataDir);
            path = System.IO.Path.Combine(dataDir, FileName);
            source = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        }
        var store = new RealmStore(source, path, RealmSecrets.For(dataDir), clock ?? TimeProvider.System);
        try
        {
            store.Migrate();
        }
        catch
        {
            store.Dispose();
            throw;
        }
        return store;
    }

    /// <summary>
    /// Makes a data folder readable by its owner only (0700) when it is made, and the database file 0600, made empty
    /// (as SQLite takes it) when absent; SQLite gives its "-wal" and "-shm" the database file's mode. Files of an
    /// earlier realm are narrowed to 0600 too. Nothing to do on Windows, where the folder is the user's own.
    /// </summary>
    static void Private(string dataDir)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dataDir);
            return;
        }
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!Directory.Exists(dataDir)) Directory.CreateDirectory(dataDir, owner | UnixFileMode.UserExecute);
        var path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path))
                using (new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = owner })) { }
            foreach (var file in new[] { path, path + "-wal", path + "-shm" })
                if (File.Exists(file) && (File.GetUnixFileMode(file) & ~owner) != 0) File.SetUnixFileMode(file, File.GetUnixFileMode(file) & owner);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder or file the realm may not change: SQLite opens what it can and says why it cannot.
        }
    }

    /// <summary>The schema version of the open database.</summary>
    public int Version => Read(c => Convert.ToInt32(Scalar(c, null, "PRAGMA user_version")));

    void Migrate()
    {
        var at = Version;
        if (at > CurrentVersion)
            throw new InvalidOperationException("the realm's database is of a newer version (" + at + ") than this game knows (" + CurrentVersion + ")");
        // Its reads would meet the tables of another version.
        if (ReadOnly && at < CurrentVersion)
            throw new InvalidOperationException("the realm's database " + Path + " cannot be written and is of an earlier version (" + at + ") than this game reads (" + CurrentVersion + ")");
        for (var v = at; v < CurrentVersion; v++)
        {
            var step = Migrations[v];
            Write((c, tx) =>
            {
                foreach (var sql in step) Exec(tx, sql);
                // PRAGMA takes no parameters; the version is this build's own number.
                Exec(tx, "PRAGMA user_version = " + (v + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                return 0;
            });
        }
    }

    /// <summary>
    /// Runs a record the realm keeps from its start (a role, a seed) now, or, on a file that cannot be written now,
    /// once it can, before the first write it takes.
    /// </summary>
    public void WhenWritable(Action write)
    {
        lock (gate)
        {
            if (ReadOnly) whenWritable.Add(write);
            else write();
        }
    }

    // A file opened for reading only is opened again for writing as soon as it can be written: the schema's steps
    // and the start's records it missed run then.
    void Reopen()
    {
        if (!ReadOnly || Path == null || !Writable(Path) || !FolderWritable(Path)) return;
        var c = Connect(source);
        if (ReadOnly)
        {
            c.Dispose();
            return;
        }
        connection.Dispose();
        connection = c;
        owners.AddOrUpdate(connection, this);
        Migrate();
        var waiting = whenWritable.ToArray();
        whenWritable.Clear();
        foreach (var write in waiting) write();
        Log?.Invoke("storage: " + Path + " can be written again; the realm saves again");
    }

    /// <summary>Runs a change in one transaction: all of it is kept, or none when it throws. A change made inside another joins it.</summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        lock (gate)
        {
            if (open.TryGetValue(connection, out var outer)) return work(connection, outer);
            Reopen();
            // Deferred: a change that turns out to write nothing takes no write lock, so it still runs on a file
            // SQLite may only read; the realm's one connection writes under the lock, so none waits on another.
            using var tx = connection.BeginTransaction(deferred: true);
            open.AddOrUpdate(connection, tx);
            try
            {
                var result = work(connection, tx);
                tx.Commit();
                return result;
            }
            finally
            {
                open.Remove(connection);
            }
        }
    }

    /// <summary>Runs a read on the store's connection.</summary>
    public T Read<T>(Func<SqliteConnection, T> work)
    {
        lock (gate) return work(connection);
    }

    /// <summary>A command with its values bound as parameters ("$name" in the text).</summary>
    public static SqliteCommand Command(SqliteConnection c, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx ?? (open.TryGetValue(c, out var held) ? held : null);
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public static int Exec(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        var v = cmd.ExecuteScalar();
        return v is DBNull ? null : v;
    }

    /// <summary>Every row of a query, read by <paramref name="row"/>.</summary>
    public static List<T> Rows<T>(SqliteConnection c, SqliteTransaction? tx, string sql, Func<SqliteDataReader, T> row, params (string, object?)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        using var reader = cmd.ExecuteReader();
        var list = new List<T>();
        while (reader.Read()) list.Add(row(reader));
        return list;
    }

    /// <summary>Every row of a query, each read into a <typeparamref name="T"/> by <see cref="RealmRows"/>.</summary>
    public static List<T> Rows<T>(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args) =>
        Rows(c, tx, sql, RealmRows.Read<T>, args);

    int Exec(SqliteTransaction? tx, string sql) => Exec(connection, tx, sql);

    public void Dispose()
    {
        lock (gate)
        {
            connection.Dispose();
            if (scratch == null) return;
            try { Directory.Delete(scratch, true); }
            catch (IOException)
            {
                // a best-effort cleanup of a temporary folder
            }
            scratch = null;
        }
    }
}
