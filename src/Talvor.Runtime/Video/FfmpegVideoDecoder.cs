/*
 * Turns a video address or path into queued RGBA frames and float samples by running child
 * processes and reading their pipes on background threads. Open checks the input and starts a
 * worker, which probes the video, starts the sound process on a thread of its own and then reads
 * pictures until the stream ends. The readers fill two bounded queues and wait on one shared lock
 * when these are full; the caller's TryTakeFrame and ReadAudio drain them and wake the readers.
 * Stop sets a flag under that lock and ends the processes, which unblocks the threads.
 */
using System.Diagnostics;
using System.Globalization;

namespace Talvor.Runtime;

/// <summary>
/// The desktop's video decoder: the system's ffprobe reads the video's size, rate and length, then ffmpeg child
/// processes pipe raw RGBA frames and 32-bit float stereo samples at 48 kHz. Arguments go as an argument list, never
/// through a shell; only absolute http(s) addresses and existing local files are opened. Every process is ended by
/// its own handle on <see cref="Stop"/>. Without ffmpeg the decoder fails with <see cref="NoDecoder"/>.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>The error of a machine without ffmpeg.</summary>
    public const string NoDecoder = "no video decoder";

    /// <summary>Sample rate of the sound it hands out.</summary>
    public const int SampleRate = 48000;

    /// <summary>Decoded frames held ahead of the player.</summary>
    public const int FramesAhead = 4;

    /// <summary>Seconds of sound held ahead of the player.</summary>
    public const int SecondsOfSoundAhead = 2;

    /// <summary>Seconds the probe may take before the video counts as unreadable.</summary>
    public const int ProbeSeconds = 15;

    /// <summary>The ffmpeg program: found on the PATH unless set (null: none).</summary>
    public static string? Program { get; set; } = FindOnPath("ffmpeg");

    /// <summary>The ffprobe program: found on the PATH unless set (null: none).</summary>
    public static string? ProbeProgram { get; set; } = FindOnPath("ffprobe");

    /// <summary>Processes started by decoders that have not exited yet.</summary>
    public static int LiveProcesses
    {
        get
        {
            lock (running)
            {
                // Exited processes are pruned at the moment of asking, so the count is right even
                // for one that outlived the bounded wait in End.
                running.RemoveWhere(HasExited);
                return running.Count;
            }
        }
    }

    public VideoDecoderState State
    {
        get
        {
            lock (gate)
            {
                // Failure outranks the other states, even with frames still queued. Ended needs
                // both the finished flag and an empty queue, so the last decoded frames can still
                // be taken before the end is reported.
                if (failed) return VideoDecoderState.Failed;
                if (finished && frames.Count == 0) return VideoDecoderState.Ended;
                return ready ? VideoDecoderState.Ready : VideoDecoderState.Preparing;
            }
        }
    }

    public string Error
    {
        get
        {
            lock (gate) return error;
        }
    }

    /// <summary>
    /// Probe writes the size, rate, length and channel count on the worker thread before the first
    /// frame is queued. Read them once State has answered Ready: both sides take the gate, which
    /// makes the values visible to the caller.
    /// </summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public double FrameRate { get; private set; } = 25;
    public double Length { get; private set; }
    public int AudioChannels { get; private set; }
    public int AudioRate => SampleRate;

    public void Open(string source, bool withAudio)
    {
        // Checked on each Open because both programs can be set at run time. They must be paths to
        // existing files; a bare program name is not looked up on the PATH here.
        if (Program == null || ProbeProgram == null || !File.Exists(Program) || !File.Exists(ProbeProgram))
        {
            // The exchange lets one caller alone see 0, so the warning is logged once per run
            // however many decoders are opened.
            if (Interlocked.Exchange(ref toldMissing, 1) == 0) Log.Warn("[Video] ffmpeg is not installed: videos do not play");
            Fail(NoDecoder);
            return;
        }
        var input = Input(source);
        if (input == null)
        {
            Fail("not an http(s) address or a local file");
            return;
        }
        // Set before the thread starts, since Probe and Run read it there without a lock.
        wantAudio = withAudio;
        worker = new Thread(() => Run(input)) { IsBackground = true, Name = "ffmpeg video" };
        worker.Start();
    }

    public bool TryTakeFrame(long upTo, out byte[] rgba, out long index)
    {
        rgba = null!;
        index = -1;
        lock (gate)
        {
            var took = false;
            // Takes every due frame and keeps the newest. With frames 3, 4, 5 and 6 queued and
            // upTo 5, it hands out 5, drops 3 and 4, and leaves 6 for later.
            while (frames.Count > 0 && frames.Peek().Index <= upTo)
            {
                var f = frames.Dequeue();
                rgba = f.Rgba;
                index = f.Index;
                took = true;
            }
            // Room in the queue lets Pictures go on. All waiters are woken because Sound waits on
            // the same gate, and a single pulse could reach the wrong thread.
            if (took) Monitor.PulseAll(gate);
            return took;
        }
    }

    public int ReadAudio(Span<float> into)
    {
        lock (gate)
        {
            // Never waits for sound: a short or empty queue gives fewer samples, or 0, and the
            // rest of the span is left untouched.
            var n = Math.Min(into.Length, sound.Count);
            for (var i = 0; i < n; i++) into[i] = sound.Dequeue();
            if (n > 0) Monitor.PulseAll(gate);
            return n;
        }
    }

    public void Stop()
    {
        Process[] mine;
        lock (gate)
        {
            if (stopped) return;
            stopped = true;
            // Copied because Forget removes entries from the list while the processes are being
            // ended. Launch checks the stopped flag under the same lock, so a process is either in
            // this copy or is never started.
            mine = processes.ToArray();
            Monitor.PulseAll(gate);
        }
        // Done outside the gate: End may wait two seconds for each process, and the reader threads
        // need the gate to notice the stop and leave.
        foreach (var p in mine) End(p);
    }

    public void Dispose() => Stop();

    // ---- inside ----

    sealed record Frame(long Index, byte[] Rgba);

    /// <summary>
    /// Shared by all decoders and locked on itself. It is never held together with a decoder's
    /// gate, so the two locks need no order.
    /// </summary>
    static readonly HashSet<Process> running = new();
    static int toldMissing;

    /// <summary>
    /// Guards both queues, the process list, the state flags and the error text, and is what
    /// full-queue waits sleep on.
    /// </summary>
    readonly object gate = new();
    readonly Queue<Frame> frames = new();
    readonly Queue<float> sound = new();
    readonly List<Process> processes = new();
    Thread? worker;
    bool wantAudio, ready, finished, failed, stopped;
    string error = "";

    void Fail(string message)
    {
        lock (gate)
        {
            // The first failure keeps its message. After Stop nothing is recorded, because errors
            // from processes ended on purpose are not failures of the video.
            if (failed || stopped) return;
            failed = true;
            error = message;
        }
    }

    // What ffmpeg is given to read: an absolute http(s) address, or the full path of an existing file.
    static string? Input(string source)
    {
        if (string.IsNullOrWhiteSpace(source)) return null;
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && !uri.IsFile)
            return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : null;
        try
        {
            // A relative path is resolved against the current directory here, so the child process
            // gets a full path.
            var full = Path.GetFullPath(uri?.IsFile == true ? uri.LocalPath : source);
            return File.Exists(full) ? full : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A local file may only be read as a file, an address only over the web protocols.
    static IEnumerable<string> InputArgs(string input)
    {
        // Input gives either an address whose scheme is already in lower case or a rooted path, so
        // this prefix tells them apart.
        var web = input.StartsWith("http", StringComparison.Ordinal);
        // The whitelist is an input option and must come before the -i it applies to. The "file:"
        // prefix keeps a colon inside a path from being read as a protocol name.
        yield return "-protocol_whitelist";
        yield return web ? "http,https,tcp,tls,crypto" : "file";
        yield return "-i";
        yield return web ? input : "file:" + input;
    }

    void Run(string input)
    {
        try
        {
            if (!Probe(input, out var hasAudio)) return;
            // Sound must start first, because Pictures does not return until the video has ended
            // or stopped.
            if (wantAudio && hasAudio) StartSound(input);
            Pictures(input);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception or ObjectDisposedException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>
    /// Runs ffprobe and parses its key=value lines into the public properties. False means the
    /// worker must not go on: either Fail has been told why or the decoder was stopped.
    /// </summary>
    bool Probe(string input, out bool hasAudio)
    {
        hasAudio = false;
        var args = new List<string> { "-v", "error" };
        args.AddRange(InputArgs(input));
        args.AddRange(new[] { "-show_entries", "stream=codec_type,width,height,avg_frame_rate,r_frame_rate:format=duration", "-of", "default=noprint_wrappers=1" });
        var p = Launch(ProbeProgram!, args, out var errors);
        if (p == null) return false;
        var text = "";
        // Output is read while the process runs; otherwise a full pipe could block ffprobe until
        // the timeout.
        var reader = Reader("ffprobe output", () => text = p.StandardOutput.ReadToEnd());
        if (!p.WaitForExit(ProbeSeconds * 1000))
        {
            End(p);
            Fail("the video did not open in " + ProbeSeconds + " s");
            return false;
        }
        // The exit of the process does not mean its output has been read; the join makes the text
        // complete before it is parsed.
        reader.Join();
        var code = p.ExitCode;
        Forget(p);
        // Comes before the exit code check, since a probe killed by Stop also ends with a failing
        // code.
        if (Stopped) return false;
        if (code != 0)
        {
            Fail(errors.Last() ?? "ffprobe failed (" + code + ")");
            return false;
        }
        // The lines of all streams come in one flat list, so the last codec_type seen tells which
        // stream a width, height or rate belongs to.
        string? kind = null;
        bool video = false;
        int w = 0, h = 0;
        double rate = 0, duration = 0;
        foreach (var line in text.Split('\n'))
        {
            var eq = line.IndexOf('=');
            if (eq < 0) continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "codec_type":
                    kind = value;
                    if (kind == "audio") hasAudio = true;
                    break;
                case "width" when kind == "video" && !video:
                    int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out w);
                    break;
                case "height" when kind == "video" && !video:
                    int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out h);
                    // Closes the size once a positive width has its height, so a later video
                    // stream, such as a cover picture, cannot overwrite it.
                    video = w > 0;
                    break;
                // The first positive rate wins. A stream that gives "0/0" leaves the rate at 0,
                // and the next rate line is tried.
                case "r_frame_rate" or "avg_frame_rate" when kind == "video" && rate <= 0:
                    rate = Ratio(value);
                    break;
                case "duration":
                    double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out duration);
                    break;
            }
        }
        // The upper limit also keeps the frame size within an int: 8192 × 8192 × 4 is 268,435,456
        // bytes.
        if (w <= 0 || h <= 0 || w > 8192 || h > 8192)
        {
            Fail("the file holds no video picture");
            return false;
        }
        Width = w;
        Height = h;
        FrameRate = rate > 0 && rate < 1000 ? rate : 25;
        Length = duration > 0 ? duration : 0;
        // Always 2 when there is sound, whatever the file holds, because StartSound has ffmpeg mix
        // to stereo.
        AudioChannels = wantAudio && hasAudio ? 2 : 0;
        return true;
    }

    void Pictures(string input)
    {
        var args = new List<string> { "-v", "error", "-nostdin" };
        args.AddRange(InputArgs(input));
        args.AddRange(new[] { "-map", "0:v:0", "-an", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1" });
        var p = Launch(Program!, args, out var errors);
        if (p == null) return;
        var stream = p.StandardOutput.BaseStream;
        var size = Width * Height * 4;
        long index = 0;
        while (true)
        {
            // A new array for each frame, since the queue and then the caller keep it. A cut-off
            // last frame is discarded by ReadExactly.
            var rgba = new byte[size];
            if (!ReadExactly(stream, rgba)) break;
            lock (gate)
            {
                while (frames.Count >= FramesAhead && !stopped) Monitor.Wait(gate);
                // Checked again after the wait, as Stop also wakes it. Ready is set along with the
                // first queued frame, so a video that yields none goes from Preparing straight to
                // Failed.
                if (stopped) break;
                frames.Enqueue(new Frame(index++, rgba));
                ready = true;
            }
        }
        p.WaitForExit();
        var code = Stopped ? 0 : p.ExitCode;
        Forget(p);
        if (Stopped) return;
        if (code != 0) Fail(errors.Last() ?? "ffmpeg failed (" + code + ")");
        else if (index == 0) Fail("the video has no frames");
        else
            lock (gate) finished = true;
    }

    void StartSound(string input)
    {
        var args = new List<string> { "-v", "error", "-nostdin" };
        args.AddRange(InputArgs(input));
        args.AddRange(new[] { "-map", "0:a:0", "-vn", "-f", "f32le", "-ac", "2", "-ar", SampleRate.ToString(CultureInfo.InvariantCulture), "pipe:1" });
        var p = Launch(Program!, args, out _);
        if (p == null) return;
        new Thread(() => Sound(p)) { IsBackground = true, Name = "ffmpeg sound" }.Start();
    }

    void Sound(Process p)
    {
        var stream = p.StandardOutput.BaseStream;
        var buffer = new byte[16384];
        // Counts single floats, not stereo pairs: 48000 × 2 × 2 is 192,000. The check comes before
        // a block is added, so the queue may pass this by up to one buffer of 4096 samples.
        var most = SampleRate * 2 * SecondsOfSoundAhead;
        try
        {
            while (true)
            {
                var got = ReadWhole(stream, buffer);
                if (got <= 0) break;
                lock (gate)
                {
                    while (sound.Count >= most && !stopped) Monitor.Wait(gate);
                    if (stopped) break;
                    for (var i = 0; i + 4 <= got; i += 4) sound.Enqueue(BitConverter.ToSingle(buffer, i));
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // the sound ends with its process; the pictures decide the video's end
        }
        p.WaitForExit();
        Forget(p);
    }

    // Starts a process with its arguments as a list; null (and the decoder failed) when it does not start.
    Process? Launch(string program, IEnumerable<string> args, out ErrorTail errors)
    {
        // The lambda below needs a local, as an out parameter cannot be captured.
        var tail = new ErrorTail();
        errors = tail;
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = new Process { StartInfo = info };
        // The stop check, the start and the listing form one step under the gate, so Stop cannot
        // slip in between and miss a new process.
        lock (gate)
        {
            if (stopped) return null;
            try
            {
                if (!p.Start())
                {
                    failed = true;
                    error = "ffmpeg did not start";
                    return null;
                }
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                failed = true;
                error = "ffmpeg did not start: " + e.Message;
                return null;
            }
            processes.Add(p);
        }
        lock (running) running.Add(p);
        // The error pipe is drained even when the caller ignores the lines, or a talkative process
        // would block once it is full.
        tail.Reader = Reader("ffmpeg errors", () => tail.Keep(p.StandardError));
        return p;
    }

    // The pipes are read on threads of their own: a busy thread pool must not stall a video's start or end.
    static Thread Reader(string name, Action read)
    {
        var thread = new Thread(() =>
        {
            try
            {
                read();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                // the process went away with its pipe
            }
        })
        { IsBackground = true, Name = name };
        thread.Start();
        return thread;
    }

    // The last lines a process wrote on its error pipe.
    sealed class ErrorTail
    {
        readonly Queue<string> lines = new();
        public Thread? Reader;

        public void Keep(StreamReader from)
        {
            while (from.ReadLine() is { } line)
            {
                if (string.IsNullOrWhiteSpace(line)) continue;
                // Locked because Last gives up waiting after two seconds and may read while this
                // thread is still adding. The ninth line pushes out the first.
                lock (lines)
                {
                    lines.Enqueue(line.Trim());
                    if (lines.Count > 8) lines.Dequeue();
                }
            }
        }

        // Once the process has ended: its pipe is read to the end first (bounded).
        public string? Last()
        {
            Reader?.Join(2000);
            lock (lines) return lines.Count > 0 ? lines.Last() : null;
        }
    }

    bool Stopped
    {
        get
        {
            lock (gate) return stopped;
        }
    }

    // Ends a process by its own handle and waits for it to be gone.
    void End(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(2000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // it was gone already
        }
        Forget(p);
    }

    /// <summary>
    /// Drops the process from this decoder's list, but from the shared set only once it has really
    /// exited, so LiveProcesses still counts one that survived End.
    /// </summary>
    void Forget(Process p)
    {
        lock (gate) processes.Remove(p);
        lock (running)
            if (HasExited(p)) running.Remove(p);
    }

    static bool HasExited(Process p)
    {
        try
        {
            return p.HasExited;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    /// <summary>
    /// Reads "30000/1001" as about 29.97 and "25" as 25. Unreadable text or a denominator of 0
    /// gives 0, which Probe takes as no rate.
    /// </summary>
    static double Ratio(string value)
    {
        var slash = value.IndexOf('/');
        if (slash < 0) return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return double.TryParse(value[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            && double.TryParse(value[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 ? n / d : 0;
    }

    /// <summary>
    /// A pipe hands over a frame in pieces, so reads repeat until the array is full. An end or
    /// error before that gives false.
    /// </summary>
    static bool ReadExactly(Stream stream, byte[] into)
    {
        var at = 0;
        while (at < into.Length)
        {
            int got;
            try { got = stream.Read(into, at, into.Length - at); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { return false; }
            if (got <= 0) return false;
            at += got;
        }
        return true;
    }

    // Reads up to a whole buffer of whole samples; 0 at the end.
    static int ReadWhole(Stream stream, byte[] into)
    {
        var at = 0;
        while (at < into.Length)
        {
            var got = stream.Read(into, at, into.Length - at);
            if (got <= 0) break;
            at += got;
            // Returns at the first whole-sample boundary instead of waiting for a full buffer.
            // After 10 bytes it reads on; 6 more make 16, or 4 samples. If the pipe ends at 10, it
            // returns 8 and drops the odd 2.
            if (at % 4 == 0) break;
        }
        return at - at % 4;
    }

    /// <summary>
    /// Returns the first match in PATH order, or null. The static properties call it once when the
    /// class is initialised, so later PATH changes are not seen.
    /// </summary>
    static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var candidate in OperatingSystem.IsWindows() ? new[] { name + ".exe" } : new[] { name })
            {
                try
                {
                    var full = Path.Combine(dir, candidate);
                    if (File.Exists(full)) return full;
                }
                catch (ArgumentException)
                {
                    // a malformed PATH entry
                }
            }
        }
        return null;
    }
}
