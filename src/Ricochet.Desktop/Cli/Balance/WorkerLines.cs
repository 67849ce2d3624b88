/*
 * Turns balance results into single-line JSON objects and back, so a worker process can report to
 * its parent over standard output. BalanceWorker prints the text from Level after each level
 * played and the text from End once the run is over. WorkerProcess hands each line it receives to
 * Read, and treats a FormatException as the sign of a bad line. Writing goes through the shared
 * Write helper, while Read picks the members out by name. The names are separate literals on the
 * two sides, so a member renamed or added must change in both.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// The lines a balance worker writes on standard output, one JSON object each: one per level ("line": "level"),
/// then one at the end ("line": "end"). Written and read member by member, so the format stays as written here.
/// </summary>
public static class WorkerLines
{
    /// <summary>
    /// Two numbers identify the level: "level" is its place in this worker's run, counted from 1,
    /// which the parent checks for gaps; "level_number" is the number the game gave it.
    /// </summary>
    public static string Level(BalanceLevel l)
    {
        ArgumentNullException.ThrowIfNull(l);
        return Write(w =>
        {
            w.WriteString("line", "level");
            w.WriteNumber("seed", l.Seed);
            w.WriteNumber("level", l.Level);
            w.WriteNumber("level_number", l.Number);
            w.WriteBoolean("won", l.Won);
            // The name on the line differs from the property: GivenUp travels as "timed_out", and
            // Read maps it back.
            w.WriteBoolean("timed_out", l.GivenUp);
            // Seconds are cut to milliseconds, so 41.66672 is written as 41.667 and the parent
            // does not get the exact double back. NaN or an infinity makes WriteNumber throw, as
            // JSON has no such numbers.
            w.WriteNumber("game_seconds", Math.Round(l.GameSeconds, 3));
            w.WriteNumber("level_gold", l.LevelGold);
            w.WriteNumber("balance", l.Balance);
            w.WriteBoolean("revived", l.Revived);
            w.WriteBoolean("revived_by_video", l.RevivedByVideo);
            w.WriteBoolean("tripled", l.Tripled);
            w.WriteNumber("upgrades_bought", l.UpgradesBought);
            w.WriteNumber("spent_upgrades", l.SpentOnUpgrades);
            w.WriteNumber("area_steps", l.AreaSteps);
            w.WriteNumber("spent_areas", l.SpentOnAreas);
            w.WriteNumber("skins_bought", l.SkinsBought);
            w.WriteNumber("spent_skins", l.SpentOnSkins);
            w.WriteNumber("next_disc_price", l.NextDiscPrice);
            w.WriteNumber("next_shield_price", l.NextShieldPrice);
            w.WriteNumber("next_base_price", l.NextBasePrice);
            w.WriteNumber("next_area_price", l.NextAreaPrice);
            w.WriteNumber("next_skin_price", l.NextSkinPrice);
            w.WriteNumber("game_clock", Math.Round(l.GameClock, 3));
        });
    }

    /// <summary>
    /// The parent accepts one such line per worker, after the levels; a level that follows it is
    /// refused there as out of turn.
    /// </summary>
    public static string End(BalanceWorkerEnd e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return Write(w =>
        {
            w.WriteString("line", "end");
            w.WriteNumber("seed", e.Seed);
            w.WriteNumber("game_seconds", Math.Round(e.GameSeconds, 3));
            w.WriteNumber("wall_seconds", Math.Round(e.WallSeconds, 3));
            w.WriteNumber("errors", e.Errors);
        });
    }

    /// <summary>
    /// Reads one line: a level (<paramref name="level"/> set) or the end (<paramref name="end"/> set). Anything
    /// else - not JSON, a member missing or of the wrong kind - throws <see cref="FormatException"/>.
    /// </summary>
    public static void Read(string line, out BalanceLevel? level, out BalanceWorkerEnd? end)
    {
        // Outside the try, so a null line surfaces as ArgumentNullException and not as
        // FormatException.
        ArgumentNullException.ThrowIfNull(line);
        level = null;
        end = null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            JsonElement o = doc.RootElement;
            // GetProperty would fail on an array or a bare number too; testing first gives a
            // message that ends up readable in the failure report.
            if (o.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("not a JSON object");
            }

            // A JSON null here yields a null kind, which falls through to the unknown-kind error;
            // a number throws InvalidOperationException, converted below.
            string? kind = o.GetProperty("line").GetString();
            if (kind == "level")
            {
                // The three constructor arguments are all ints, so swapping two would still
                // compile. Members that are not asked for are ignored.
                level = new BalanceLevel(o.GetProperty("seed").GetInt32(), o.GetProperty("level").GetInt32(), o.GetProperty("level_number").GetInt32())
                {
                    Won = o.GetProperty("won").GetBoolean(),
                    GivenUp = o.GetProperty("timed_out").GetBoolean(),
                    GameSeconds = Finite(o.GetProperty("game_seconds").GetDouble()),
                    LevelGold = o.GetProperty("level_gold").GetInt32(),
                    Balance = o.GetProperty("balance").GetInt32(),
                    Revived = o.GetProperty("revived").GetBoolean(),
                    RevivedByVideo = o.GetProperty("revived_by_video").GetBoolean(),
                    Tripled = o.GetProperty("tripled").GetBoolean(),
                    UpgradesBought = o.GetProperty("upgrades_bought").GetInt32(),
                    SpentOnUpgrades = o.GetProperty("spent_upgrades").GetInt32(),
                    AreaSteps = o.GetProperty("area_steps").GetInt32(),
                    SpentOnAreas = o.GetProperty("spent_areas").GetInt32(),
                    SkinsBought = o.GetProperty("skins_bought").GetInt32(),
                    SpentOnSkins = o.GetProperty("spent_skins").GetInt32(),
                    NextDiscPrice = o.GetProperty("next_disc_price").GetInt32(),
                    NextShieldPrice = o.GetProperty("next_shield_price").GetInt32(),
                    NextBasePrice = o.GetProperty("next_base_price").GetInt32(),
                    NextAreaPrice = o.GetProperty("next_area_price").GetInt32(),
                    NextSkinPrice = o.GetProperty("next_skin_price").GetInt32(),
                    GameClock = Finite(o.GetProperty("game_clock").GetDouble()),
                };
            }
            else if (kind == "end")
            {
                end = new BalanceWorkerEnd(
                    o.GetProperty("seed").GetInt32(),
                    Finite(o.GetProperty("game_seconds").GetDouble()),
                    Finite(o.GetProperty("wall_seconds").GetDouble()),
                    o.GetProperty("errors").GetInt32());
            }
            else
            {
                throw new FormatException($"unknown line kind '{kind}'");
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>
    /// JSON text can hold a number too large for a double, such as 1e999, which GetDouble may
    /// return as infinity; it is refused here before it reaches the statistics.
    /// </summary>
    private static double Finite(double value) =>
        double.IsFinite(value) ? value : throw new FormatException("a number that is not finite");

    /// <summary>
    /// The writer's default output is not indented and escapes control characters in strings, so
    /// the object stays on one line, as the line-by-line reader needs.
    /// </summary>
    private static string Write(Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        // Disposing the writer flushes it into the buffer, so the text may only be taken after
        // this block. The 512 bytes are a starting size; the buffer grows.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
