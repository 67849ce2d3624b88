using System.Diagnostics;
using System.Globalization;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// Runs one seed in a worker process from a fresh profile folder (removed afterwards): reads its result lines as
/// they come, keeps its standard error in a file (and its last lines for a failure report), and tells the parent
/// of each level and of the outcome through <paramref name="tell"/> (called on a pool thread).
/// </summary>
public sealed class WorkerProcess(WorkerStart start, int seed, int levels, string stderrPath, Action<WorkerEvent> tell, double reactionSeconds = 0)
{
    private const int TailLines = 4;

    public const string Command = "balance-worker";

    /// <summary>The worker's own arguments, after those that start the program.</summary>
    public static IReadOnlyList<string> Arguments(int seed, int levels, string profile, double reactionSeconds = 0)
    {
        var arguments = new List<string>
        {
            Command,
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--levels", levels.ToString(CultureInfo.InvariantCulture),
            "--profile", profile,
        };
        if (reactionSeconds > 0)
        {
            arguments.Add("--reaction");
            arguments.Add(reactionSeconds.ToString("R", CultureInfo.InvariantCulture));
        }

        return arguments;
    }

    public async Task RunAsync()
    {
        SeedOutcome outcome;
        string? profile = null;
        try
        {
            profile = Directory.CreateTempSubdirectory("ricochet-balance-" + seed.ToString(CultureInfo.InvariantCulture) + "-").FullName;
            outcome = await PlayAsync(profile).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the parent hears of this seed's end, or it would wait for it for ever.
            outcome = new SeedOutcome(seed, [], null, $"seed {seed}: the worker could not run ({e.Message})");
        }
        finally
        {
            Remove(profile);
        }

        tell(new WorkerEvent(null, outcome));
    }

    private async Task<SeedOutcome> PlayAsync(string profile)
    {
        var info = new ProcessStartInfo(start.FileName)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (string a in start.LeadingArguments)
        {
            info.ArgumentList.Add(a);
        }

        foreach (string a in Arguments(seed, levels, profile, reactionSeconds))
        {
            info.ArgumentList.Add(a);
        }

        var tail = new StderrTail(TailLines);
        var reported = new List<BalanceLevel>(levels);
        BalanceWorkerEnd? end = null;
        string? badLine = null;
        using var process = new Process { StartInfo = info };
        process.Start();
        try
        {
            process.StandardInput.Close();
            Task errorsRead = KeepErrorsAsync(process.StandardError, tail);
            while (await process.StandardOutput.ReadLineAsync().ConfigureAwait(false) is { } line)
            {
                if (line.Length == 0 || badLine is not null)
                {
                    continue;
                }

                try
                {
                    WorkerLines.Read(line, out BalanceLevel? level, out BalanceWorkerEnd? last);
                    if (level is not null)
                    {
                        if (level.Seed != seed || level.Level != reported.Count + 1 || end is not null)
                        {
                            throw new FormatException($"level {level.Level} of seed {level.Seed} out of turn");
                        }

                        reported.Add(level);
                        tell(new WorkerEvent(level, null));
                    }
                    else if (last is not null)
                    {
                        end = last.Seed == seed && end is null ? last : throw new FormatException("a second or foreign last line");
                    }
                }
                catch (FormatException e)
                {
                    badLine = e.Message;
                }
            }

            await errorsRead.ConfigureAwait(false);
            await process.WaitForExitAsync().ConfigureAwait(false);
        }
        catch
        {
            // The parent gives up on this worker: it does not play on unread.
            Stop(process);
            throw;
        }

        string? failure =
            process.ExitCode != 0 ? $"seed {seed}: the worker exited with code {process.ExitCode}: {tail}"
            : badLine is not null ? $"seed {seed}: the worker wrote a line that is not a result ({badLine}): {tail}"
            : end is null || reported.Count != levels ? $"seed {seed}: the worker stopped after {reported.Count} of {levels} levels without its last line: {tail}"
            : null;
        return new SeedOutcome(seed, reported, end, failure is null ? null : $"{failure} (all of its stderr in {stderrPath})");
    }

    // Every line goes to the seed's file as it comes; a file that cannot be written leaves the tail alone.
    private async Task KeepErrorsAsync(StreamReader stderr, StderrTail tail)
    {
        StreamWriter? file = null;
        try
        {
            file = new StreamWriter(stderrPath, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            tail.Add($"(stderr not kept: {e.Message})");
        }

        try
        {
            while (await stderr.ReadLineAsync().ConfigureAwait(false) is { } line)
            {
                tail.Add(line);
                try
                {
                    file?.WriteLine(line);
                }
                catch (IOException)
                {
                    file = null;
                }
            }
        }
        finally
        {
            if (file is not null)
            {
                await file.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It has already gone.
        }
    }

    private static void Remove(string? folder)
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temp folder left behind harms nobody.
        }
    }
}
