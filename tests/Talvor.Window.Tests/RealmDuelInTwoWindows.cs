using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Raylib_cs;
using Talvor.Runtime;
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
    static readonly Point DailyClose = new(640, 477), HubPlay = new(754, 432), FreeTab = new(166, 160), FreeMode = new(200, 450);
    static readonly Point Fight = new(880, 648), EndTurn = new(1133, 670), Assault = new(1133, 602), Surrender = new(1190, 27);
    static readonly Point SurrenderYes = new(784, 446);

    // Where the screens are told apart: a plain part of a button, away from its label.
    static readonly Probe TitleReady = new(new(375, 428), Orange, "the title's guest button");
    static readonly Probe LoginReady = new(new(385, 551), Orange, "the login button");
    static readonly Probe HubReady = new(new(662, 452), Gold, "the hub's play button, no dialog over it");
    static readonly Probe DailyShown = new(new(602, 477), Grey, "the daily reward's close button");
    static readonly Probe FreeTabOn = new(new(118, 170), Gold, "the free-match tab chosen");
    static readonly Probe FightReady = new(new(716, 682), Orange, "the fight button with a deck ready");
    static readonly Probe MyTurn = new(new(1024, 690), Gold, "the end-turn button of the player's turn");
    static readonly Probe SurrenderAsked = new(new(698, 462), Red, "the surrender question");
    static readonly Probe ResultShown = new(new(440, 515), Orange, "the result's play-again button");

    readonly string root = Path.Combine(Path.GetTempPath(), "talvor-window-tests", "duel-" + Guid.NewGuid().ToString("N"));
    readonly List<Child> children = new();
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };
    string api = "";

    public void Dispose()
    {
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
        Until(() => realm.Output.Contains("Talvor local realm on", StringComparison.Ordinal), "the realm's start", realm);
        var ana = Account("ana");
        var bo = Account("bo");

        var one = Game("one");
        var two = Game("two");
        SignIn(one, ana);
        SignIn(two, bo);
        ToFreeMatch(one);
        ToFreeMatch(two);
        Press(one, Fight);
        Press(two, Fight);
        var matchId = Until(() => Current(ana) is { } id && id == Current(bo) ? id : null, "the two players matched in one duel", realm);

        // Four turns, each played in the window of the player whose turn the realm says it is: the assault when a
        // unit is ready, a card from the hand (pressed twice: placed on its best seat), then the end of the turn.
        var assaults = 0;
        for (var turn = 0; turn < 4; turn++)
        {
            var match = Match(ana, matchId);
            var (player, game) = Active(match) == ana.Id ? (ana, one) : (bo, two);
            Until(() => game.Looks(MyTurn), "the turn shown in " + game.Name, game);
            if (Ready(Match(player, matchId), player.Id))
            {
                assaults++;
                var before = Revision(Match(player, matchId));
                Press(game, Assault);
                Until(() => Revision(Match(player, matchId)) > before, "the assault applied", game);
            }
            var mine = Match(player, matchId);
            if (Affordable(mine, player.Id) is var (index, count) && index >= 0)
            {
                var field = FieldOf(mine, player.Id);
                var card = new Point((int)Math.Round(640 + (index - (count - 1) / 2.0) * 110), 640);
                Press(game, card);
                Press(game, card);
                Until(() => FieldOf(Match(player, matchId), player.Id) > field, "the card played in " + game.Name, game);
            }
            Press(game, EndTurn);
            Until(() => Active(Match(player, matchId)) != player.Id, "the turn ended in " + game.Name, game);
        }

        // The first player's unit of the first turn is ready on the third.
        Assert.True(assaults > 0, "no assault was played");

        Press(two, Surrender);
        Until(() => two.Looks(SurrenderAsked), "the surrender question", two);
        Press(two, SurrenderYes);
        var end = Until(() => Match(ana, matchId) is { } m && (string?)m["status"] == "FINISHED" ? m : null, "the duel's end on the realm", realm);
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

    JsonNode Match(Player p, string id) => Send(HttpMethod.Get, "gameplay/matches/" + id, p.Token)!;

    static string? Active(JsonNode match) => (string?)match["gameState"]!["engine"]!["activePlayerId"];

    static int Revision(JsonNode match) => match["gameState"]!["engine"]!["actionLog"]!.AsArray().Count;

    static JsonNode Side(JsonNode match, string id) => match["gameState"]!["engine"]!["players"]!.AsArray().First(p => (string?)p!["id"] == id)!;

    static bool Ready(JsonNode match, string id) => Side(match, id)["field"]!.AsArray().Any(c => (bool)c!["canAttack"]!);

    static int FieldOf(JsonNode match, string id) => Side(match, id)["field"]!.AsArray().Count;

    // The first hand card its player can pay for (-1: none), and the hand's size.
    static (int Index, int Count) Affordable(JsonNode match, string id)
    {
        var side = Side(match, id);
        var hand = side["hand"]!.AsArray();
        var energy = (int)side["zubrane"]!;
        for (var i = 0; i < hand.Count; i++)
            if ((int)hand[i]!["cost"]! <= energy) return (i, hand.Count);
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
            ? found : null, "the window of " + name, process);
        return new Window(name, ulong.Parse(id, CultureInfo.InvariantCulture), process);
    }

    void SignIn(Window game, Player player)
    {
        Until(() => game.Looks(TitleReady), "the title in " + game.Name, game);
        Press(game, TitleAccount);
        Until(() => game.Looks(LoginReady), "the login screen in " + game.Name, game);
        Press(game, LoginEmail);
        Type(game, player.Email);
        Press(game, LoginPassword);
        Type(game, Password);
        Press(game, LoginSubmit);
        Until(() => game.Looks(HubReady) || game.Looks(DailyShown), "the hub in " + game.Name, game);
    }

    void ToFreeMatch(Window game)
    {
        // The day's first sign-in opens the daily reward over the hub, now or a moment later; it is closed first.
        Until(() =>
        {
            if (game.Looks(FreeTabOn)) return true;
            Press(game, game.Looks(DailyShown) ? DailyClose : game.Looks(HubReady) ? HubPlay : FreeTab);
            return false;
        }, "the free-match tab in " + game.Name, game);
        Until(() =>
        {
            if (game.Looks(FightReady)) return true;
            Press(game, FreeMode);
            return false;
        }, "the free match ready to fight in " + game.Name, game);
    }

    static void Press(Window game, Point at)
    {
        game.Front();
        Xdotool.Run("mousemove", "--window", game.IdText, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");
        Thread.Sleep(400);
    }

    static void Type(Window game, string text)
    {
        game.Front();
        Xdotool.Run("type", "--delay", "15", text);
        Thread.Sleep(200);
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
                Assert.Fail("no " + what + " within " + seconds + " s" + (shot == null ? "" : " (picture: " + shot + ")") + "; " + about.Name + " wrote:\n" + about.Tail());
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

        public void Front()
        {
            Xdotool.Run("windowraise", IdText, "windowfocus", IdText);
            Thread.Sleep(150);
        }

        /// <summary>
        /// The mean colour of the 7×7 pixels around a point, with the window in front: read until two reads nearly agree, as
        /// the window just raised may still show what covered it until its next frame (two seconds at most).
        /// </summary>
        public Color Sample(Point at)
        {
            Front();
            var seen = Mean(at);
            for (var tries = 0; tries < 20; tries++)
            {
                Thread.Sleep(100);
                var again = Mean(at);
                if (Math.Abs(again.R - seen.R) + Math.Abs(again.G - seen.G) + Math.Abs(again.B - seen.B) < 24) break;
                seen = again;
            }
            return seen;
        }

        Color Mean(Point at)
        {
            var picture = WindowGrab.Of(Id, Width, Height);
            int r = 0, g = 0, b = 0;
            for (var dy = -3; dy <= 3; dy++)
                for (var dx = -3; dx <= 3; dx++)
                {
                    var c = picture[at.X + dx, at.Y + dy];
                    r += c.R;
                    g += c.G;
                    b += c.B;
                }
            return new Color((byte)(r / 49), (byte)(g / 49), (byte)(b / 49), (byte)255);
        }

        public bool Looks(Probe probe) => probe.Test(Sample(probe.At));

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
