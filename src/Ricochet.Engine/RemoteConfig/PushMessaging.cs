using System.Security.Cryptography;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Engine.RemoteConfig;

/// <summary>
/// Push messaging as this game has it: a registration token issued once per profile, and the messages that
/// remote-settings answers carry (<see cref="Deliver"/>).
/// </summary>
/// <remarks>
/// The token is 32 random bytes as 64 lower-case hex digits, kept in the file <see cref="TokenFileName"/> of the
/// profile folder (readable by the user only) so it stays the same from run to run; with no folder it lives in
/// memory for the run. It is read or made when the first handler subscribes to <see cref="TokenReceived"/>, and
/// every handler is called once with it, on a pool thread, right after it subscribes. The token is a secret of the
/// device: it is never written to the log nor put in an exception's message.
/// <para>
/// Messages are raised on the thread that delivers them (a fetch's, not the main thread). A message carrying an
/// id is raised once per run: the same id delivered again (a server that keeps a message in its answers) is dropped.
/// </para>
/// </remarks>
public sealed class PushMessaging : IPushMessaging
{
    public const string TokenFileName = "push-token";

    private const int TokenBytes = 32;

    // A token file is one line of 64 hex digits; anything much longer is not one.
    private const int MostTokenFileBytes = 256;

    private readonly string? folder;
    private readonly GameLog log;
    private readonly Lock gate = new();
    private readonly HashSet<string> seenIds = new(StringComparer.Ordinal);

    // Held while the token file is read or written, apart from the handlers' lock so messages never wait on a disk.
    private readonly Lock tokenGate = new();

    private Action<string>? tokenHandlers;
    private Action<PushMessage>? messageHandlers;
    private string? token;

    /// <param name="folder">The profile folder that keeps the token file; null keeps the token in memory only.</param>
    public PushMessaging(string? folder, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.folder = folder;
        this.log = log;
    }

    public event Action<string>? TokenReceived
    {
        add
        {
            if (value is null)
            {
                return;
            }

            lock (gate)
            {
                tokenHandlers += value;
            }

            // The token file is read (or written) off the subscriber's thread: a subscriber may be the frame.
            _ = Task.Run(() => Hand(value));
        }

        remove
        {
            lock (gate)
            {
                tokenHandlers -= value;
            }
        }
    }

    public event Action<PushMessage>? MessageReceived
    {
        add
        {
            lock (gate)
            {
                messageHandlers += value;
            }
        }

        remove
        {
            lock (gate)
            {
                messageHandlers -= value;
            }
        }
    }

    /// <summary>
    /// Reports a message to the <see cref="MessageReceived"/> handlers on this thread; false, and nothing
    /// reported, when a message with the same <paramref name="id"/> was delivered earlier in this run.
    /// </summary>
    public bool Deliver(PushMessage message, string? id)
    {
        ArgumentNullException.ThrowIfNull(message);
        Action<PushMessage>? handlers;
        lock (gate)
        {
            if (id is not null && !seenIds.Add(id))
            {
                return false;
            }

            handlers = messageHandlers;
        }

        if (handlers is not null)
        {
            foreach (Delegate handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<PushMessage>)handler)(message);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // One handler's fault must neither fault the fetch that carried the message nor starve the others.
                    log.Error("Push messaging: a message handler failed: " + e.GetType().Name);
                }
            }
        }

        return true;
    }

    private void Hand(Action<string> handler)
    {
        string issued = Token();
        lock (gate)
        {
            // Unsubscribed meanwhile: the handler no longer wants it.
            if (tokenHandlers is null || Array.IndexOf(tokenHandlers.GetInvocationList(), handler) < 0)
            {
                return;
            }
        }

        try
        {
            handler(issued);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only the kind of fault: its message could quote the token.
            log.Error("Push messaging: a token handler failed: " + e.GetType().Name);
        }
    }

    private string Token()
    {
        lock (tokenGate)
        {
            token ??= folder is null ? NewToken() : LoadOrIssue(folder);
            return token;
        }
    }

    private string LoadOrIssue(string profile)
    {
        string path = Path.Combine(profile, TokenFileName);
        string? kept = ReadKept(path);
        if (kept is not null)
        {
            return kept;
        }

        string fresh = NewToken();
        Save(path, fresh);
        return fresh;
    }

    // The kept token, or null when there is none yet or it cannot be used (then one line says so, without it).
    private string? ReadKept(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MostTokenFileBytes)
            {
                log.Error($"Push messaging: {path} is not a registration token ({info.Length} bytes); a new one is issued");
                return null;
            }

            string text = File.ReadAllText(path).Trim();
            if (!IsToken(text))
            {
                log.Error($"Push messaging: {path} is damaged; a new registration token is issued");
                return null;
            }

            KeepPrivate(path);
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Push messaging: cannot read {path} ({e.GetType().Name}); a new registration token is issued");
            return null;
        }
    }

    private void Save(string path, string value)
    {
        string temporary = path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                // Private from its first byte: other users of the machine never see it.
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temporary, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(value);
                writer.Write('\n');
            }

            KeepPrivate(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Push messaging: cannot save the registration token in {path} ({e.GetType().Name}); it lasts for this run only");
            TryDelete(temporary);
        }
    }

    // A file made by hand or copied with looser rights is narrowed to its user.
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (File.GetUnixFileMode(path) != UserOnly)
        {
            File.SetUnixFileMode(path, UserOnly);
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
            // Nothing secret is lost by leaving it: it is private to the user like the token file.
        }
    }

    private static bool IsToken(string text)
    {
        if (text.Length != TokenBytes * 2)
        {
            return false;
        }

        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }

        return true;
    }

    private static string NewToken()
    {
        // A registration token is a secret, not game randomness: it must be unguessable and must not come from
        // (or disturb) the scene's seeded stream, so the system's secure source is the right one here.
#pragma warning disable RS0030
        byte[] bytes = RandomNumberGenerator.GetBytes(TokenBytes);
#pragma warning restore RS0030
        return Convert.ToHexStringLower(bytes);
    }
}
