using System.Globalization;
using System.Text.Json;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Desktop.Hosting;

/// <summary>
/// Keeps <see cref="WindowState"/> between runs in <see cref="FileName"/> in the profile folder:
/// <c>{"width": 540, "height": 960, "fullscreen": false}</c>. A file that is missing gives nothing; one that
/// cannot be used (damaged, a size out of range) gives nothing too, with one log line; a file that cannot be
/// written is one log line. Neither ever stops the game.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";

    // The file is a few dozen bytes; a large one is not ours.
    private const int MostBytes = 4096;

    public static WindowState? Read(string path, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"window: cannot read {path} ({e.GetType().Name}); opening at the usual size");
            return null;
        }

        string? fault = Parse(bytes, out WindowState? state);
        if (fault is not null)
        {
            log.Info($"window: {path} is not usable ({fault}); opening at the usual size");
        }

        return state;
    }

    public static void Write(string path, WindowState state, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(log);
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, Format(state));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"window: cannot save the window's size to {path} ({e.GetType().Name}); the next run opens at the usual size");
            TryDelete(temporary);
        }
    }

    internal static string Format(WindowState state) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"width\": {state.Width}, \"height\": {state.Height}, \"fullscreen\": {(state.Fullscreen ? "true" : "false")}}}\n");

    /// <summary>The fault that makes the bytes unusable, or null with the state they hold.</summary>
    internal static string? Parse(ReadOnlyMemory<byte> bytes, out WindowState? state)
    {
        state = null;
        if (bytes.Length > MostBytes)
        {
            return "too large";
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("width", out JsonElement width) || !width.TryGetInt32(out int w)
                || !root.TryGetProperty("height", out JsonElement height) || !height.TryGetInt32(out int h)
                || !root.TryGetProperty("fullscreen", out JsonElement fullscreen)
                || fullscreen.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return "width, height or fullscreen missing";
            }

            if (w < WindowState.MinWidth || h < WindowState.MinHeight || w > WindowState.MaxSide || h > WindowState.MaxSide)
            {
                return string.Create(CultureInfo.InvariantCulture, $"a size of {w}x{h}");
            }

            state = new WindowState(w, h, fullscreen.ValueKind == JsonValueKind.True);
            return null;
        }
        catch (JsonException)
        {
            return "not JSON";
        }
        catch (InvalidOperationException)
        {
            return "width or height is not a number";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write replaces it.
        }
    }
}
