using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Raylib_cs;
using Talvor.Runtime;
using TalvorTCG.Hub.Online;
using Color = Raylib_cs.Color;

namespace Talvor.Window.Tests;

/// <summary>
/// Two players on one display: the local realm run on its own, two game processes pointed at it, each signed in to
/// its own account on its login screen and sent to the free-match queue with xdotool. They are matched, play their
/// turns (a card each, then the assault), one surrenders, and both windows show the result the realm recorded.
/// The game's screens are read from their windows' pixels; the duel's state from the realm.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class RealmDuelInTwoWindows : IDisposable
{
    const int Width = 1280, Height = 720;
    const string Password = "duel-pass-1";

    // Where the steps press, in a 1280×720 window (the screens' own layout at that size).
    static readonly Point TitleAccount = new(786, 406), LoginEmail = new(640, 220), LoginPassword = new(640, 307), LoginSubmit = new(500, 532);
    static readonly Point DailyClose = new(781, 528), HubPlay = new(1115, 645), FreeTab = new(166, 160), FreeMode = new(200, 450);
    static readonly Point Fight = new(880, 648), EndTurn = new(1133, 670), Assault = new(1133, 602), Surrender = new(1190, 27);
    static readonly Point SurrenderYes = new(784, 446), TourSkip = new(995, 643);

    // Where the screens are told apart: a plain part of a button, away from its label.
    // the right end of the button: the tour's guide stands over its left end
    static readonly Probe TitleReady = new(new(600, 428), Orange, "the title's guest button");
    static readonly Probe LoginReady = new(new(385, 551), Orange, "the login button");
    static readonly Probe HubReady = new(new(1226, 592), Red, "the home's battle call with its red seal, no dialog over it");
    static readonly Probe DailyShown = new(new(778, 205), Orange, "the daily reward's streak badge, left of its words (the login's e-mail field there is dark)");
    static readonly Probe TourShown = new(new(1225, 650), Gold, "the hub tour's follow button, right of its label");
    static readonly Probe FreeTabOn = new(new(118, 170), Gold, "the free-match tab chosen");
    static readonly Probe FightReady = new(new(716, 682), Orange, "the fight button with a deck ready");
    static readonly Probe MyTurn = new(new(1024, 690), Gold, "the end-turn button of the player's turn");
    static readonly Probe SurrenderAsked = new(new(698, 462), Red, "the surrender question");
    static readonly Probe ResultShown = new(new(440, 515), Orange, "the result's play-again button");
    static readonly Strip LoginRefused = new(new(371, 406), 140, 14, Red, "the login's error line");

    // What a window shows where it has drawn nothing since it was raised.
    static readonly Color Undrawn = new(255, 0, 255, 255);

    // How long a press has to count before the same press is made again; how long a game may take to come up.
    static readonly TimeSpan RepressAfter = TimeSpan.FromSeconds(5);
    const int Starting = 90;

    readonly string root = Path.Combine(Path.GetTempPath(), "talvor-window-tests", "duel-" + Guid.NewGuid().ToString("N"));
    readonly List<Child> children = new();
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };
    string api = "";

    // What the realm says of the duel, told with a step that fails during it.
    static Func<string>? Seen;

    public void Dispose()
    {
        Seen = null;
        foreach (var c in children) c.Stop();
        http.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [XdotoolFact]
    public void Two_game_windows_signed_in_to_one_realm_play_a_duel_to_its_end()
    {
        Assert.True(XServer.Display != null, "no display: " + XServer.Problem);
        var port = FreePort();
        var realm = Start("realm", "Talvor.LocalRealm.dll", ["--port", port.ToString(CultureInfo.InvariantCulture), "--data", Dir("realm")]);
        api = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/api/v1";
        Until(() => realm.Output.Contains("Talvor local realm on", StringComparison.Ordinal), "the realm's start", realm, Starting);
        var ana = Account("ania");
        var bo = Account("boz");

        var one = Game("one");
        var two = Game("two");
        SignIn(one, ana);
        SignIn(two, bo);
        ToFreeMatch(one);
        ToFreeMatch(two);
        // Both fights pressed at once, each again while its window still offers it and its player is not queued: the
        // realm gives a player alone for 20 s the computer.
        Press(one, Fight);
        Press(two, Fight);
        var pressed = new Dictionary<Window, DateTime> { [one] = DateTime.UtcNow, [two] = DateTime.UtcNow };
        var matchId = Until(() =>
        {
            if (Current(ana) is { } id && id == Current(bo)) return id;
            foreach (var (game, player) in new[] { (one, ana), (two, bo) })
                if (DateTime.UtcNow - pressed[game] >= RepressAfter && !Queued(player) && game.Looks(FightReady))
                {
                    Press(game, Fight);
                    pressed[game] = DateTime.UtcNow;
                }
            return null;
        }, "the two players matched in one duel", realm);
        Seen = () => "the realm's duel: " + Describe(Match(ana, matchId));

        // Four turns, each played in the window of the player whose turn the realm says it is: the assault when a
        // unit is ready, a card from the hand that has a free seat of its role (pressed twice: placed on its best
        // seat), then the end of the turn. Each press waits for the window to offer its moves (its end-turn button
        // lit: its turn, no move in flight).
        var assaults = 0;
        for (var turn = 0; turn < 4; turn++)
        {
            var match = Match(ana, matchId);
            var (player, game) = Active(match) == ana.Id ? (ana, one) : (bo, two);
            bool Offered() => game.Looks(MyTurn);
            Until(Offered, "the turn shown in " + game.Name, game);
            if (Ready(Match(player, matchId), player.Id))
            {
                assaults++;
                var before = Revision(Match(player, matchId));
                PressUntil(game, () => Press(game, Assault), () => Revision(Match(player, matchId)) > before, Offered, "the assault applied");
            }
            var mine = Match(player, matchId);
            if (Playable(mine, player.Id) is var (index, count) && index >= 0)
            {
                var field = FieldOf(mine, player.Id);
                var card = new Point((int)Math.Round(640 + (index - (count - 1) / 2.0) * 110), 640);
                // A press again later is a single one: a card left chosen is placed by the next press.
                var presses = 0;
                PressUntil(game, () =>
                {
                    Press(game, card);
                    if (presses++ == 0) Press(game, card);
                }, () => FieldOf(Match(player, matchId), player.Id) > field, Offered, "the card played in " + game.Name);
            }
            PressUntil(game, () => Press(game, EndTurn), () => Active(Match(player, matchId)) != player.Id, Offered, "the turn ended in " + game.Name);
        }

        // The first player's unit of the first turn is ready on the third.
        Assert.True(assaults > 0, "no assault was played");

        PressUntil(two, () => Press(two, Surrender), () => two.Looks(SurrenderAsked), () => true, "the surrender question");
        var end = PressUntil(two, () => Press(two, SurrenderYes), () => Match(ana, matchId) is { } m && (string?)m["status"] == "FINISHED" ? m : null,
            () => two.Looks(SurrenderAsked), "the duel's end on the realm");
        Assert.Equal(ana.Id, (string?)end["gameState"]!["engine"]!["winnerId"]);
        Until(() => one.Looks(ResultShown), "the result in the winner's window", one);
        Until(() => two.Looks(ResultShown), "the result in the loser's window", two);
        // The loser's heading is the defeat's red; the winner's is not.
        var heading = new Point(640, 332);
        Until(() => Red(two.Sample(heading)), "the defeat's heading in the loser's window", two);
        Assert.False(Red(one.Sample(heading)), "the winner's heading reads as a defeat: " + one.Sample(heading));
        Assert.Null(Current(ana));
        Assert.Null(Current(bo));
    }

    sealed record Player(string Email, string Token, string Id);

    readonly record struct Point(int X, int Y);

    sealed record Probe(Point At, Func<Color, bool> Test, string What);

    /// <summary>A line of text told by its colour: a few of its pixels in the strip.</summary>
    sealed record Strip(Point TopLeft, int Width, int Height, Func<Color, bool> Test, string What);

    static bool Orange(Color c) => c.R > 190 && c.G is > 60 and < 175 && c.B < 100;

    static bool Gold(Color c) => c.R > 190 && c.G > 150 && c.B < 150;

    static bool Grey(Color c) => c.R is > 35 and < 100 && Math.Abs(c.R - c.B) < 8 && Math.Abs(c.R - c.G) < 8;

    static bool Red(Color c) => c.R > 170 && c.G < 100 && c.B < 130;

    string Dir(string name)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    // A new account on the realm with the starter deck, and a session of the test's own to read the realm as it.
    Player Account(string name)
    {
        var email = name + "@duel.test";
        var token = (string)Send(HttpMethod.Post, "auth/register", null, new { email, username = name, password = Password })!["accessToken"]!;
        Send(HttpMethod.Post, "decks/ensure-starter", token, new { });
        return new Player(email, token, (string)Send(HttpMethod.Get, "users/me", token)!["id"]!);
    }

    string? Current(Player p) => (string?)Send(HttpMethod.Get, "gameplay/matches/current", p.Token)?["matchId"];

    bool Queued(Player p) => Send(HttpMethod.Get, "gameplay/matchmaking/status", p.Token) is { } s && ((bool?)s["queued"] == true || (string?)s["matchId"] != null);

    JsonNode Match(Player p, string id) => Send(HttpMethod.Get, "gameplay/matches/" + id, p.Token)!;

    // Each side's zubrane, hand and field as the realm has them.
    static string Describe(JsonNode match) => string.Join("; ", match["gameState"]!["engine"]!["players"]!.AsArray().Select(p =>
        (string?)p!["id"] + ": zubrane " + p["zubrane"] + ", hand [" + string.Join(", ", p["hand"]!.AsArray().Select(c => c!["name"] + " " + c["cost"] + " " + c["combatRole"]))
        + "], field [" + string.Join(", ", p["field"]!.AsArray().Select(c => c!["name"] + "@" + c["fieldSlot"] + (c["canAttack"] is { } a && (bool)a ? " ready" : ""))) + "]"))
        + "; active " + Active(match) + ", revision " + Revision(match);

    static string? Active(JsonNode match) => (string?)match["gameState"]!["engine"]!["activePlayerId"];

    static int Revision(JsonNode match) => match["gameState"]!["engine"]!["actionLog"]!.AsArray().Count;

    static JsonNode Side(JsonNode match, string id) => match["gameState"]!["engine"]!["players"]!.AsArray().First(p => (string?)p!["id"] == id)!;

    static bool Ready(JsonNode match, string id) => Side(match, id)["field"]!.AsArray().Any(c => (bool)c!["canAttack"]!);

    static int FieldOf(JsonNode match, string id) => Side(match, id)["field"]!.AsArray().Count;

    // The first hand card its player can pay for and whose role has a free seat (-1: none), and the hand's size.
    static (int Index, int Count) Playable(JsonNode match, string id)
    {
        var side = Side(match, id);
        var hand = side["hand"]!.AsArray();
        var energy = (int)side["zubrane"]!;
        var taken = side["field"]!.AsArray().Select(c => (int)c!["fieldSlot"]!).ToHashSet();
        var roles = OnlineDuelScreen.SlotRole;
        for (var i = 0; i < hand.Count; i++)
        {
            var role = (string?)hand[i]!["combatRole"];
            if ((int)hand[i]!["cost"]! <= energy && Enumerable.Range(0, roles.Length).Any(s => !taken.Contains(s) && (role == null || roles[s] == role)))
                return (i, hand.Count);
        }
        return (-1, hand.Count);
    }

    JsonNode? Send(HttpMethod method, string path, string? token, object? body = null)
    {
        using var request = new HttpRequestMessage(method, api + "/" + path);
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        if (body != null) request.Content = JsonContent.Create(body);
        using var response = http.Send(request);
        Assert.True(response.IsSuccessStatusCode, method + " " + path + ": " + (int)response.StatusCode);
        using var reader = new StreamReader(response.Content.ReadAsStream());
        return JsonNode.Parse(reader.ReadToEnd())?["data"];
    }

    Window Game(string name)
    {
        var process = Start(name, "Talvor.App.dll", ["--server", api, "--size", Width + "x" + Height], Dir(name));
        var id = Until(() => Xdotool.TryOutput("search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture))?.Split('\n')[0].Trim() is { Length: > 0 } found
            ? found : null, "the window of " + name, process, Starting);
        var window = new Window(name, ulong.Parse(id, CultureInfo.InvariantCulture), process);
        WindowGrab.FillUndrawn(window.Id, Undrawn);
        return window;
    }

    // The login form filled and sent; filled again when the login screen says the password was refused (a key that
    // went to the other field on a slow frame).
    void SignIn(Window game, Player player)
    {
        PressUntil(game, () => Press(game, TitleAccount), () => game.Looks(LoginReady), () => game.Looks(TitleReady), "the login screen in " + game.Name, Starting);
        var sent = false;
        PressUntil(game, () =>
        {
            Fill(game, LoginEmail, player.Email);
            Fill(game, LoginPassword, Password);
            Press(game, LoginSubmit);
            sent = true;
        }, () => game.Looks(HubReady) || game.Looks(DailyShown), () => game.Looks(LoginReady) && (!sent || game.Shows(LoginRefused)),
            "the hub in " + game.Name, Starting);
    }

    void ToFreeMatch(Window game)
    {
        // The day's first sign-in opens the daily reward over the hub, now or a moment later, and the first one the hub's
        // tour after it; both are closed first. A screen not told apart is one on its way: the free tab is pressed only
        // once nothing else was for a while.
        var (last, at) = (default(Point), DateTime.MinValue);
        Until(() =>
        {
            if (game.Looks(FreeTabOn)) return true;
            var next = game.Looks(DailyShown) ? DailyClose : game.Looks(TourShown) ? TourSkip : game.Looks(HubReady) ? HubPlay : FreeTab;
            if (DateTime.UtcNow - at < RepressAfter && (next == last || next == FreeTab)) return false;
            Press(game, next);
            (last, at) = (next, DateTime.UtcNow);
            return false;
        }, "the free-match tab in " + game.Name, game);
        PressUntil(game, () => Press(game, FreeMode), () => game.Looks(FightReady), () => true, "the free match ready to fight in " + game.Name);
    }

    static void Press(Window game, Point at)
    {
        game.Front();
        Xdotool.Run("mousemove", "--window", game.IdText, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");
    }

    // A text field chosen, emptied and typed into. The pause after it keeps the next press out of the frame that
    // reads the keys: that press would take the focus first, and the keys with it.
    static void Fill(Window game, Point field, string text)
    {
        Press(game, field);
        game.Focus();
        Xdotool.Run("key", "ctrl+a", "BackSpace");
        Xdotool.Run("type", "--delay", "15", text);
        Thread.Sleep(300);
    }

    /// <summary>
    /// Presses until the step is done: a press, then another only while the window still offers the step
    /// (<paramref name="offered"/>) and the last press has had <paramref name="again"/> (else <see cref="RepressAfter"/>) to count.
    /// </summary>
    static void PressUntil(Window game, Action press, Func<bool> done, Func<bool> offered, string what, int seconds = 45, TimeSpan? again = null) =>
        PressUntil(game, press, () => done() ? "" : null, offered, what, seconds, again);

    static T PressUntil<T>(Window game, Action press, Func<T?> done, Func<bool> offered, string what, int seconds = 45, TimeSpan? again = null)
        where T : class
    {
        var at = DateTime.MinValue;
        return Until(() =>
        {
            if (done() is { } value) return value;
            if (DateTime.UtcNow - at >= (again ?? RepressAfter) && offered())
            {
                press();
                at = DateTime.UtcNow;
            }
            return null;
        }, what, game.Process, seconds, game);
    }

    static void Until(Func<bool> done, string what, Window game, int seconds = 45) => Until(() => done() ? "" : null, what, game.Process, seconds, game);

    static void Until(Func<bool> done, string what, Child about, int seconds = 45) => Until(() => done() ? "" : null, what, about, seconds);

    /// <summary>
    /// Waits for a value, polling; fails naming the step and what the process last wrote, and keeps what the
    /// window showed then in "screenshots/".
    /// </summary>
    static T Until<T>(Func<T?> probe, string what, Child about, int seconds = 45, Window? game = null) where T : class
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (probe() is { } value) return value;
            if (DateTime.UtcNow >= until)
            {
                var shot = game?.Keep();
                var seen = Seen?.Invoke();
                Assert.Fail("no " + what + " within " + seconds + " s" + (shot == null ? "" : " (picture: " + shot + ")") + "; " + about.Name + " wrote:\n" + about.Tail()
                    + (seen == null ? "" : "\n" + seen));
            }
            Thread.Sleep(250);
        }
    }

    static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    Child Start(string name, string dll, string[] args, string? dataDir = null)
    {
        var path = Path.Combine(AppContext.BaseDirectory, dll);
        Assert.True(File.Exists(path), dll + " is not built beside the tests");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(path);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = XServer.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment[EngineObject.FailOnDestroyedUseVariable] = "1";
        if (dataDir != null) info.Environment["TALVOR_DATA_DIR"] = dataDir;
        var child = new Child(name, Process.Start(info) ?? throw new InvalidOperationException(dll + " did not start"));
        children.Add(child);
        return child;
    }

    /// <summary>A child process and what it wrote, read as it comes.</summary>
    sealed class Child
    {
        readonly StringBuilder written = new();

        public Child(string name, Process process)
        {
            Name = name;
            Process = process;
            process.OutputDataReceived += (_, e) => Keep(e.Data);
            process.ErrorDataReceived += (_, e) => Keep(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public string Name { get; }

        public Process Process { get; }

        public int Id => Process.Id;

        public string Output
        {
            get { lock (written) return written.ToString(); }
        }

        public string Tail()
        {
            var text = Output;
            return text.Length > 2000 ? text[^2000..] : text;
        }

        public void Stop()
        {
            try
            {
                if (!Process.HasExited) Process.Kill(entireProcessTree: true);
                Process.WaitForExit(10_000);
            }
            catch (InvalidOperationException) { }
            Process.Dispose();
        }

        void Keep(string? line)
        {
            if (line == null) return;
            lock (written) written.AppendLine(line);
        }
    }

    /// <summary>A game's window on the display: brought to the front to be pressed, typed into or read.</summary>
    sealed record Window(string Name, ulong Id, Child Process)
    {
        public string IdText => Id.ToString(CultureInfo.InvariantCulture);

        // The window on top of the display, so far as this test raised one.
        static ulong inFront;

        /// <summary>Puts the window on top with the keyboard's focus, for a press or a read.</summary>
        public void Front()
        {
            if (Process.Process.HasExited)
                Assert.Fail(Name + " ended (exit code " + Process.Process.ExitCode + "); it wrote:\n" + Process.Tail());
            if (inFront == Id) return;
            WindowGrab.Raise(Id);
            Focus();
            inFront = Id;
        }

        public void Focus() => Xdotool.Run("windowfocus", IdText);

        /// <summary>The mean colour of the 7×7 pixels around a point, with the window in front.</summary>
        public Color Sample(Point at)
        {
            var picture = Drawn(at.X - 3, at.Y - 3, 7, 7);
            int r = 0, g = 0, b = 0;
            for (var y = 0; y < 7; y++)
                for (var x = 0; x < 7; x++)
                {
                    var c = picture[x, y];
                    r += c.R;
                    g += c.G;
                    b += c.B;
                }
            return new Color((byte)(r / 49), (byte)(g / 49), (byte)(b / 49), (byte)255);
        }

        public bool Looks(Probe probe) => probe.Test(Sample(probe.At));

        /// <summary>Whether a few of the strip's pixels (its text, not its background) pass the strip's test.</summary>
        public bool Shows(Strip strip)
        {
            var picture = Drawn(strip.TopLeft.X, strip.TopLeft.Y, strip.Width, strip.Height);
            var count = 0;
            for (var y = 0; y < strip.Height; y++)
                for (var x = 0; x < strip.Width; x++)
                    if (strip.Test(picture[x, y])) count++;
            return count >= 12;
        }

        /// <summary>
        /// A part of the window as the game drew it, with the window in front: a part the raise uncovered shows the
        /// window's fill until the game's next frame, so it is read again until the fill is gone.
        /// </summary>
        Picture Drawn(int x, int y, int width, int height)
        {
            Front();
            var until = DateTime.UtcNow.AddSeconds(30);
            while (true)
            {
                var picture = WindowGrab.Of(Id, x, y, width, height);
                if (!Undrawn(picture)) return picture;
                Assert.True(DateTime.UtcNow < until, Name + " drew no frame within 30 s of being raised; it wrote:\n" + Process.Tail());
                Thread.Sleep(20);
            }
        }

        static bool Undrawn(Picture picture)
        {
            for (var y = 0; y < picture.Height; y++)
                for (var x = 0; x < picture.Width; x++)
                    if (!picture[x, y].Equals(RealmDuelInTwoWindows.Undrawn)) return false;
            return true;
        }

        /// <summary>Writes what the window shows to "screenshots/duel-NAME.png" beside the tests; gives the path.</summary>
        public unsafe string Keep()
        {
            Front();
            var picture = WindowGrab.Of(Id, Width, Height);
            var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "duel-" + Name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var pixels = new Color[Width * Height];
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++) pixels[y * Width + x] = picture[x, y];
            fixed (Color* data = pixels)
            {
                var image = new Raylib_cs.Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.ExportImage(image, path);
            }
            return path;
        }
    }
}
