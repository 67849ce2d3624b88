/*
 * Checks how PushMessaging issues its token and hands out messages. The token is 64 lowercase hex
 * digits, kept in a file in the profile folder and passed to handlers of TokenReceived; a null
 * folder means it is not tied to a profile. Most token tests put the file into some state, build
 * an instance and let TokenOf subscribe and wait, then look at the token, the file and the log.
 * Messages take a separate path, from Deliver to the MessageReceived handlers. Each test has its
 * own temporary folder and log.
 */
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.RemoteConfig;
using Ricochet.Engine.Tests.Storage;

namespace Ricochet.Engine.Tests.RemoteConfig;

public sealed class PushMessagingTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Read and write for the owner and nothing for group or others, which is mode 600.
    /// </summary>
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly TempFolder folder = new();
    private readonly GameLog log = new() { Capture = true };

    private string TokenFile => folder.File(PushMessaging.TokenFileName);

    [Fact]
    public async Task The_token_is_issued_once_kept_private_in_the_profile_and_never_logged()
    {
        string first = await TokenOf(new PushMessaging(folder.Path, log));

        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.Equal(first + "\n", File.ReadAllText(TokenFile));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UserOnly, File.GetUnixFileMode(TokenFile));
        }

        // A second instance on the same folder acts as the next run of the game: it has to read
        // the file instead of issuing a new token.
        string again = await TokenOf(new PushMessaging(folder.Path, log));
        Assert.Equal(first, again);
        // Nothing but the token file may remain, so a temporary file used while writing would have
        // to be gone too.
        Assert.Equal([PushMessaging.TokenFileName], folder.Entries());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task Every_handler_gets_the_same_token_once()
    {
        var messaging = new PushMessaging(null, log);
        var seen = new List<string>();
        var second = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var first = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        Action<string> one = token =>
        {
            lock (seen)
            {
                seen.Add("one");
            }

            first.TrySetResult(token);
        };
        messaging.TokenReceived += one;
        string token = await first.Task.WaitAsync(Bound);

        // This handler subscribes after the token has gone out and must still receive it, without
        // the first handler being called again.
        messaging.TokenReceived += t => second.TrySetResult(t);
        Assert.Equal(token, await second.Task.WaitAsync(Bound));
        Assert.Equal(["one"], seen);
    }

    [Theory]
    [InlineData("not a token")]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcde")]
    [InlineData(null)]
    public async Task A_damaged_token_file_gives_a_new_token_and_one_line_without_it(string? content)
    {
        // The null case stands for an oversized file of 4096 characters. Of the 0123 cases above,
        // one has 64 characters but uppercase digits and the other has just 63, so both case and
        // length are checked.
        File.WriteAllText(TokenFile, content ?? new string('a', 4096));

        string token = await TokenOf(new PushMessaging(folder.Path, log));

        Assert.Matches("^[0-9a-f]{64}$", token);
        Assert.Equal(token + "\n", File.ReadAllText(TokenFile));
        string line = Assert.Single(log.Lines);
        // The line names the file so that the user can find it, but must not give away the new
        // token.
        Assert.StartsWith("ERROR Push messaging: " + TokenFile, line, StringComparison.Ordinal);
        Assert.DoesNotContain(token, line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_token_file_others_could_read_is_narrowed_to_its_user()
    {
        // Windows has no Unix file modes, and setting one there throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // A valid token without the usual newline: it must be accepted and kept, with the file's
        // mode alone being changed.
        string token = new('7', 64);
        File.WriteAllText(TokenFile, token);
        File.SetUnixFileMode(TokenFile, UserOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(token, await TokenOf(new PushMessaging(folder.Path, log)));

        Assert.Equal(UserOnly, File.GetUnixFileMode(TokenFile));
    }

    [Fact]
    public async Task A_profile_that_cannot_keep_the_token_still_gives_one_for_the_run()
    {
        // An ordinary file at the folder's path makes storing fail without relying on permissions,
        // which would not stop a privileged user.
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "a file where the profile folder should be");

        string token = await TokenOf(new PushMessaging(blocked, log));

        Assert.Matches("^[0-9a-f]{64}$", token);
        string line = Assert.Single(log.Lines);
        Assert.Contains("lasts for this run only", line, StringComparison.Ordinal);
        Assert.DoesNotContain(token, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_message_with_an_id_is_delivered_once_and_a_failing_handler_stops_no_other()
    {
        var messaging = new PushMessaging(null, log);
        var got = new List<string>();
        // The failing handler is subscribed first on purpose: a plain event call would end at its
        // exception and never reach the second handler.
        messaging.MessageReceived += _ => throw new InvalidOperationException("handler fault");
        messaging.MessageReceived += message => got.Add(message.From);
        var message = new PushMessage("studio", new Dictionary<string, string>());

        // Id "a" is delivered once and refused once, "b" once, and a message without an id both
        // times, which makes the 4 deliveries counted below. A failing handler does not turn the
        // result to false.
        Assert.True(messaging.Deliver(message, "a"));
        Assert.False(messaging.Deliver(message, "a"));
        Assert.True(messaging.Deliver(message, "b"));
        Assert.True(messaging.Deliver(message, null));
        Assert.True(messaging.Deliver(message, null));

        Assert.Equal(4, got.Count);
        Assert.Equal(4, log.Lines.Count(line => line == "ERROR Push messaging: a message handler failed: InvalidOperationException"));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Subscribes and waits for the token, at most for Bound. Continuations run asynchronously, so
    /// the waiting test does not resume inside the handler call that delivers the token.
    /// </summary>
    private static async Task<string> TokenOf(PushMessaging messaging)
    {
        var received = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        messaging.TokenReceived += token => received.TrySetResult(token);
        return await received.Task.WaitAsync(Bound);
    }
}
