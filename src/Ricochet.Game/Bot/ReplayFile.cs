using System.Globalization;
using System.Text.Json;

namespace Ricochet.Game.Bot;

/// <summary>
/// A replay file as read: the header, the inputs in order, the real time of every frame, and the end line with
/// the frame count and the state digest, absent when the recording was cut short (the game stopped on the way).
/// </summary>
public sealed class ReplayFile
{
    private readonly float[] deltas;

    private ReplayFile(ReplayHeader header, List<ReplayInput> inputs, float[] deltas, int frames, ulong? recordedHash)
    {
        Header = header;
        Inputs = inputs;
        this.deltas = deltas;
        Frames = frames;
        RecordedHash = recordedHash;
    }

    public ReplayHeader Header { get; }

    /// <summary>Every input, in the order it was given.</summary>
    public IReadOnlyList<ReplayInput> Inputs { get; }

    /// <summary>The frames to play: the recording's count, or for a file cut short up to its last line.</summary>
    public int Frames { get; }

    /// <summary>The state digest at the recording's end; null when the file was cut short.</summary>
    public ulong? RecordedHash { get; }

    public bool CutShort => RecordedHash is null;

    /// <summary>The real seconds of frame <paramref name="frame"/> (the first is 1).</summary>
    public float DeltaOf(int frame) => frame >= 1 && frame <= deltas.Length ? deltas[frame - 1] : Header.FrameTime;

    /// <summary>Reads a replay file; anything wrong with it throws <see cref="ReplayFileException"/> with one line.</summary>
    public static ReplayFile Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ReplayFileException($"cannot read {path}: {e.Message}", e);
        }

        return Parse(text);
    }

    public static ReplayFile Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] lines = text.Split('\n');
        // The text after the last line break is a line the recording was writing when it stopped, if anything.
        int complete = lines.Length - 1;
        ReplayHeader? header = null;
        var inputs = new List<ReplayInput>();
        var runs = new List<(int Start, float[] Values)>();
        int lastFrame = 0;
        int? endFrames = null;
        ulong? endHash = null;
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.Length == 0)
            {
                continue;
            }

            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(line);
            }
            catch (JsonException)
            {
                if (n >= complete && header is not null)
                {
                    break;
                }

                throw new ReplayFileException(Where(n, "not JSON"));
            }

            using (doc)
            {
                JsonElement e = doc.RootElement;
                try
                {
                    if (header is null)
                    {
                        header = ReplayHeader.Parse(e);
                        continue;
                    }

                    if (endFrames is not null)
                    {
                        throw new ReplayFileException("a line follows the end line");
                    }

                    if (e.ValueKind != JsonValueKind.Object)
                    {
                        throw new ReplayFileException("not a JSON object");
                    }

                    if (e.TryGetProperty("end", out _))
                    {
                        endFrames = ReplayText.Int(e, "end");
                        string hash = ReplayText.Text(e, "hash");
                        if (!ulong.TryParse(hash, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong h) || endFrames < lastFrame)
                        {
                            throw new ReplayFileException("the end line's hash or frame count is wrong");
                        }

                        endHash = h;
                        continue;
                    }

                    int frame = ReplayText.Int(e, "f");
                    if (frame < lastFrame && e.TryGetProperty("in", out _))
                    {
                        throw new ReplayFileException("its frame comes before an earlier line's");
                    }

                    if (e.TryGetProperty("dt", out JsonElement dt))
                    {
                        float[] values = Deltas(dt, frame, lastFrame);
                        runs.Add((frame, values));
                        lastFrame = frame + values.Length;
                        continue;
                    }

                    inputs.Add(Input(e, frame));
                    lastFrame = Math.Max(lastFrame, frame);
                }
                catch (ReplayFileException bad)
                {
                    throw new ReplayFileException(Where(n, bad.Message), bad);
                }
            }
        }

        if (header is null)
        {
            throw new ReplayFileException("the file is empty: no replay header");
        }

        int frames = endFrames ?? lastFrame;
        var deltas = new float[frames];
        float current = header.FrameTime;
        int next = 0;
        for (int k = 0; k < frames; k++)
        {
            while (next < runs.Count && runs[next].Start + runs[next].Values.Length <= k)
            {
                next++;
            }

            if (next < runs.Count && k >= runs[next].Start)
            {
                current = runs[next].Values[k - runs[next].Start];
            }

            deltas[k] = current;
        }

        return new ReplayFile(header, inputs, deltas, frames, endHash);
    }

    private static float[] Deltas(JsonElement dt, int frame, int lastFrame)
    {
        if (dt.ValueKind != JsonValueKind.Array || dt.GetArrayLength() == 0 || frame < lastFrame)
        {
            throw new ReplayFileException("its frame times are not a list that follows the last line");
        }

        var values = new float[dt.GetArrayLength()];
        int i = 0;
        foreach (JsonElement v in dt.EnumerateArray())
        {
            float d = ReplayText.Number(v, "dt");
            values[i++] = d >= 0f ? d : throw new ReplayFileException("a frame time is negative");
        }

        return values;
    }

    private static ReplayInput Input(JsonElement e, int frame)
    {
        string name = ReplayText.Text(e, "in");
        if (!ReplayText.TryKind(name, out ReplayInputKind kind))
        {
            throw new ReplayFileException($"'{name}' is no input this version knows");
        }

        return kind switch
        {
            ReplayInputKind.PointerDown or ReplayInputKind.PointerMove or ReplayInputKind.PointerUp =>
                new ReplayInput(frame, kind, ReplayText.Float(e, "x"), ReplayText.Float(e, "y")),
            // A size is given as the window reported it, none for a minimised one; the screen makes it at least 1.
            ReplayInputKind.Resize => new ReplayInput(frame, kind, Width: ReplayText.Int(e, "w"), Height: ReplayText.Int(e, "h")),
            _ => new ReplayInput(frame, kind),
        };
    }

    private static string Where(int line, string what) => string.Create(CultureInfo.InvariantCulture, $"line {line + 1}: {what}");
}
