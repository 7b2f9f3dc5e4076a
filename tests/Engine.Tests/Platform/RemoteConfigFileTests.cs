/*
 * Checks which contents of the remote configuration file in the data folder are accepted and how a
 * bad file is reported. Fetch writes the given bytes, takes a new HouseRemoteConfig through
 * initialising, sign-in and fetching, and runs the callbacks it posted to _posted. A good file
 * arrives through FetchCompleted, while a bad one leaves the response null and faults the fetch
 * task.
 */
using System.Text;

namespace Engine.Tests.Platform;

/// <summary>The desktop's remote configuration read from the data folder's file, as a developer's editor saves it.</summary>
public sealed class RemoteConfigFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wordtiles-remote-config-").FullName;
    private readonly Queue<Action> _posted = new();

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>Signs in, fetches and runs what was posted; the response, or the fetch's failure.</summary>
    private (RemoteConfigResponse? Response, Exception? Failure) Fetch(byte[] file)
    {
        File.WriteAllBytes(Path.Combine(_folder, HouseRemoteConfig.FileName), file);
        var remote = new HouseRemoteConfig(_posted.Enqueue, _folder, null);
        RemoteConfigResponse? response = null;
        remote.FetchCompleted += r => response = r;
        Assert.True(remote.InitializeAsync().IsCompletedSuccessfully);
        Assert.True(remote.SignInAnonymouslyAsync().IsCompletedSuccessfully);
        var fetch = remote.FetchConfigsAsync();
        // The posted actions must run before the task is examined; ones added while the loop runs
        // are taken as well.
        while (_posted.Count > 0)
        {
            _posted.Dequeue()();
        }
        Assert.True(fetch.IsCompleted);
        // A faulted task wraps its error in an AggregateException, and GetBaseException takes out
        // the one inside. After a success Exception is null, and so is the failure returned.
        return (response, fetch.Exception?.GetBaseException());
    }

    /// <summary>
    /// The same JSON object in three encodings, so only the handling of the encoding and its
    /// byte-order mark differs between cases.
    /// </summary>
    public static TheoryData<string, byte[]> Objects => new()
    {
        { "plain UTF-8", Encoding.UTF8.GetBytes("{ \"EmailAddress\": \"a@b.c\" }") },
        { "UTF-8 with a byte-order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ \"EmailAddress\": \"a@b.c\" }")] },
        { "UTF-16 with its byte-order mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{ \"EmailAddress\": \"a@b.c\" }")] },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void A_file_holding_one_json_object_is_the_configuration(string what, byte[] file)
    {
        var (response, failure) = Fetch(file);
        // A message is built here so that a failing case shows its encoding and the error's text.
        Assert.True(failure == null, what + ": " + failure?.Message);
        using var doc = response!.Parse();
        Assert.Equal("a@b.c", doc!.RootElement.GetProperty("EmailAddress").GetString());
    }

    /// <summary>
    /// The first text is valid JSON but an array, and the second breaks off before its value. Both
    /// must end in the same exception type, with no response raised.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"EmailAddress\": ")]
    public void A_file_that_is_not_one_json_object_fails_the_fetch(string text)
    {
        var (response, failure) = Fetch(Encoding.UTF8.GetBytes(text));
        Assert.Null(response);
        Assert.IsType<InvalidDataException>(failure);
    }
}
