using System.Globalization;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// TEMPORARY: reads "balance-worker --seed S --levels N --profile DIR" and "balance --levels N --seeds K
/// [--workers W] --out DIR [--seed FIRST]" until the command-line parser learns them; goes at the merge.
/// </summary>
internal static class TemporaryBalanceArguments
{
    /// <summary>Null when <paramref name="args"/> is not a balance command; else the options, or a usage error.</summary>
    public static CommandLineParseResult? Parse(string[] args)
    {
        if (args.Length == 0 || (args[0] != WorkerProcess.Command && args[0] != "balance"))
        {
            return null;
        }

        var o = new CommandLineOptions { Mode = args[0] == "balance" ? RunMode.Balance : RunMode.BalanceWorker };
        for (int i = 1; i < args.Length; i += 2)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            if (value is null)
            {
                return CommandLineParseResult.Failure($"{args[i]} needs a value");
            }

            bool ok = true;
            switch (args[i])
            {
                case "--seed":
                    ok = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed);
                    o.Seed = seed;
                    break;
                case "--levels":
                    ok = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int levels);
                    o.Levels = levels;
                    break;
                case "--seeds" when o.Mode == RunMode.Balance:
                    ok = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int seeds);
                    o.Seeds = seeds;
                    break;
                case "--workers" when o.Mode == RunMode.Balance:
                    ok = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int workers) && workers > 0;
                    o.Workers = workers;
                    break;
                case "--out" when o.Mode == RunMode.Balance:
                    o.OutputDirectory = value;
                    break;
                case "--profile" when o.Mode == RunMode.BalanceWorker:
                    o.ProfileDirectory = value;
                    break;
                default:
                    return CommandLineParseResult.Failure($"unknown option {args[i]} for {args[0]}");
            }

            if (!ok)
            {
                return CommandLineParseResult.Failure($"{args[i]} expects a whole number, not '{value}'");
            }
        }

        return CommandLineParseResult.Success(o);
    }
}
