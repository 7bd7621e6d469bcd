/*
 * Starts the built Handful.Desktop.dll in child processes and judges it by exit code, standard
 * output (the JSON trace, one event per line) and standard error; only the option-parsing test
 * stays in process. RunProgram gives the child a screen, RunHeadless runs it without one and if
 * asked as another user, and RunSequence also cuts the run short once the trace shows what it
 * waits for. Tests work in temporary data folders, so parallel runs do not share saves.
 * SequenceProblems replays a trace as a small state machine, and PngProbe decodes a screenshot far
 * enough to tell a drawn picture from a blank one.
 */
using System.Diagnostics;
using System.Globalization;
using Handful.Desktop;
using Handful.Engine;

namespace Handful.Desktop.Tests;

public class DesktopSmokeTests
{
    /// <summary>Runs the real program; without a display it runs under a virtual one.</summary>
    static (int Exit, string Out, string Err) RunProgram(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Handful.Desktop.dll");
        // An unset and an empty DISPLAY both count as no display; xvfb-run then becomes the
        // started program and dotnet one of its arguments.
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo(display ? "dotnet" : "xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // With -a, xvfb-run picks a free server number, so parallel runs do not collide. The value
        // after -s is one argument although it holds spaces, and its 1280x1024 screen has room for
        // the 540x960 window.
        if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs. If they were read only after the wait, a
        // child that filled one would block on writing and never exit.
        var errTask = p.StandardError.ReadToEndAsync();
        var outTask = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the program did not quit");
        return (p.ExitCode, outTask.GetAwaiter().GetResult(), errTask.GetAwaiter().GetResult());
    }

    [Fact]
    public void The_window_opens_draws_the_first_level_and_writes_a_screenshot_that_is_not_blank()
    {
        var dir = Directory.CreateTempSubdirectory("handful-smoke-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var (exit, _, err) = RunProgram("--data-dir", Path.Combine(dir, "data"), "--screenshot", shot, "--at", "2");
        // Standard error is passed as the failure message, so a failed run explains itself in the
        // test report.
        Assert.True(exit == 0, err);
        Assert.True(File.Exists(shot), err);
        var (w, h, colours) = PngProbe.Read(shot);
        Assert.Equal((540, 960), (w, h));
        // A blank picture would give a single colour; asking for more than 50 also rules out a
        // plain background with little on it.
        Assert.True(colours > 50, $"the screenshot has only {colours} distinct colours");
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_headless_run_follows_the_command_line_and_traces_scene_loads()
    {
        var dir = Directory.CreateTempSubdirectory("handful-headless-").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Handful.Desktop.dll"), "--headless", "--seconds", "3", "--trace", "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading standard error has to start before the blocking read of standard output below,
        // or a full error pipe could stall both processes.
        var err = p.StandardError.ReadToEndAsync();
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(0, p.ExitCode);
        Assert.Contains(lines, l => l.Contains("\"ev\":\"scene\"") && l.Contains("\"index\":1"));
        // Holds standard output to trace events alone: one stray message printed there would fail
        // this and break anything that parses the trace.
        Assert.All(lines, l => Assert.StartsWith("{\"t\":", l));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void An_unwritable_data_folder_is_reported_on_standard_error_and_in_the_trace_while_play_goes_on()
    {
        // The kernel lets no one create files in /proc, not even the super-user, so the save fails
        // whoever runs the test. Autoplay is there to bring the game to a save within the 12
        // seconds.
        var (exit, output, err) = RunHeadless("--headless", "--autoplay", "--seconds", "12", "--trace", "--data-dir", "/proc");
        Assert.Equal(0, exit);
        Assert.Contains(output.Split('\n'), l => l.Contains("\"ev\":\"save\"") && l.Contains("\"ok\":false"));
        Assert.Contains("Saving to /proc failed", err);
    }

    [Fact]
    public void An_empty_data_folder_is_refused()
    {
        // ArgumentList passes the empty string as an argument of its own, so the program sees
        // --data-dir with an empty value, not with its value missing.
        var (exit, _, err) = RunHeadless("--headless", "--seconds", "1", "--data-dir", "");
        Assert.Equal(2, exit);
        Assert.Contains("--data-dir", err);
        // .NET stack trace lines begin with this text, so the refusal has to be a message and not
        // an unhandled exception.
        Assert.DoesNotContain("   at ", err);
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("save-commit.txt")]
    [InlineData("prefs.json")]
    [InlineData("GameLevelSave.txt")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_the_game_may_not_read_leaves_its_defaults_and_the_first_level_still_loads(string name)
    {
        var dir = Directory.CreateTempSubdirectory("handful-perm-").FullName;
        // 0x1FF is octal 777, all nine permission bits. The child may run as another user, who
        // must be able to enter the folder and write to it.
        File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
        var file = Path.Combine(dir, name);
        File.WriteAllText(file, name == "save-commit.txt" ? "GameLevelSave.txt" : "{}");
        File.SetUnixFileMode(file, UnixFileMode.None);
        // The super-user reads any file, so the run drops to an ordinary user for the check.
        var (exit, output, err) = RunHeadless(asOtherUser: Environment.UserName == "root", "--headless", "--seconds", "3", "--trace", "--data-dir", dir);
        Assert.Equal(0, exit);
        Assert.Contains(output.Split('\n'), l => l.Contains("\"ev\":\"scene\"") && l.Contains("\"index\":1"));
        Assert.DoesNotContain("Exception", err);
        // The unreadable file has to be named, so falling back to defaults silently would fail
        // too.
        Assert.Contains(name, err);
        // Deleting needs write permission on the folder and none on the file, so the mode set
        // above does not hinder the clean-up.
        Directory.Delete(dir, true);
    }

    /// <summary>Bad command-line values: one line on standard error naming the value and what is allowed, exit code 2.</summary>
    [Theory]
    [InlineData("--scene 157", "--scene 157", "0..156")]
    [InlineData("--scene -1", "--scene -1", "0..156")]
    [InlineData("--seconds 0", "--seconds 0", "above 0")]
    [InlineData("--seconds -3", "--seconds -3", "above 0")]
    [InlineData("--seconds NaN", "--seconds NaN", "above 0")]
    [InlineData("--seconds abc", "'abc'", "a number")]
    [InlineData("--scene x", "'x'", "a whole number")]
    [InlineData("--ads maybe", "--ads maybe", "notready")]
    [InlineData("--screenshot {dir}/missing/shot.png", "--screenshot", "does not exist")]
    [InlineData("--screenshot /proc/shot.png", "--screenshot", "cannot be written")]
    [InlineData("--screenshot {dir}", "--screenshot", "is a folder")]
    [InlineData("--input {dir}/none.txt", "--input", "not found")]
    [InlineData("--input {script:0.5 tap 540}", "line 1 \"0.5 tap 540\"", "TIME tap X Y")]
    [InlineData("--input {script:0.5 fly 1 2}", "unknown command \"fly\"", "drag")]
    [InlineData("--input {script:# ok\n1 drag 1 2 3 x 5}", "line 2", "\"x\" is not a number")]
    [InlineData("--input {script:1 key Space2}", "unknown key", "Escape")]
    public void A_bad_command_line_value_is_named_in_one_line_with_exit_code_2(string line, string names, string allowed)
    {
        // Attribute arguments must be constants, so the rows write {dir} and {script:...} where a
        // path is needed, and these are filled in here once the folder exists.
        var dir = Directory.CreateTempSubdirectory("handful-cli-").FullName;
        var args = new List<string> { "--headless", "--seconds", "1", "--data-dir", Path.Combine(dir, "data") };
        // At most two parts, so spaces in the value survive: "--input {script:0.5 tap 540}" gives
        // "--input" and "{script:0.5 tap 540}".
        var words = line.Split(' ', 2);
        var value = words[1].Replace("{dir}", dir);
        if (value.StartsWith("{script:"))
        {
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, value["{script:".Length..^1].Replace("\\n", "\n"));
            value = script;
        }
        // A screenshot needs a windowed run, so --headless goes; it must stay first in the list
        // for this index to hold. No display is arranged for these rows, so the path has to be
        // refused before a window opens.
        if (words[0] == "--screenshot") args.RemoveAt(0);
        // Removes the default option with its value, so that the tested --seconds is the only one
        // given.
        if (words[0] == "--seconds") args.RemoveRange(args.IndexOf("--seconds"), 2);
        args.Add(words[0]);
        args.Add(value);
        var (exit, _, err) = RunHeadless(args.ToArray());
        Assert.Equal(2, exit);
        // Trim takes off the final line break, which would otherwise count as a second line. Empty
        // output also splits into one part, but then fails the Contains checks below.
        var lines = err.Trim().Split('\n');
        Assert.True(lines.Length == 1, err);
        Assert.Contains(names, err);
        Assert.Contains(allowed, err);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void An_unknown_remote_key_is_warned_about_and_the_run_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("handful-cli-").FullName;
        // The first key is misspelt on purpose and the second is a known one, so the run shows
        // both that the warning appears and that it spares valid keys.
        var (exit, _, err) = RunHeadless("--headless", "--seconds", "0.5", "--data-dir", dir, "--remote", "LevelTset=2", "--remote", "LevelTest=2");
        Assert.Equal(0, exit);
        Assert.Contains("warning: --remote LevelTset", err);
        Assert.DoesNotContain("--remote LevelTest:", err);
        Directory.Delete(dir, true);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_analytics_report_of_a_log_the_program_may_not_read_is_one_line_and_exit_code_2()
    {
        var dir = Directory.CreateTempSubdirectory("handful-report-").FullName;
        File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
        // The name comes from the game's own constant, so the test keeps hitting the right file if
        // it is renamed.
        var log = Path.Combine(dir, Handful.Game.JsonLinesAnalytics.FileName);
        File.WriteAllText(log, "{}\n");
        File.SetUnixFileMode(log, UnixFileMode.None);
        var (exit, _, err) = RunHeadless(asOtherUser: Environment.UserName == "root", "--analytics-report", "--data-dir", dir);
        Assert.Equal(2, exit);
        Assert.Single(err.Trim().Split('\n'));
        Assert.Contains("--analytics-report", err);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Separate processes (each with its own hash seeds) from fresh data folders give the same trace,
    /// physics digests of every step included: five minutes of the sequence, and the hand-washing level,
    /// where many contacts begin in the same steps.
    /// </summary>
    [Theory]
    [InlineData(3, 300, null)]
    [InlineData(6, 40, 67)]
    public void Headless_runs_with_the_same_seed_give_byte_identical_traces(int processes, int seconds, int? scene)
    {
        // One data folder for each process, so no run can pick up progress saved by another.
        var runs = Enumerable.Range(0, processes).Select(_ => Directory.CreateTempSubdirectory("handful-same-").FullName).ToArray();
        var args = new List<string> { "--headless", "--autoplay", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--trace", "--trace-physics", "--seed", "7" };
        // Without a scene the run plays the normal sequence; the second case goes straight to
        // scene 67.
        if (scene is int s) args.AddRange(new[] { "--scene", s.ToString(CultureInfo.InvariantCulture) });
        // AsOrdered keeps the traces in the order of the folders, so the index in a failed
        // comparison tells which run differed.
        var traces = runs.AsParallel().AsOrdered()
            .Select(dir => RunHeadless(args.Append("--data-dir").Append(dir).ToArray()).Out)
            .ToArray();
        var lines = traces[0].Split('\n');
        Assert.True(lines.Length > seconds, "the run traced too little");
        // Each line is cut off before its digest, because the leading time would make equal
        // digests look different in the set.
        var digests = lines.Where(l => l.Contains("\"ev\":\"physics\"")).Select(l => l[l.IndexOf("\"digest\"", StringComparison.Ordinal)..]).ToHashSet();
        // Guards against a trace that is identical only because nothing moved: the 300-second case
        // needs more than 150 different digests.
        Assert.True(digests.Count > seconds / 2, $"the physics digest changed only {digests.Count} times");
        for (int i = 1; i < traces.Length; i++) Assert.Equal(traces[0], traces[i]);
        foreach (var dir in runs) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_recorded_windowed_play_replays_headless_with_the_same_events()
    {
        var dir = Directory.CreateTempSubdirectory("handful-record-").FullName;
        string Data(string name) => Path.Combine(dir, name);
        // The play: the first level's moves, taken from its solution.
        var (e0, _, err0) = RunHeadless("--headless", "--autoplay", "--seconds", "8", "--data-dir", Data("bot"), "--record", Data("moves.txt"));
        Assert.True(e0 == 0, err0);
        // The recorded moves drive a windowed run, which records its own input in turn; that
        // second recording is what the headless run below replays.
        var (e1, windowed, err1) = RunProgram("--input", Data("moves.txt"), "--seconds", "8", "--trace", "--data-dir", Data("window"), "--record", Data("play.txt"));
        Assert.True(e1 == 0, err1);
        var (e2, replayed, err2) = RunHeadless("--headless", "--input", Data("play.txt"), "--seconds", "8", "--trace", "--data-dir", Data("replay"));
        Assert.True(e2 == 0, err2);

        // Only the four rectangle fields are blanked. Times, event order and all other values stay
        // in the lines and must match exactly.
        static string[] Events(string trace) => trace.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            // Ad blocks are placed in window pixels, which differ between the window and the headless screen.
            .Select(l => System.Text.RegularExpressions.Regex.Replace(l, "\"x\":[0-9.]+,\"y\":[0-9.]+,\"width\":[0-9.]+,\"height\":[0-9.]+", ""))
            .ToArray();
        var w = Events(windowed);
        // Without a win in the trace, two runs that ignored their input could agree and pass.
        Assert.Contains(w, l => l.Contains("\"ev\":\"outcome\"") && l.Contains("\"call\":\"Win\""));
        Assert.All(w, l => Assert.StartsWith("{\"t\":", l));
        Assert.Equal(w, Events(replayed));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Autoplay from a fresh data folder takes every position of the normal sequence in order, for five
    /// seeds (separate processes, side by side): each built level is won, each room not built yet is passed,
    /// and the run comes round to position 1 again well within its time.
    /// </summary>
    [Fact]
    public void Autoplay_finishes_the_whole_sequence_for_five_seeds()
    {
        var seeds = new[] { 1, 2, 3, 4, 5 };
        var traces = seeds.AsParallel().AsOrdered().Select(seed =>
        {
            var dir = Directory.CreateTempSubdirectory($"handful-seq{seed}-").FullName;
            // 2400 seconds is game time, while the ten minutes limit real time; RunSequence
            // normally ends the process before either is used up.
            var run = RunSequence(TimeSpan.FromMinutes(10), "--headless", "--autoplay", "--seconds", "2400", "--trace", "--seed", seed.ToString(), "--data-dir", dir);
            Directory.Delete(dir, true);
            return (seed, run);
        }).ToArray();
        foreach (var (seed, (exit, output, err)) in traces)
        {
            Assert.True(exit == 0, $"seed {seed}: {err}");
            var problems = SequenceProblems(output);
            Assert.True(problems.Count == 0, $"seed {seed}: " + string.Join("; ", problems));
        }
    }

    /// <summary>
    /// What keeps a trace from being one clean pass over positions 1 to 102. Autoplay may leave a level for
    /// the limited-time boards (153 to 156, each ending with its clock) and come back to the same level.
    /// </summary>
    static List<string> SequenceProblems(string trace)
    {
        // The state carried between lines: the position due next, the level now open, whether that
        // level is built, and whether it has been won since it was loaded.
        var problems = new List<string>();
        int expected = 1;
        int? scene = null;
        bool built = false, won = false;
        foreach (var line in trace.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var e = doc.RootElement;
            switch (e.GetProperty("ev").GetString())
            {
                case "scene":
                    int next = e.GetProperty("index").GetInt32();
                    // Leaves the state untouched, so a return is recognised: for 40, 153, 40 the
                    // second 40 still equals scene and is not won, so it counts as coming back and
                    // 41 stays due.
                    if (next is >= 153 and <= 156) break;
                    bool back = next == scene && !won;
                    // Only built levels from 1 to 102 must be won before another scene loads; a
                    // room that is not built may be left freely.
                    if (!back && scene is int s && s >= 1 && s < 103 && built && !won) problems.Add($"scene {s} was left without a win");
                    scene = next;
                    built = e.GetProperty("built").GetBoolean();
                    won = false;
                    if (next is >= 1 and < 103 && !back)
                    {
                        // The count then carries on from the scene that did come, so one jump
                        // gives one problem: if 7 comes where 5 was due, 8 is due next.
                        if (next != expected) problems.Add($"scene {next} came where position {expected} was due");
                        expected = next + 1;
                    }
                    break;
                case "outcome":
                    var call = e.GetProperty("call").GetString();
                    // XianShiEnd is accepted but does not count as a win; any other call is
                    // reported with the level that was open.
                    if (call == "Win") won = true;
                    else if (call != "XianShiEnd") problems.Add($"scene {scene}: {call}");
                    break;
                case "save":
                    // This save marks the wrap back to position 1 and is the only successful end;
                    // lines after it are not judged.
                    if (e.GetProperty("level").GetInt32() == 103 && e.GetProperty("sceneIndex").GetInt32() == 1) return problems;
                    break;
            }
            // One slip can upset much of what follows, so the list is cut off to keep the failure
            // message readable.
            if (problems.Count > 5) return problems;
        }
        // Reached only when the trace ran out before the wrap. As expected is one ahead, 40 due
        // means 39 was the last reached.
        problems.Add($"the run stalled: position {expected - 1} was the last reached");
        return problems;
    }

    internal static (int Exit, string Out, string Err) RunHeadless(params string[] args) => RunHeadless(false, args);

    /// <summary>
    /// A headless run of the sequence, stopped as soon as its trace shows the position saved back to 1
    /// after 102 (the rest of its game time would only play the sequence again).
    /// </summary>
    static (int Exit, string Out, string Err) RunSequence(TimeSpan limit, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Handful.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var trace = new System.Text.StringBuilder();
        // ReadLine blocks for as long as the child is silent, so it runs in a task that the caller
        // can wait on with a limit. The result is true for the wrap and false when the output ends
        // first.
        var reading = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                trace.Append(line).Append('\n');
                // A plain text search avoids parsing every line. The commas close the numbers, so
                // a sceneIndex of 10 does not match. The line is already in the trace by now, and
                // SequenceProblems needs it there to see the end.
                if (line.Contains("\"ev\":\"save\"") && line.Contains("\"sceneIndex\":1,") && line.Contains("\"level\":103,")) return true;
            }
            return false;
        });
        bool finished = reading.Wait(limit);
        // Result is asked for only after the wait succeeded, since on an unfinished task it would
        // block past the limit.
        bool wrapped = finished && reading.Result;
        if (wrapped || !finished) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Assert.True(finished, "the program did not finish the sequence in time");
        // A killed process has no meaningful exit code, so a wrapped run reports 0. Standard error
        // is taken only if its reader has already finished; otherwise the text is empty.
        return (wrapped ? 0 : p.ExitCode, trace.ToString(), err.IsCompleted ? err.Result : "");
    }

    /// <summary>Runs the program headless: exit code, standard output and standard error.</summary>
    internal static (int Exit, string Out, string Err) RunHeadless(bool asOtherUser, params string[] args) =>
        RunHeadless(asOtherUser, args, TimeSpan.FromSeconds(60));

    static (int Exit, string Out, string Err) RunHeadless(bool asOtherUser, string[] args, TimeSpan limit)
    {
        var psi = new ProcessStartInfo(asOtherUser ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asOtherUser)
        {
            // setpriv swaps the user and group ids and clears the extra groups, so no right of the
            // super-user is left to open the file. It needs to be started by the super-user, which
            // is why callers check the user name.
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
            // The child inherits the environment, where HOME still points to the super-user's
            // folder; dotnet gets a place the other user can write to.
            psi.Environment["HOME"] = Path.GetTempPath();
            psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Handful.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(limit), "the program did not quit");
        return (p.ExitCode, output.GetAwaiter().GetResult(), err.GetAwaiter().GetResult());
    }

    [Theory]
    [InlineData(new[] { "--headless", "--scene", "5", "--remote", "LevelTest=2", "--remote", "bad" }, 5, "2")]
    [InlineData(new[] { "--headless", "--channel", "oppo" }, null, null)]
    public void Command_line_options_reach_the_host(string[] args, int? scene, string? levelTest)
    {
        HostOptions? got = null;
        // The callback takes the place of the host: it keeps the parsed options and returns 0, so
        // no game starts.
        CommandLine.Build(o => { got = o; return 0; }).Parse(args).Invoke();
        Assert.NotNull(got);
        Assert.True(got!.Headless);
        Assert.Equal(scene, got.Scene);
        // Remote values arrive under a "remote." prefix. A missing key gives null, as the second
        // case expects, and the malformed "bad" in the first must not cost the valid entry before
        // it.
        Assert.Equal(levelTest, got.Game.GetValueOrDefault("remote.LevelTest"));
    }
}

/// <summary>Reads a PNG's size and counts its distinct colours (an 8-bit RGB or RGBA image, as raylib writes).</summary>
internal static class PngProbe
{
    /// <summary>
    /// Joins the compressed chunks, inflates them, undoes each row's filter and samples the pixels.
    /// The image must not be interlaced, since rows are taken in plain order.
    /// </summary>
    public static (int Width, int Height, int Colours) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // An 8-byte signature, then a 4-byte length and a 4-byte type, put the width at 16 and the
        // height at 20; bit depth follows at 24 and colour type at 25.
        int w = ReadInt(bytes, 16), h = ReadInt(bytes, 20);
        byte colorType = bytes[25];
        int channels = colorType == 6 ? 4 : 3;
        using var idat = new MemoryStream();
        for (int i = 8; i < bytes.Length;)
        {
            int len = ReadInt(bytes, i);
            string type = System.Text.Encoding.ASCII.GetString(bytes, i + 4, 4);
            // The image data may be split over several chunks that form one zlib stream, so they
            // are joined before inflating.
            if (type == "IDAT") idat.Write(bytes, i + 8, len);
            // Length, type and checksum take 4 bytes each: the header chunk at 8 with 13 bytes of
            // data leads to the next at 33.
            i += 12 + len;
        }
        idat.Position = 0;
        using var z = new System.IO.Compression.ZLibStream(idat, System.IO.Compression.CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        // Each stored row has one filter byte in front, hence stride + 1 below: at 540 RGBA pixels
        // the stride is 2160 and row 1 starts at 2161.
        int stride = w * channels;
        // Stays zero for the first row, which PNG filters as if a black row lay above it.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < h; y++)
        {
            int filter = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                // The bytes to the left, above and above left, all already restored. Left means
                // the same channel of the previous pixel, so it lies channels bytes back.
                int a = x >= channels ? cur[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                // The cast wraps at 256 as the format requires: 250 + 10 gives 4.
                cur[x] = (byte)(cur[x] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            // Looks at every seventh pixel, 78 in a row of 540, and ignores alpha, so the count is
            // a lower bound. The swap after it makes this row the one above; the other buffer is
            // overwritten in full by the next copy.
            for (int x = 0; x < w; x += 7) colours.Add(cur[x * channels] << 16 | cur[x * channels + 1] << 8 | cur[x * channels + 2]);
            (prev, cur) = (cur, prev);
        }
        return (w, h, colours.Count);
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// PNG numbers are big-endian: the bytes 0, 0, 2, 28 give 2 * 256 + 28 = 540.
    /// </summary>
    static int ReadInt(byte[] b, int i) => b[i] << 24 | b[i + 1] << 16 | b[i + 2] << 8 | b[i + 3];
}
